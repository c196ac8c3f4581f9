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

    /// <summary>One purchase, the best damage per gold among the hero list and the upgrade panel; false when nothing pays.</summary>
    private static bool BuyBest(SimGame game)
    {
        var best = Offers.All(game).OrderByDescending(o => o.ValuePerGold).FirstOrDefault();
        if (best == null || best.Cost > SimGame.Gold || best.Cost.Sign <= 0) return false;
        return best.Take(game);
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
        while (GameControl.GetSaveData<Hulao.Platform.ProtectedInt>("rb_mj") > 0)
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

/// <summary>Something gold buys, with the damage per second it adds.</summary>
public sealed record Offer(string What, BigInteger Cost, double DpsGain, Func<SimGame, bool> Take)
{
    public double ValuePerGold => Cost.Sign <= 0 ? 0 : DpsGain / (double)Cost;
}

/// <summary>What the hero list and the upgrade panel offer at this moment.</summary>
public static class Offers
{
    public static IEnumerable<Offer> All(SimGame game)
    {
        var info = game.Find<HeroInfo>();
        foreach (var hero in game.Heroes)
        {
            var row = HeroMgr.GetInfo(hero.heroId);
            if (row == null) continue;
            var f = HeroFields.For(hero.heroId);
            int level = GameControl.GetSaveData<int>(f.lv);
            if (level < 1)
            {
                if (!hero.GameObject.ActiveInHierarchy) continue;
                int id = hero.heroId;
                yield return new Offer("buy " + id, row.price, (double)row.atk / Math.Max(row.speed, HeroUnit.IntervalFloor), g => BuyHeroes.Buy(g, id));
                continue;
            }
            if (info == null) continue;
            var fields = HeroFields.For(hero.heroId);
            int atkLv = GameControl.GetSaveData<int>(fields.atkLv);
            float interval = Math.Max(GameControl.GetSaveData<float>(f.speed), HeroUnit.IntervalFloor);
            var atk = GameControl.GetSaveData<BigInteger>(f.atk);
            var (cost, atkGain) = Quote(hero.heroId, row.atk, HeroUpgrade.Hardness(fields), level, atkLv, Weapons.Level(17));
            double speedGain = HeroUpgrade.SpeedGain(interval);
            double dps = (double)atk / interval;
            var control = hero;
            yield return new Offer("attack " + hero.heroId, cost, (double)atkGain / interval, g => Upgrade(g, info, control, 1, cost));
            if (interval - speedGain >= HeroUnit.IntervalFloor)
                yield return new Offer("speed " + hero.heroId, cost, (double)atk / (interval - speedGain) - dps, g => Upgrade(g, info, control, 2, cost));
        }
    }

    private static readonly Dictionary<int, ((int, int, int, int) Key, BigInteger Cost, BigInteger Gain)> Quotes = new();

    /// <summary>
    /// The panel's price and attack gain of a hero's next step, kept until its levels change: the powers behind
    /// them are the costliest thing the bot would otherwise redo every second for every hero.
    /// </summary>
    private static (BigInteger Cost, BigInteger Gain) Quote(int heroId, BigInteger baseAtk, int hardness, int level, int atkLv, int weapon17)
    {
        var key = (hardness, level, atkLv, weapon17);
        if (Quotes.TryGetValue(heroId, out var q) && q.Key == key) return (q.Cost, q.Gain);
        var cost = HeroUpgrade.Cost(baseAtk, hardness, level, weapon17);
        var gain = HeroUpgrade.AttackGain(baseAtk, atkLv);
        Quotes[heroId] = (key, cost, gain);
        return (cost, gain);
    }

    /// <summary>Opens the hero's panel as a tap on its card does, then presses one of its upgrade buttons.</summary>
    private static bool Upgrade(SimGame game, HeroInfo info, HeroControl hero, int kind, BigInteger cost)
    {
        Bind(info, hero);
        bool ten = cost * 40 <= SimGame.Gold;
        if ((info.UpTimes == 10) != ten) info.OnBtnUpAdjust(info.GameObject);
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
