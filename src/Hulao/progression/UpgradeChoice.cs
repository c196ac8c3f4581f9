namespace Hulao.Progression;

/// <summary>What gold buys for a hero: the hero itself, an attack step or a speed step.</summary>
public enum UpgradeOfferKind { BuyHero, Attack, Speed }

/// <summary>One thing gold buys, what it costs and the damage per second it adds.</summary>
public readonly record struct UpgradeOffer(UpgradeOfferKind Kind, int HeroId, BigInteger Cost, double DpsGain)
{
    /// <summary>Damage per second added per gold spent; 0 for an offer without a price.</summary>
    public double ValuePerGold => Cost.Sign <= 0 ? 0 : DpsGain / (double)Cost;
}

/// <summary>
/// Which upgrade adds the most damage per gold: a hero not yet owned (its catalogue attack over its interval), or the
/// next attack or speed step of an owned hero. The game's auto-upgrade and the simulator's greedy player both choose by it.
/// </summary>
public static class UpgradeChoice
{
    /// <summary>
    /// A press of ten steps when the gold to spend holds forty of them: ten steps at the current price are a bargain
    /// only while they are a small part of the gold.
    /// </summary>
    public static int PressSteps(BigInteger stepCost, BigInteger spendable) => stepCost.Sign > 0 && stepCost * 40 <= spendable ? 10 : 1;

    /// <summary>The offer with the most damage per gold, the first of equals; null when nothing is on offer.</summary>
    public static UpgradeOffer? Best(IEnumerable<HeroUnit> heroes)
    {
        UpgradeOffer? best = null;
        foreach (var offer in Offers(heroes))
            if (best == null || offer.ValuePerGold > best.Value.ValuePerGold) best = offer;
        return best;
    }

    /// <summary>Everything gold buys among <paramref name="heroes"/> at this moment.</summary>
    public static IEnumerable<UpgradeOffer> Offers(IEnumerable<HeroUnit> heroes)
    {
        foreach (var hero in heroes)
        {
            var row = hero.Info;
            var f = hero.Record;
            if (f.lv < 1)
            {
                // A shop hero waits out of the list until the shop sells it.
                if (f is { SoldInShop: true, shopFlag: 0 }) continue;
                yield return new UpgradeOffer(UpgradeOfferKind.BuyHero, hero.HeroId, row.price, (double)row.atk / Math.Max(row.speed, HeroUnit.IntervalFloor));
                continue;
            }
            float interval = Math.Max(f.speed, HeroUnit.IntervalFloor);
            var (cost, atkGain) = Quote(hero.HeroId, row.atk, HeroUpgrade.Hardness(f), f.lv, f.atkLv, GameRecord.rb_weapon17);
            double speedGain = HeroUpgrade.SpeedGain(interval);
            double dps = (double)f.atk / interval;
            yield return new UpgradeOffer(UpgradeOfferKind.Attack, hero.HeroId, cost, (double)atkGain / interval);
            if (interval - speedGain >= HeroUnit.IntervalFloor)
                yield return new UpgradeOffer(UpgradeOfferKind.Speed, hero.HeroId, cost, (double)f.atk / (interval - speedGain) - dps);
        }
    }

    private static readonly Dictionary<int, ((int, int, int, int) Key, BigInteger Cost, BigInteger Gain)> Quotes = new();

    /// <summary>
    /// A hero's next step price and attack gain, kept until its levels change: the powers behind them are the costliest
    /// part of choosing, which runs several times a second over every hero.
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
}
