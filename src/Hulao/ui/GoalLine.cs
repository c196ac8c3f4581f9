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

    /// <summary>The pace the estimates are made with.</summary>
    public DamagePace Pace { get; } = new();

    /// <summary>The goal shown now.</summary>
    public Goal Current { get; private set; }

    private float _next = float.NegativeInfinity;
    private BigInteger _lastGold;

    protected internal override void Update()
    {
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
}
