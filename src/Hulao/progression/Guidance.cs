using Hulao.Rewards;

namespace Hulao.Progression;

/// <summary>
/// The first minutes' guidance: a pointer to the boss, then to 小兵's card once its upgrade is payable, then to each
/// other page the first time something on it can be paid for. Each is shown once; the record keeps which were
/// (rb_guide, comma-separated) and "done" once all were or the player skipped them. A save from before the guidance
/// reads "done", and only a new game starts it.
/// </summary>
public static class Guidance
{
    public const string Done = "done";
    public const string Boss = "boss", Card = "card";

    /// <summary>Every pointer, in the order they come.</summary>
    public static readonly IReadOnlyList<string> Steps = new[] { Boss, Card, "page2", "page3", "page4", "page5" };

    /// <summary>What each pointer says.</summary>
    public static string Text(string step) => step switch
    {
        Boss => "点击首领造成伤害",
        Card => "点击武将卡片升级",
        "page2" => "点击「属性」升级工坊",
        "page3" => "点击「装备」升级装备",
        "page4" => "点击「商城」领取视频奖励",
        "page5" => "点击「设置」领取每日奖励",
        _ => "",
    };

    /// <summary>The page a page pointer points to, or 0.</summary>
    public static int PageOf(string step) => step.StartsWith("page", StringComparison.Ordinal) && step.Length == 5 ? step[4] - '0' : 0;

    /// <summary>Whether <paramref name="step"/> was shown already by the record's <paramref name="kept"/>.</summary>
    public static bool WasShown(string kept, string step)
        => kept == Done || kept.Split(',', StringSplitOptions.RemoveEmptyEntries).Contains(step);

    /// <summary>Whether the record is past the first minutes (the first boss fell, or a reborn was made): no pointer is needed.</summary>
    public static bool IsPast() => GameRecord.bossId > BossLadderStart || GameRecord.rb_rebornTimes > 0;

    private const int BossLadderStart = 1001;

    /// <summary>The pointer to show now by the record, or null: none is due, all were shown, or the game is past them.</summary>
    public static string? Due(string kept)
    {
        if (kept == Done || IsPast()) return null;
        if (!WasShown(kept, Boss)) return Boss;
        if (!WasShown(kept, Card) && SmallSoldierStepPayable()) return Card;
        foreach (var step in Steps)
        {
            var page = PageOf(step);
            if (page > 0 && !WasShown(kept, step) && Payable.OnPage(page)) return step;
        }
        return null;
    }

    /// <summary>The record's value once <paramref name="step"/> was shown: "done" when it was the last.</summary>
    public static string Mark(string kept, string step)
    {
        if (kept == Done || WasShown(kept, step)) return kept;
        var shown = kept.Length == 0 ? step : kept + "," + step;
        return Steps.All(s => WasShown(shown, s)) ? Done : shown;
    }

    private static bool SmallSoldierStepPayable()
    {
        if (GameRecord.Hero(HeroMgr.FirstId) is not { lv: >= 1 } hero || HeroMgr.GetInfo(hero.Id) is not { } row) return false;
        return HeroUpgrade.StepPrice(new UpgradeQuote(HeroUpgrade.Cost(row.atk, HeroUpgrade.Hardness(hero), hero.lv, GameRecord.rb_weapon17), 0, 0, 0)).CanPay();
    }
}
