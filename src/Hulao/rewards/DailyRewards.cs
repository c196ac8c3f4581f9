using System.Globalization;

namespace Hulao.Rewards;

/// <summary>One day of the seven-day track: what it pays and the toast that says so.</summary>
public sealed record DailyRewardDay(int Day, int Mango, int Crystals, string Toast)
{
    /// <summary>The reward as the day's card names it.</summary>
    public string Label => Crystals > 0
        ? Crystals.ToString(CultureInfo.InvariantCulture) + "魔晶"
        : Mango.ToString(CultureInfo.InvariantCulture) + "芒果";
}

/// <summary>The seven days of the daily reward, claimed in order and then from the first again.</summary>
public static class DailyRewards
{
    /// <summary>Seconds between two claims: 20 hours.</summary>
    public const int Cooldown = 72000;

    public static readonly IReadOnlyList<DailyRewardDay> Days = new DailyRewardDay[]
    {
        new(1, 50, 0, "获得50芒果！"),
        new(2, 50, 0, "获得50芒果！"),
        new(3, 0, 1, "获得1个魔晶！"),
        new(4, 60, 0, "获得60芒果！"),
        new(5, 60, 0, "获得60芒果！"),
        new(6, 60, 0, "获得60芒果！"),
        new(7, 0, 1, "获得1个魔晶！"),
    };

    /// <summary>The day to claim after day index <paramref name="order"/>.</summary>
    public static int NextOrder(int order) => order >= Days.Count - 1 ? 0 : order + 1;
}
