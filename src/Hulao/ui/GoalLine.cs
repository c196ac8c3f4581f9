using Hulao.Progression;

namespace Hulao.UI;

/// <summary>
/// The line of the next goal ("下一目标：…"): it measures the pace of the fight and shows what <see cref="Goals.Next"/>
/// chooses, twice a second and at once after a purchase (the gold went down), so the goal moves on with the press
/// that reached it.
/// </summary>
public sealed class GoalLine : Component
{
    public const float RefreshSeconds = 0.5f;

    public Text? Line;

    /// <summary>The band's fade. In portrait the toasts come where the line stands; the line gives way while one is shown, so that two texts are never drawn over each other.</summary>
    public CanvasGroup? Fade;

    /// <summary>How much of the band's opacity a second of fading takes or gives back.</summary>
    public const float FadeRate = 8f;

    /// <summary>The pace the estimates are made with.</summary>
    public DamagePace Pace { get; } = new();

    /// <summary>The goal shown now.</summary>
    public Goal Current { get; private set; }

    private float _next = float.NegativeInfinity;
    private BigInteger _lastGold;

    protected internal override void Update()
    {
        GiveWayToToasts();
        var now = Time.Now;
        var gold = GameRecord.gold;
        var spent = gold < _lastGold;
        _lastGold = gold;
        if (now < _next && !spent) return;
        _next = now + RefreshSeconds;
        Pace.Sample(now, DamagePace.Total());
        Current = Goals.Next(Pace.PerSecond);
        if (Line != null) Line.Value = Current.Text;
    }

    private void GiveWayToToasts()
    {
        if (Fade == null) return;
        var target = UnderAToast(GameObject.WorldRect) ? 0f : 1f;
        var step = FadeRate * Time.Delta;
        Fade.Alpha = target > Fade.Alpha ? Math.Min(target, Fade.Alpha + step) : Math.Max(target, Fade.Alpha - step);
    }

    /// <summary>Whether a toast on screen, one not waiting out of sight for its turn, covers <paramref name="band"/>.</summary>
    private static bool UnderAToast(RectF band)
    {
        if (MessageBoxV2.messageBox is not { IsDestroyed: false, ActiveInHierarchy: true } box) return false;
        foreach (var toast in box.Children)
        {
            if (toast.IsDestroyed || !toast.ActiveInHierarchy || toast.GetComponent<CanvasGroup>() is { Alpha: < 0.05f }) continue;
            var face = toast.Children.Count > 0 ? toast.Children[0] : toast;
            var shared = face.WorldRect.Intersect(band);
            if (shared.Width > 0 && shared.Height > 0) return true;
        }
        return false;
    }
}
