using System.Numerics;
using Hulao.Combat;
using Hulao.Platform;
using Hulao.Progression;
using Hulao.State;

namespace Hulao.Sim.Bots;

/// <summary>
/// The default player: taps the boss, buys the hero or hero upgrade with the most damage per second for its
/// gold (ten steps at once when the gold pays for many), levels the workshops and weapons, spends crystals,
/// and reborns when the ladder stalls.
/// </summary>
public sealed class GreedyBot : IPlayerBot
{
    private readonly double? _rebornAfterMinutes;

    public GreedyBot(double? rebornAfterMinutes) => _rebornAfterMinutes = rebornAfterMinutes;

    public string Name => "greedy";
    public bool Taps => true;

    /// <summary>At most this many purchases a simulated second: a player clicks, he does not script.</summary>
    public const int PurchasesPerSecond = 8;

    public void Act(SimGame game, BotClock clock)
    {
        game.DismissStartDialogs();
        for (int i = 0; i < PurchasesPerSecond; i++)
            if (!BuyBest(game)) break;
        if ((int)clock.Seconds % 10 == 0) Workshops(game);
        if ((int)clock.Seconds % 30 == 0) WeaponsAndCrystals(game);
        foreach (var extra in Extras.All) extra.Act(game, clock);
        if (_rebornAfterMinutes is double minutes && clock.Seconds - clock.BossSince > minutes * 60)
            Extras.Reborn(game, clock);
    }

    /// <summary>
    /// One purchase, the best damage per gold among the hero list and the upgrade panel (the game's own choice, which its
    /// auto-upgrade makes too), pressed as a player presses it; false when nothing pays.
    /// </summary>
    internal static bool BuyBest(SimGame game)
    {
        var heroes = game.Main.Tick?.Heroes;
        if (heroes == null || UpgradeChoice.Best(heroes) is not { } best || best.Cost > SimGame.Gold || best.Cost.Sign <= 0) return false;
        if (best.Kind == UpgradeOfferKind.BuyHero) return BuyHeroes.Buy(game, best.HeroId);
        var info = game.Find<HeroInfo>();
        var hero = game.Hero(best.HeroId);
        if (info == null || hero == null) return false;
        return Offers.Upgrade(info, hero, best.Kind == UpgradeOfferKind.Attack ? 1 : 2, best.Cost);
    }

    private static void Workshops(SimGame game)
    {
        var panel = game.Find<PropertyControl>();
        if (panel == null) return;
        // Gold goes to the branch workshop only while it stays small beside the heroes' needs.
        foreach (var w in Hulao.Progression.Workshops.All)
        {
            panel.OnBtnChooseProperty(w.Resource);
            panel.Preview();
            if (panel.upTimesTrue < 1) continue;
            if (w.PaysWith == "gold" && panel.upCostTrue * 20 > SimGame.Gold) continue;
            var label = MultiplierLabel(panel.GameObject);
            if (label != null) panel.OnBtnUp(label);
        }
    }

    private static void WeaponsAndCrystals(SimGame game)
    {
        var weapons = game.Find<WeaponControl>();
        if (weapons != null)
        {
            weapons.ViewChange();
            foreach (var row in weapons.GameObject.Children.Where(r => r.ActiveSelf && r.Name.StartsWith("weapon", StringComparison.Ordinal)).ToList())
                weapons.weaponLvUp(row);
        }
        var info = game.Find<HeroInfo>();
        if (info == null) return;
        while (GameRecord.rb_mj > 0)
        {
            var strongest = game.Heroes.Where(h => h.level >= 1).OrderByDescending(h => h.atk).FirstOrDefault();
            if (strongest == null) return;
            Offers.Bind(info, strongest);
            info.BtnMJUp();
        }
    }

    /// <summary>The ×1/×10/×100 label of a panel, which a partly affordable run resets.</summary>
    private static GameObject? MultiplierLabel(GameObject panel)
        => panel.SelfAndDescendants().FirstOrDefault(o => o.GetComponent<Text>()?.Value.StartsWith('×') == true);

}

/// <summary>The upgrade panel as the bots press it.</summary>
public static class Offers
{
    /// <summary>Opens the hero's panel as a tap on its card does, then presses one of its upgrade buttons.</summary>
    public static bool Upgrade(HeroInfo info, HeroControl hero, int kind, BigInteger cost)
    {
        Bind(info, hero);
        bool ten = UpgradeChoice.PressSteps(cost, SimGame.Gold) == 10;
        // The toggle goes ×1 → ×10 → MAX → ×1.
        for (int i = 0; i < 3 && (info.IsMax || (info.UpTimes == 10) != ten); i++) info.OnBtnUpAdjust(info.GameObject);
        var before = SimGame.Gold;
        info.onBtnClickHeroLvUp(kind);
        return SimGame.Gold != before;
    }

    internal static void Bind(HeroInfo info, HeroControl hero)
    {
        info.heroId = hero.heroId;
        info.heroControl = hero;
        info.UpdateHeroInfo();
    }
}
