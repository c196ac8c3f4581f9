using Hulao.Rewards;

namespace Hulao.Progression;

/// <summary>
/// Automation earned by progress: auto-upgrade from the first reborn on spends the gold above a floor on the upgrade
/// with the most damage per gold, auto-reborn from the third reborn on reborns after a while without a new boss.
/// Both are switched in the settings and kept in the record; they buy through the same purchase rules as a press.
/// </summary>
public static class Automation
{
    /// <summary>The reborns that unlock auto-upgrade and auto-reborn.</summary>
    public const int UpgradeUnlockReborns = 1, RebornUnlockReborns = 3;

    /// <summary>The longest wait an auto-reborn can be set to, a day; the shortest is a minute.</summary>
    public const int MostRebornMinutes = 24 * 60;

    /// <summary>The waits the settings step through; any whole minute from 1 to a day is kept as stored.</summary>
    public static readonly IReadOnlyList<int> RebornMinuteSteps = new[] { 5, 10, 15, 20, 30, 45, 60, 90, 120, 180, 240, 360, 480, 720, 1440 };

    /// <summary>Auto-upgrade acts at most this often, in seconds: a few purchases a second, as a quick player's presses.</summary>
    public const float UpgradeEvery = 0.25f;

    public static bool UpgradeUnlocked => GameRecord.rb_rebornCount >= UpgradeUnlockReborns;
    public static bool RebornUnlocked => GameRecord.rb_rebornCount >= RebornUnlockReborns;

    /// <summary>Auto-upgrade is unlocked and switched on.</summary>
    public static bool UpgradeOn => UpgradeUnlocked && GameRecord.rb_autoUpgrade == 1;

    /// <summary>Auto-reborn is unlocked and switched on.</summary>
    public static bool RebornOn => RebornUnlocked && GameRecord.rb_autoReborn == 1;

    /// <summary>The wait before an auto-reborn, in seconds of play without a new boss.</summary>
    public static float RebornAfterSeconds => Math.Clamp(GameRecord.rb_autoRebornMinutes, 1, MostRebornMinutes) * 60f;

    /// <summary>Switches auto-upgrade; a locked one stays off.</summary>
    public static bool SetUpgrade(bool on)
    {
        if (!UpgradeUnlocked) return false;
        GameRecord.rb_autoUpgrade = on ? 1 : 0;
        return true;
    }

    /// <summary>Switches auto-reborn; a locked one stays off.</summary>
    public static bool SetReborn(bool on)
    {
        if (!RebornUnlocked) return false;
        GameRecord.rb_autoReborn = on ? 1 : 0;
        return true;
    }

    /// <summary>The gold floor one step up (× 10, from nothing to 1,000) or down (÷ 10, below 1,000 to nothing).</summary>
    public static BigInteger StepFloor(BigInteger floor, int direction)
    {
        if (direction > 0) return floor < 1000 ? 1000 : floor * 10;
        return floor < 10000 ? BigInteger.Zero : floor / 10;
    }

    /// <summary>The wait one step up or down the list of waits, from wherever the stored wait lies.</summary>
    public static int StepMinutes(int minutes, int direction)
    {
        var steps = RebornMinuteSteps;
        if (direction > 0)
        {
            foreach (var m in steps) if (m > minutes) return m;
            return steps[^1];
        }
        for (int i = steps.Count - 1; i >= 0; i--) if (steps[i] < minutes) return steps[i];
        return steps[0];
    }

    /// <summary>
    /// One purchase of auto-upgrade: the offer with the most damage per gold, as a press of one or ten steps (or the
    /// hero itself), when the gold pays it and keeps the floor; refused, buying nothing, when it does not. A better
    /// offer is waited for rather than a worse one bought.
    /// </summary>
    public static Purchase UpgradeOnce(IReadOnlyList<HeroUnit> heroes)
    {
        if (UpgradeChoice.Best(heroes) is not { } offer) return Purchase.Refused(Refusal.NotOnOffer);
        var floor = BigInteger.Max(GameRecord.rb_autoGoldFloor, BigInteger.Zero);
        HeroUnit? hero = null;
        foreach (var h in heroes) if (h.HeroId == offer.HeroId) hero = h;
        if (hero == null) return Purchase.Refused(Refusal.NotOnOffer);
        if (offer.Kind == UpgradeOfferKind.BuyHero)
        {
            var price = HeroUpgrade.HeroPrice(hero.Info);
            if (!(price with { Amount = price.Amount + floor }).CanPay()) return Purchase.Refused(Refusal.CannotPay);
            return HeroUpgrade.BuyHero(hero);
        }
        var f = hero.Record;
        var step = HeroUpgrade.Quote(hero.Info.atk, HeroUpgrade.Hardness(f), f.lv, f.atkLv, f.speed, f.criLv, GameRecord.rb_weapon17);
        int times = UpgradeChoice.PressSteps(step.Cost, GameRecord.gold - floor);
        var press = HeroUpgrade.StepPrice(step);
        if (!(press with { Amount = press.Amount * times + floor }).CanPay()) return Purchase.Refused(Refusal.CannotPay);
        return HeroUpgrade.BuySteps(hero, offer.Kind == UpgradeOfferKind.Attack ? (int)UpgradeKind.Attack : (int)UpgradeKind.Speed, step, times);
    }
}

/// <summary>
/// When the automation acts: auto-upgrade at most every <see cref="Automation.UpgradeEvery"/> seconds, auto-reborn once
/// the boss has stood the set wait. Time counts only while the game runs; a new boss, or switching auto-reborn on,
/// starts the wait again, so that switching it on never reborns at once.
/// </summary>
public sealed class AutomationClock
{
    private float _untilUpgrade;
    private int _boss = -1;

    /// <summary>Seconds of play since the boss was first met, or since auto-reborn was switched on.</summary>
    public float SinceNewBoss { get; private set; }

    /// <summary>Advances by <paramref name="dt"/> seconds with the boss <paramref name="bossId"/> in front.</summary>
    /// <returns>Whether auto-upgrade may act now, and whether the auto-reborn's wait is over.</returns>
    public (bool Upgrade, bool Reborn) Step(float dt, int bossId, bool upgradeOn, bool rebornOn, float rebornAfter)
    {
        if (bossId != _boss || !rebornOn)
        {
            _boss = bossId;
            SinceNewBoss = 0;
        }
        else SinceNewBoss += dt;

        bool upgrade = false;
        _untilUpgrade -= dt;
        if (upgradeOn && _untilUpgrade <= 0)
        {
            // A long frame acts once: the purchases missed are not made up in a burst.
            _untilUpgrade = Automation.UpgradeEvery;
            upgrade = true;
        }
        return (upgrade, rebornOn && SinceNewBoss >= rebornAfter);
    }
}
