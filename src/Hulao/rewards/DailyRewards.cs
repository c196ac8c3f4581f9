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

    /// <summary>Whether the day to claim is due: the cooldown has fallen below zero.</summary>
    public static bool Due() => GameControl.GetSaveData<int>("rb_dailyRewardTime") < 0;

    /// <summary>The day to claim; a stored day outside the track (a damaged save) starts it again at day 1.</summary>
    public static int CurrentOrder()
    {
        var order = GameControl.GetSaveData<int>("rb_dailyRewardOrder");
        if (order >= 0 && order < Days.Count) return order;
        Log.Warning("daily reward: rb_dailyRewardOrder " + order.ToString(CultureInfo.InvariantCulture) + " is not a day of the track; day 1 is next");
        GameControl.SetSaveData("rb_dailyRewardOrder", 0);
        return 0;
    }

    /// <summary>Claims the current day when it is due: pays it, moves on to the next day and starts the cooldown. Gives the day's index.</summary>
    public static Purchase Claim()
    {
        // A second press in the same frame finds the cooldown started and pays nothing.
        if (!Due()) return Purchase.Refused(Refusal.NotDue);
        var order = CurrentOrder();
        var day = Days[order];
        if (day.Mango > 0) Purse.AddMango(day.Mango);
        if (day.Crystals > 0) Purse.AddCrystals(day.Crystals);
        GameControl.SetSaveData("rb_dailyRewardOrder", NextOrder(order));
        GameControl.SetSaveData("rb_dailyRewardTime", Cooldown);
        return Purchase.Made(order);
    }
}
