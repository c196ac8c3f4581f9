using System.Globalization;
using System.Numerics;
using Hulao.Platform;

namespace Hulao.Progression;

/// <summary>
/// One workshop's floating "+" numbers: each production of its workshop's clock, which the game tick steps,
/// rises over this object. It finds its workshop by the name of the object it sits on ("shuZhi", "nengLiang",
/// "liLiang", "minJie" or "zhiLi"); its fields of the clock read the tick's.
/// </summary>
public sealed class HubText : Component
{
    /// <summary>The floating "+" number, copied under this object for each production.</summary>
    public GameObject? HudText;
    public string propName = "";

    private WorkshopClock? _clock;

    /// <summary>The workshop's clock in the running game, or null outside one.</summary>
    public WorkshopClock? Clock => _clock ??= GameTick.Current?.Workshop(GameObject.Name);

    /// <summary>The last whole second the workshop's clock saw.</summary>
    public int lastSecendTime => Clock?.lastSecendTime ?? 0;
    /// <summary>Seconds since the workshop's clock started.</summary>
    public float secendTime => Clock?.secendTime ?? 0;
    // The record as the clock's last production tick read it.
    public BigInteger propNum => Clock?.propNum ?? BigInteger.Zero;
    public int level => Clock?.level ?? 0;
    public int propSec => Clock?.propSec ?? 0;
    public float propPerc => Clock?.propPerc ?? 0;

    protected internal override void Start()
    {
        var workshop = Workshops.Find(GameObject.Name);
        if (workshop == null)
        {
            Log.Error($"HubText on {GameObject.Path}: '{GameObject.Name}' names no workshop");
            Enabled = false;
            return;
        }
        propName = workshop.Resource;
        if (Clock != null) Clock.Produced += ShowGain;
        else Log.Warning($"HubText {propName}: no game tick produces this workshop");
    }

    protected internal override void OnDestroy()
    {
        if (_clock != null) _clock.Produced -= ShowGain;
    }

    /// <summary>One production tick of the workshop's clock for whole second <paramref name="secendTime"/>.</summary>
    public void IncProperty(int secendTime) => Clock?.IncProperty(secendTime);

    private void ShowGain(BigInteger gain)
    {
        if (gain < 1) return;
        if (HudText == null)
        {
            Log.Warning($"HubText {propName}: no floating-text template");
            return;
        }
        var copy = GameObject.Instantiate(HudText, GameObject);
        copy.LocalPosition = Vector3.Zero;
        copy.SetActive(true);
        copy.SetText("+" + ComFunc.FloatingAmount(gain.ToString(CultureInfo.InvariantCulture)));
    }
}
