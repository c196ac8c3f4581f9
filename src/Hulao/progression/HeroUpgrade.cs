using Hulao.Rewards;
using Hulao.Skills;

namespace Hulao.Progression;

/// <summary>The four kinds of upgrade step, numbered as the panel's buttons send them.</summary>
public enum UpgradeKind { Attack = 1, Speed = 2, Crit = 3, Deepen = 4 }

/// <summary>What the next upgrade step of a hero costs and what each kind of step gains; the four kinds share one cost.</summary>
public readonly record struct UpgradeQuote(BigInteger Cost, BigInteger AttackGain, float SpeedGain, float CritGain);

/// <summary>
/// What one press of the panel pays and gives: <paramref name="Steps"/> steps, each at the step's price and gain, of
/// which the gold covers <paramref name="Covered"/> (a press stops at the first step the gold does not reach).
/// </summary>
public readonly record struct PressQuote(BigInteger Cost, BigInteger AttackGain, float SpeedGain, float CritGain, float DeepenGain, int Steps, int Covered);

/// <summary>
/// Hero upgrades bought with gold: the cost of a step, the gain of each kind, and the step itself. Every
/// step raises the hero's level by one, so the price climbs 10 % whatever kind the player buys.
/// </summary>
public static class HeroUpgrade
{
    /// <summary>
    /// Powers stop growing past this many levels: the price there has over 800 digits, far beyond any gold a
    /// game can hold, and a damaged save's level near the 32-bit limit must not make the panel compute a
    /// number of a billion digits every frame.
    /// </summary>
    public const int ExponentCap = 20_000;

    /// <summary>The critical-hit extra that a crit step adds.</summary>
    public const float CritExtraStep = 0.1f;

    /// <summary>The own damage increase that a deepen step adds.</summary>
    public const float DeepenStep = 0.02f;

    /// <summary>The hero's upgrade hardness: its own where the record has one, else the general one.</summary>
    public static int Hardness(HeroFields hero)
        => GameControl.GetSaveData<int>(GameControl.HasSaveData(hero.ownHardness) ? hero.ownHardness : "ns_hero_lvUpHard");

    /// <summary>
    /// A0 × m × 110^(level − 1) / 100^(level − 1), through double precision with weapon 17's factor: 10 % more per
    /// level of any kind, 10 % less per level of weapon 17.
    /// </summary>
    public static BigInteger Cost(BigInteger baseAttack, int hardness, int level, int weapon17)
    {
        int n = (int)Math.Clamp((long)level - 1, 0, ExponentCap);
        // 110^n / 100^n reduces to 11^n / 10^n exactly; the product is formed before the one division.
        var t = baseAttack * hardness * BigInteger.Pow(11, n) / BigInteger.Pow(10, n);
        return FixedPoint.Scale(t, Weapons.CheapenFactor(weapon17));
    }

    /// <summary>(A0 / 2) × 150^k / 100^k with k = attack level / 5: half again every 5 attack levels.</summary>
    public static BigInteger AttackGain(BigInteger baseAttack, int atkLv)
    {
        int k = Math.Clamp(atkLv / 5, 0, ExponentCap);
        // 150^k / 100^k reduces to 3^k / 2^k exactly.
        return baseAttack / 2 * BigInteger.Pow(3, k) / (BigInteger.One << k);
    }

    /// <summary>A speed step takes 1 % off the interval: interval / 100 in single precision, rounded to 4 places.</summary>
    public static float SpeedGain(float interval) => (float)Math.Round((double)(interval / 100f), 4, MidpointRounding.ToEven);

    /// <summary>A crit step adds 0.995^crit level × 0.5 %; a negative level from a damaged save counts as 0.</summary>
    public static float CritGain(int criLv) => (float)(Math.Pow(0.995, Math.Max(criLv, 0)) * 0.5 / 100);

    /// <summary>Everything the panel shows for a hero's next step.</summary>
    public static UpgradeQuote Quote(BigInteger baseAttack, int hardness, int level, int atkLv, float interval, int criLv, int weapon17)
        => new(Cost(baseAttack, hardness, level, weapon17), AttackGain(baseAttack, atkLv), SpeedGain(interval), CritGain(criLv));

    /// <summary>
    /// A press of <paramref name="steps"/> steps: every step is priced and gains as the first, so the press pays and
    /// gives <paramref name="steps"/> times the step's figures, and the gold covers as many whole steps as it holds prices.
    /// </summary>
    public static PressQuote Press(UpgradeQuote step, int steps, BigInteger gold)
    {
        steps = Math.Max(steps, 0);
        var covered = step.Cost.Sign <= 0 ? steps : (int)BigInteger.Min(steps, BigInteger.Max(gold, BigInteger.Zero) / step.Cost);
        // The interval a press takes off, rounded as one step's is: ten steps of 0.035 s read 0.35 s.
        var speed = (float)Math.Round((double)step.SpeedGain * steps, 4, MidpointRounding.ToEven);
        return new PressQuote(step.Cost * steps, step.AttackGain * steps, speed, step.CritGain * steps, DeepenStep * steps, steps, covered);
    }

    /// <summary>
    /// One upgrade step of <paramref name="kind"/> (1 attack, 2 speed, 3 crit, 4 deepen; any other number buys
    /// nothing but counts as a step). Refused, changing nothing, when the cost is above the gold. Otherwise the
    /// upgrade event −kind goes through the hero's skills first, then gold and the hero's fields change, each
    /// read from the record just before it is written.
    /// </summary>
    /// <returns>False when the gold does not reach the cost.</returns>
    public static bool Step(HeroFields hero, int kind, UpgradeQuote quote, Action<int> sendEvent)
    {
        if (!StepPrice(quote).CanPay()) return false;
        if (kind is < 1 or > 4) return true;
        sendEvent(-kind);
        // The gold as the skills left it: a gold gain made by a skill during the step is kept.
        var gold = GameControl.GetSaveData<BigInteger>("gold") - quote.Cost;
        if (gold.Sign < 0)
        {
            Log.Warning($"an upgrade step of hero {hero.HeroId} found less gold after its skills than its cost; gold stays at 0");
            gold = BigInteger.Zero;
        }
        GameControl.SetSaveData("gold", gold);
        GameControl.SetSaveData(hero.lv, Raise(GameControl.GetSaveData<int>(hero.lv)));
        switch ((UpgradeKind)kind)
        {
            case UpgradeKind.Attack:
                GameControl.SetSaveData(hero.atkLv, Raise(GameControl.GetSaveData<int>(hero.atkLv)));
                GameControl.SetSaveData(hero.atk, quote.AttackGain + GameControl.GetSaveData<BigInteger>(hero.atk));
                break;
            case UpgradeKind.Speed:
                GameControl.SetSaveData(hero.speedLv, Raise(GameControl.GetSaveData<int>(hero.speedLv)));
                GameControl.SetSaveData(hero.speed, GameControl.GetSaveData<float>(hero.speed) - quote.SpeedGain);
                break;
            case UpgradeKind.Crit:
                GameControl.SetSaveData(hero.criLv, Raise(GameControl.GetSaveData<int>(hero.criLv)));
                GameControl.SetSaveData(hero.cri1, GameControl.GetSaveData<float>(hero.cri1) + quote.CritGain);
                GameControl.SetSaveData(hero.cri2, GameControl.GetSaveData<float>(hero.cri2) + CritExtraStep);
                break;
            case UpgradeKind.Deepen:
                GameControl.SetSaveData(hero.deeponLv, Raise(GameControl.GetSaveData<int>(hero.deeponLv)));
                GameControl.SetSaveData(hero.damageDeepen, GameControl.GetSaveData<float>(hero.damageDeepen) + DeepenStep);
                break;
        }
        return true;
    }

    /// <summary>The gold one upgrade step asks, which the gold must reach.</summary>
    public static Price StepPrice(UpgradeQuote quote) => Price.Gold(quote.Cost);

    /// <summary>
    /// One press of the upgrade panel: <paramref name="times"/> steps of <paramref name="kind"/> for
    /// <paramref name="hero"/>, each priced as <paramref name="quote"/> (as the panel showed it), each refreshing the
    /// hero's card. It stops at the first step the gold does not reach: refused, giving the steps bought before it.
    /// </summary>
    public static Purchase BuySteps(HeroUnit hero, int kind, UpgradeQuote quote, int times)
    {
        for (int i = 0; i < times; i++)
        {
            if (!Step(hero.Fields, kind, quote, e => hero.RunSkills(e))) return Purchase.Refused(Refusal.CannotPay, i);
            hero.forceView = true;
        }
        return Purchase.Made(Math.Max(times, 0));
    }

    /// <summary>The gold a hero not yet owned costs, which the gold must reach.</summary>
    public static Price HeroPrice(HeroMgr.Hero hero) => Price.Gold(hero.price);

    /// <summary>Buys <paramref name="hero"/> with gold at its catalogue price; a hero owned already is not bought again.</summary>
    public static Purchase BuyHero(HeroUnit hero)
    {
        // The card's lock stays up until the hero's next step: a second press in between must not charge again.
        if (GameControl.GetSaveData<int>(hero.Fields.lv) >= 1) return Purchase.Refused(Refusal.AlreadyOwned);
        var price = HeroPrice(hero.Info);
        if (!price.CanPay()) return Purchase.Refused(Refusal.CannotPay);
        Purse.Pay(price);
        GameControl.SetSaveData(hero.Fields.lv, 1);
        hero.forceView = true;
        return Purchase.Made();
    }

    /// <summary>What a new crystal skill costs: one magic crystal.</summary>
    public static readonly Price CrystalSkillPrice = Price.Crystals(1);

    /// <summary>
    /// Spends a magic crystal on a crystal skill drawn at random for hero <paramref name="heroId"/>, in place of the
    /// one it held; a lasting bonus that comes with it rises as a buff text over the hero's card. Gives the skill drawn.
    /// </summary>
    public static Purchase BuyCrystalSkill(int heroId, HeroUnit? hero)
    {
        if (!CrystalSkillPrice.CanPay()) return Purchase.Refused(Refusal.CannotPay);
        Purse.Pay(CrystalSkillPrice);
        var f = HeroFields.For(heroId);
        int kinds = Math.Max(GameControl.GetSaveData<int>("mjNum"), 1);
        int previous = GameControl.GetSaveData<int>(f.mj);
        int drawn = 2010 + GameRandom.Range(1, kinds + 1);
        GameControl.SetSaveData(f.mj, drawn);
        if (CrystalBonuses.Swap(heroId, previous, drawn) && SkillMgr.GetInfo(drawn) is { } given) hero?.SkillDesc(given.name, false);
        if (hero != null) hero.forceView = true;
        return Purchase.Made(drawn);
    }

    /// <summary>One level more, held at the 32-bit limit instead of wrapping to a negative level.</summary>
    public static int Raise(int level) => level == int.MaxValue ? level : level + 1;
}
