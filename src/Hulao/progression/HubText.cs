using System.Globalization;
using Hulao.Platform;

namespace Hulao.Progression;

/// <summary>
/// One workshop's producer: on every whole second of its own clock that is a multiple of the workshop's
/// period it adds the workshop's output to the stock and floats a "+" number over itself. It finds its
/// workshop by the name of the object it sits on ("shuZhi", "nengLiang", "liLiang", "minJie" or "zhiLi").
/// </summary>
public sealed class HubText : Component
{
    /// <summary>The floating "+" number, copied under this object for each production.</summary>
    public GameObject? HudText;
    public int lastSecendTime;
    /// <summary>Seconds since the producer became active.</summary>
    public float secendTime;
    public string propName = "";
    public BigInteger propNum;
    public int level;
    public int propSec;
    public float propPerc;

    private Workshop? _workshop;

    protected internal override void Start()
    {
        _workshop = Workshops.Find(GameObject.Name);
        if (_workshop == null)
        {
            Log.Error($"HubText on {GameObject.Path}: '{GameObject.Name}' names no workshop");
            Enabled = false;
            return;
        }
        propName = _workshop.Resource;
    }

    protected internal override void Update()
    {
        if (_workshop == null) return;
        secendTime += Time.Delta;
        int whole = (int)secendTime;
        if (whole == lastSecendTime) return;
        IncProperty(whole);
        lastSecendTime = whole;
    }

    /// <summary>One production tick for whole second <paramref name="secendTime"/>.</summary>
    public void IncProperty(int secendTime)
    {
        var w = _workshop ??= Workshops.Find(GameObject.Name);
        if (w == null) return;
        propNum = GameControl.GetSaveData<BigInteger>(w.Resource);
        level = GameControl.GetSaveData<int>(w.LevelField);
        propSec = GameControl.GetSaveData<int>(w.PeriodField);
        propPerc = GameControl.GetSaveData<float>(w.BonusField);
        if (!Workshops.Produces(secendTime, propSec)) return;

        var gain = GameControl.GameDataProperty(Workshops.Gain(level, propPerc));
        GameControl.SetSaveData(w.Resource, propNum + gain);
        if (gain < 1) return;
        if (HudText == null)
        {
            Log.Warning($"HubText {w.Resource}: no floating-text template");
            return;
        }
        var copy = GameObject.Instantiate(HudText, GameObject);
        copy.LocalPosition = Vector3.Zero;
        copy.SetActive(true);
        copy.SetText("+" + ComFunc.FloatingAmount(gain.ToString(CultureInfo.InvariantCulture)));
    }
}
