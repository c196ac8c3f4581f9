using Hulao.Rewards;

namespace Hulao.Progression;

/// <summary>What a MAX press buys: how many steps or levels, and what they cost together.</summary>
public readonly record struct MaxQuote(int Count, BigInteger Total);

/// <summary>
/// The MAX multiplier: as many steps as the stock pays, each priced at its own level. A run's prices are a geometric
/// series (10 % more per hero level, 3 % or 2 % per workshop level, flat past the exponent cap), so its count and total
/// come from the series' sum, never from pricing the levels one by one: the count is read off the logarithm of the
/// stock and then checked against the exact sum at that count and the next.
/// </summary>
public static class MaxRun
{
    /// <summary>The multiplier's label.</summary>
    public const string Label = "MAX";

    /// <summary>
    /// The most hero steps one MAX press takes. Each step sends its upgrade event through the hero's skills, so a press
    /// is as many skill runs as steps; ten thousand lie far beyond any gold of real play (the price has grown by 400
    /// digits by then) and keep a press of a damaged save, whose price stopped growing, to a short pause.
    /// </summary>
    public const int MostHeroSteps = 10_000;

    // ---- hero steps

    /// <summary>
    /// The gold of <paramref name="steps"/> hero steps from <paramref name="level"/>, each at its own level: the exact sum
    /// of A0 × m × 1.1^e over the run's exponents, truncated once per part of the run, then weapon 17's factor. It is
    /// never below the sum of the single steps' prices, each truncated on its own, and exceeds it by less than one gold a
    /// step (past the 53 bits of a double, by less than 2^-50 of itself).
    /// </summary>
    public static BigInteger HeroTotal(BigInteger baseAttack, int hardness, int level, int weapon17, long steps)
    {
        if (steps <= 0) return BigInteger.Zero;
        var unit = baseAttack * hardness;
        const int cap = HeroUpgrade.ExponentCap;
        var (low, a, b, high) = Split((long)level - 1, steps, cap);
        var t = unit * low;
        if (a <= b)
        {
            // Σ 1.1^e for e = a … b is 10 × (11^(b+1) − 11^a × 10^(b+1−a)) / 10^(b+1).
            var numerator = BigInteger.Pow(11, (int)b + 1) - BigInteger.Pow(11, (int)a) * BigInteger.Pow(10, (int)(b + 1 - a));
            t += unit * 10 * numerator / BigInteger.Pow(10, (int)b + 1);
        }
        if (high > 0) t += high * (unit * BigInteger.Pow(11, cap) / BigInteger.Pow(10, cap));
        var total = FixedPoint.Scale(t, Weapons.CheapenFactor(weapon17));
        // Past 2^53 each single price is rounded through double precision, up or down by less than 2^-53 of itself;
        // a margin of 2^-51 of the total keeps it above their sum, so that the gold it asks pays every step it counts.
        return total > DoubleExact ? total + (total >> 51) + 1 : total;
    }

    private static readonly BigInteger DoubleExact = BigInteger.One << 53;

    /// <summary>How many hero steps from <paramref name="level"/> the gold reaches, at most <see cref="MostHeroSteps"/> and up to the 32-bit level limit.</summary>
    public static MaxQuote HeroSteps(BigInteger baseAttack, int hardness, int level, int weapon17, BigInteger gold)
    {
        long limit = Math.Min(MostHeroSteps, int.MaxValue - (long)Math.Max(level, 0));
        var unit = baseAttack * hardness;
        double lnUnit = unit.Sign > 0 ? BigInteger.Log(unit) + Math.Log(Weapons.CheapenFactor(weapon17)) : double.NegativeInfinity;
        var run = new Run(lnUnit, Math.Log(1.1), (long)level - 1, HeroUpgrade.ExponentCap);
        return Count(limit, k => HeroTotal(baseAttack, hardness, level, weapon17, k), run, gold, total => Price.Gold(total).CanPayFrom(gold));
    }

    /// <summary>The MAX steps of <paramref name="hero"/> as the record stands now.</summary>
    public static MaxQuote HeroSteps(HeroRecord hero, BigInteger baseAttack)
        => HeroSteps(baseAttack, HeroUpgrade.Hardness(hero), hero.lv, GameRecord.rb_weapon17, GameRecord.gold);

    /// <summary>
    /// The attack <paramref name="steps"/> attack steps from attack level <paramref name="atkLv"/> add, each at its own
    /// level: half again every 5 attack levels, a geometric run in blocks of five.
    /// </summary>
    public static BigInteger AttackGainTotal(BigInteger baseAttack, int atkLv, long steps)
    {
        if (steps <= 0) return BigInteger.Zero;
        long first = Math.Max(atkLv, 0), last = first + steps - 1;
        long j0 = first / 5, j1 = last / 5;
        if (j0 == j1) return HeroUpgrade.AttackGain(baseAttack, (int)Math.Min(first, int.MaxValue)) * steps;
        // The first and the last block may be partial; the whole blocks between are 5 × Σ h × 1.5^j.
        var total = HeroUpgrade.AttackGain(baseAttack, (int)Math.Min(first, int.MaxValue)) * (5 - first % 5)
                    + HeroUpgrade.AttackGain(baseAttack, (int)Math.Min(last, int.MaxValue)) * (last % 5 + 1);
        long from = j0 + 1, to = j1 - 1;
        if (from <= to)
        {
            const int cap = HeroUpgrade.ExponentCap;
            var half = baseAttack / 2;
            var (_, a, b, high) = Split(from, to - from + 1, cap);
            if (a <= b)
            {
                // Σ 1.5^j for j = a … b is 2 × (3^(b+1) − 3^a × 2^(b+1−a)) / 2^(b+1).
                var numerator = BigInteger.Pow(3, (int)b + 1) - BigInteger.Pow(3, (int)a) * (BigInteger.One << (int)(b + 1 - a));
                total += 5 * (half * 2 * numerator >> ((int)b + 1));
            }
            if (high > 0) total += 5 * high * (half * BigInteger.Pow(3, cap) >> cap);
        }
        return total;
    }

    /// <summary>
    /// The interval <paramref name="steps"/> speed steps take off <paramref name="interval"/>, each 1 % of what is left:
    /// interval × (1 − 0.99^steps), as the screen shows it (the steps themselves round each cut to 4 places).
    /// </summary>
    public static float SpeedGainTotal(float interval, long steps)
        => steps <= 0 ? 0f : (float)Math.Round(interval * (1 - Math.Pow(0.99, steps)), 4, MidpointRounding.ToEven);

    /// <summary>The crit chance <paramref name="steps"/> crit steps from crit level <paramref name="criLv"/> add: 0.5 % × Σ 0.995^level.</summary>
    public static float CritGainTotal(int criLv, long steps)
        => steps <= 0 ? 0f : (float)(Math.Pow(0.995, Math.Max(criLv, 0)) * (1 - Math.Pow(0.995, steps)));

    /// <summary>
    /// A MAX press on the upgrade panel: every step the gold reaches, bought one by one as ×1 presses in a row would buy
    /// them, each at its own level's price and gain and each sending its upgrade event first. The count of
    /// <see cref="HeroSteps(HeroRecord, BigInteger)"/> is what the tile shows; as its sum never falls below the single
    /// prices, the press may find gold for a step more, and takes it as the next ×1 press would. Only what the player
    /// sees is gathered: the card refreshes once, and past the first few steps the skills' floating texts are left out
    /// (they only decorate, so the record is what the steps one by one make).
    /// </summary>
    public static Purchase BuyHeroSteps(HeroUnit hero, int kind)
    {
        if (kind is < 1 or > 4) return Purchase.Refused(Refusal.NotOnOffer);
        var f = hero.Record;
        if (f.lv == int.MaxValue) return Purchase.Refused(Refusal.AtHighestLevel);
        var quote = HeroSteps(f, hero.Info.atk);
        if (quote.Count < 1) return Purchase.Refused(Refusal.CannotPay);
        long limit = Math.Min(MostHeroSteps, int.MaxValue - (long)Math.Max(f.lv, 0));
        var view = hero.View;
        var prices = new StepPrices(hero.Info.atk);
        int bought = 0;
        try
        {
            while (bought < limit)
            {
                if (bought == ShownSteps) hero.View = null;
                var step = new UpgradeQuote(prices.Cost(HeroUpgrade.Hardness(f), f.lv, GameRecord.rb_weapon17), prices.AttackGain(f.atkLv),
                    HeroUpgrade.SpeedGain(f.speed), HeroUpgrade.CritGain(f.criLv));
                if (!HeroUpgrade.Step(f, kind, step, e => hero.RunSkills(e))) break;
                bought++;
            }
        }
        finally
        {
            hero.View = view;
            hero.forceView = true;
        }
        return bought >= quote.Count ? Purchase.Made(bought) : Purchase.Refused(Refusal.CannotPay, bought);
    }

    /// <summary>
    /// The single steps' prices and attack gains of one press, as the panel's rules form them; the powers behind them
    /// are carried from step to step rather than formed anew (past the exponent cap, and within a block of five attack
    /// levels, they do not move at all).
    /// </summary>
    private sealed class StepPrices(BigInteger baseAttack)
    {
        private (int Hardness, long Exponent, int Weapon17) _costKey = (0, -1, -1);
        private BigInteger _cost, _elevens, _tens;
        private int _gainBlock = -1;
        private BigInteger _gain;

        public BigInteger Cost(int hardness, int level, int weapon17)
        {
            (int Hardness, long Exponent, int Weapon17) key = (hardness, Math.Clamp((long)level - 1, 0, HeroUpgrade.ExponentCap), weapon17);
            if (key == _costKey) return _cost;
            // The price's own formula, A0 × m × 11^n / 10^n: one level on, the powers grow by a factor each instead of being formed anew.
            if (key with { Exponent = key.Exponent - 1 } == _costKey)
            {
                _elevens *= 11;
                _tens *= 10;
            }
            else
            {
                _elevens = baseAttack * hardness * BigInteger.Pow(11, (int)key.Exponent);
                _tens = BigInteger.Pow(10, (int)key.Exponent);
            }
            _costKey = key;
            return _cost = FixedPoint.Scale(_elevens / _tens, Weapons.CheapenFactor(weapon17));
        }

        public BigInteger AttackGain(int atkLv)
        {
            int block = Math.Clamp(atkLv / 5, 0, HeroUpgrade.ExponentCap);
            if (block != _gainBlock)
            {
                _gain = HeroUpgrade.AttackGain(baseAttack, atkLv);
                _gainBlock = block;
            }
            return _gain;
        }
    }

    /// <summary>How many steps of a MAX press show their skills' floating texts.</summary>
    public const int ShownSteps = 3;

    // ---- workshop levels

    /// <summary>
    /// What <paramref name="levels"/> levels of <paramref name="w"/> from <paramref name="level"/> cost, each at its own
    /// level: the first as a single level's price, the rest B × Σ g^e in double precision (past its range through the
    /// logarithm), flat past the exponent cap; then weapon 18's <paramref name="factor"/> for the branch workshop. One
    /// level costs what ×1 asks; a longer run is its unrounded sum, which the single levels' prices, each truncated on
    /// its own, undercut by less than one a level.
    /// </summary>
    public static BigInteger WorkshopTotal(Workshop w, int level, long levels, double factor)
    {
        if (levels <= 0) return BigInteger.Zero;
        const int cap = Workshops.ExponentCap;
        double g = w.Growth;
        BigInteger Single(long e) => w.BaseCost * Workshops.ScaledPower(g, Math.Clamp(e, 0, cap)) / 100000;
        var t = Single(level);
        var (low, a, b, high) = Split((long)level + 1, levels - 1, cap);
        t += Single(0) * low;
        if (a <= b) t += WholeOf(Math.Log(w.BaseCost) + a * Math.Log(g) + Run.LnExpm1((b - a + 1) * Math.Log(g)) - Math.Log(g - 1),
            () => w.BaseCost * Math.Pow(g, a) * (Math.Pow(g, b - a + 1) - 1) / (g - 1));
        t += Single(cap) * high;
        return w.CheapenedByWeapon18 ? FixedPoint.Scale(t, factor) : t;
    }

    /// <summary>The whole part of a positive amount: formed in double precision where it fits, else from its logarithm (53 significant bits).</summary>
    private static BigInteger WholeOf(double ln, Func<double> direct)
    {
        if (ln < 700)
        {
            double d = direct();
            if (double.IsFinite(d) && d >= 0) return new BigInteger(d);
        }
        double log2 = ln / Math.Log(2);
        long whole = (long)Math.Floor(log2) - 52;
        var m = new BigInteger(Math.Pow(2, log2 - whole));
        return whole >= 0 ? m << (int)Math.Min(whole, int.MaxValue) : m >> (int)-whole;
    }

    /// <summary>How many levels of <paramref name="w"/> from <paramref name="level"/> the stock pays for (a total strictly below it), up to the 32-bit limit.</summary>
    public static MaxQuote WorkshopLevels(Workshop w, int level, int weapon18, BigInteger stock)
    {
        long limit = int.MaxValue - (long)Math.Max(level, 0);
        double factor = w.CheapenedByWeapon18 ? Weapons.CheapenFactor(weapon18) : 1.0;
        var run = new Run(Math.Log(w.BaseCost) + Math.Log(factor), Math.Log(w.Growth), level, Workshops.ExponentCap);
        return Count(limit, k => WorkshopTotal(w, level, k, factor), run, stock, total => Workshops.PriceOf(w, total).CanPayFrom(stock));
    }

    /// <summary>The MAX levels of <paramref name="w"/> as the record stands now.</summary>
    public static MaxQuote WorkshopLevels(Workshop w) => WorkshopLevels(w, w.Record.Lv, GameRecord.rb_weapon18, Purse.Stock(w.PaysWith));

    /// <summary>Buys the MAX levels of <paramref name="w"/>, priced from the stocks of this moment, in one payment.</summary>
    public static Purchase BuyWorkshopLevels(Workshop w, out MaxQuote quote)
    {
        int level = w.Record.Lv;
        quote = WorkshopLevels(w);
        if (level == int.MaxValue) return Purchase.Refused(Refusal.AtHighestLevel);
        if (quote.Count < 1) return Purchase.Refused(Refusal.CannotPay);
        Purse.Pay(Workshops.PriceOf(w, quote.Total));
        w.Record.Lv = Workshops.Raised(level, quote.Count);
        return Purchase.Made(quote.Count);
    }

    // ---- the series

    /// <summary>
    /// A run of <paramref name="count"/> exponents from <paramref name="first"/>, clamped to 0 … <paramref name="cap"/>:
    /// how many fall below 0 (priced at 0), the exponents a … b inside, and how many lie past the cap (priced at it).
    /// </summary>
    private static (long Low, long A, long B, long High) Split(long first, long count, long cap)
    {
        long last = first + count - 1;
        long low = first < 0 ? Math.Min(count, -first) : 0;
        long high = last > cap ? Math.Min(count, last - cap) : 0;
        long a = Math.Max(first, 0), b = Math.Min(last, cap);
        return (low, a, b, high);
    }

    /// <summary>The natural logarithm of a run's total, for the first guess of its count: unit × r^e over clamped exponents.</summary>
    private readonly record struct Run(double LnUnit, double LnRatio, long First, long Cap)
    {
        public double LnTotal(long count)
        {
            var (low, a, b, high) = Split(First, count, Cap);
            double sum = double.NegativeInfinity;
            if (low > 0) sum = LnAdd(sum, Math.Log(low));
            // Σ r^e for e = a … b is r^a × (r^(b−a+1) − 1) / (r − 1).
            if (a <= b) sum = LnAdd(sum, a * LnRatio + LnExpm1((b - a + 1) * LnRatio) - LnExpm1(LnRatio));
            if (high > 0) sum = LnAdd(sum, Math.Log(high) + Cap * LnRatio);
            return LnUnit + sum;
        }

        public static double LnExpm1(double x) => x > 30 ? x + double.LogP1(-Math.Exp(-x)) : Math.Log(Math.Exp(x) - 1);

        private static double LnAdd(double x, double y)
        {
            if (double.IsNegativeInfinity(x)) return y;
            if (double.IsNegativeInfinity(y)) return x;
            var (hi, lo) = x > y ? (x, y) : (y, x);
            return hi + double.LogP1(Math.Exp(lo - hi));
        }
    }

    /// <summary>
    /// The largest count up to <paramref name="limit"/> whose exact total <paramref name="pays"/>: guessed from the
    /// logarithms (a binary search over a formula, no level priced), then settled on the exact totals next to the guess.
    /// </summary>
    private static MaxQuote Count(long limit, Func<long, BigInteger> total, Run run, BigInteger stock, Func<BigInteger, bool> pays)
    {
        if (limit <= 0) return new MaxQuote(0, BigInteger.Zero);
        double lnStock = stock.Sign > 0 ? BigInteger.Log(stock) : double.NegativeInfinity;
        long lo = 0, hi = limit;
        while (lo < hi)
        {
            long mid = lo + (hi - lo + 1) / 2;
            if (run.LnTotal(mid) <= lnStock) lo = mid; else hi = mid - 1;
        }
        return Settle(lo, limit, total, pays);
    }

    /// <summary>Moves a guessed count to the exact edge, a few steps either way; a guess further off is searched exactly.</summary>
    private static MaxQuote Settle(long guess, long limit, Func<long, BigInteger> exact, Func<BigInteger, bool> pays)
    {
        // Each exact sum is formed once: next to the guess the same counts are asked for again.
        var known = new Dictionary<long, BigInteger>(4);
        BigInteger total(long n)
        {
            if (!known.TryGetValue(n, out var t)) known[n] = t = exact(n);
            return t;
        }
        long k = Math.Clamp(guess, 0, limit);
        for (int moves = 0; moves < 4; moves++)
        {
            if (k > 0 && !pays(total(k))) { k--; continue; }
            if (k < limit && pays(total(k + 1))) { k++; continue; }
            return new MaxQuote((int)k, total(k));
        }
        long lo = 0, hi = limit - 1;
        while (lo < hi)
        {
            long mid = lo + (hi - lo + 1) / 2;
            if (pays(total(mid))) lo = mid; else hi = mid - 1;
        }
        return new MaxQuote((int)lo, total(lo));
    }
}
