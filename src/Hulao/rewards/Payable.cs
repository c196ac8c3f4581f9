using Hulao.Progression;

namespace Hulao.Rewards;

/// <summary>
/// What can be paid for now, page by page, as the page buttons' dots show it: on the heroes' page a hero to recruit
/// or a hero's next upgrade step, on the attributes' page a workshop's next level, on the equipment page an owned
/// weapon's next level, in the shop the video, and on the settings page the daily reward. Each asks the same
/// price as its purchase does.
/// </summary>
public static class Payable
{
    /// <summary>The pages, numbered as their buttons and the keys 1 to 5 number them.</summary>
    public const int Heroes = 1, Attributes = 2, Equipment = 3, Shop = 4, Settings = 5;

    /// <summary>Whether something on page <paramref name="page"/> can be paid for now.</summary>
    public static bool OnPage(int page) => page switch
    {
        Heroes => HeroToRecruit() != null || AnyUpgradeStep(),
        Attributes => AnyWorkshopLevel(),
        Equipment => AnyWeaponLevel(),
        Shop => VideoReady(),
        Settings => DailyRewards.Due(),
        _ => false,
    };

    /// <summary>A hero of the list, bought with gold and not owned, whose price the gold pays; the first of them, or null.</summary>
    public static int? HeroToRecruit()
    {
        foreach (var hero in GameRecord.Roster())
        {
            if (hero.lv >= 1 || hero.SoldInShop || HeroMgr.GetInfo(hero.Id) is not { } row) continue;
            if (HeroUpgrade.HeroPrice(row).CanPay()) return hero.Id;
        }
        return null;
    }

    /// <summary>Whether an owned hero's next upgrade step is paid by the gold.</summary>
    public static bool AnyUpgradeStep()
    {
        var gold = GameRecord.gold;
        foreach (var hero in GameRecord.Roster())
        {
            if (hero.lv < 1 || HeroMgr.GetInfo(hero.Id) is not { } row) continue;
            var cost = HeroUpgrade.Cost(row.atk, HeroUpgrade.Hardness(hero), hero.lv, GameRecord.rb_weapon17);
            if (Price.Gold(cost).CanPayFrom(gold)) return true;
        }
        return false;
    }

    /// <summary>Whether a workshop's next level is paid by the resource it levels with.</summary>
    public static bool AnyWorkshopLevel()
    {
        foreach (var w in Workshops.All)
            if (Workshops.Quote(w, 1).Affordable >= 1) return true;
        return false;
    }

    /// <summary>Whether an owned weapon below its highest level has its next level paid by the mango.</summary>
    public static bool AnyWeaponLevel()
    {
        for (int n = 1; n <= Weapons.Count; n++)
        {
            var level = Weapons.Level(n);
            if (level < 1 || Weapons.IsCheapener(n) && level >= Weapons.CheapenerMaxLevel) continue;
            if (Weapons.LevelPrice(n).CanPay()) return true;
        }
        return false;
    }

    /// <summary>Whether the video's cooldown has run out.</summary>
    public static bool VideoReady() => GameRecord.rb_videoTime <= 0;
}
