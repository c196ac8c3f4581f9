using Hulao.Rewards;

namespace Hulao.Progression;

/// <summary>
/// One workshop: the resource it produces, what a level costs and in which resource. Its record fields are
/// the resource name + "Lv", "Sec" and "Perc".
/// </summary>
public sealed record Workshop(string Resource, string Title, string UpDesc, string PaysWith, string PayLabel, int BaseCost, float Growth)
{
    private WorkshopRecord? _record;

    /// <summary>The workshop's fields in the record.</summary>
    public WorkshopRecord Record => _record ??= GameRecord.Workshop(Resource) ?? throw new InvalidOperationException($"the record has no workshop {Resource}");
    /// <summary>Weapon 18 cheapens the branch workshop only.</summary>
    public bool CheapenedByWeapon18 => Resource == "shuZhi";
}

/// <summary>What buying a run of workshop levels costs: the whole run, and how many of its levels the stock affords.</summary>
public readonly record struct WorkshopQuote(BigInteger Total, int Affordable, BigInteger AffordableCost);

/// <summary>
/// The five workshops and their rules. Gold buys branch levels, branches buy energy levels, energy buys the
/// three attribute workshops; each level costs a little more than the last.
/// </summary>
public static class Workshops
{
    /// <summary>
    /// Levels past this are priced as this one: the price there has over a thousand digits, and a damaged
    /// save's level near the 32-bit limit must not make the preview build numbers of many millions of digits.
    /// </summary>
    public const int ExponentCap = 100_000;

    /// <summary>The five workshops in panel order; the growths are single-precision floats, widened for the powers.</summary>
    public static readonly IReadOnlyList<Workshop> All = new Workshop[]
    {
        new("shuZhi", "树枝厂", "升级 树枝厂 需要：", "gold", "金币", 50, 1.03f),
        new("nengLiang", "能量工坊", "升级 能量工坊 需要：", "shuZhi", "树枝", 25, 1.03f),
        new("liLiang", "力量工坊", "升级 力量 需要：", "nengLiang", "能量", 20, 1.02f),
        new("minJie", "敏捷工坊", "升级 敏捷 需要：", "nengLiang", "能量", 20, 1.02f),
        new("zhiLi", "智力工坊", "升级 智力 需要：", "nengLiang", "能量", 20, 1.02f),
    };

    /// <summary>The workshop producing <paramref name="resource"/>, or null.</summary>
    public static Workshop? Find(string resource)
    {
        foreach (var w in All) if (w.Resource == resource) return w;
        return null;
    }

    /// <summary>Whether the producer's whole second <paramref name="second"/> is a production tick; a period of 0 or less never produces.</summary>
    public static bool Produces(int second, int period) => second != 0 && period > 0 && second % period == 0;

    /// <summary>
    /// The amount one tick produces before weapon 3: level × (int(bonus × 100) + 100) / 100, in 64 bits so that a
    /// high level cannot wrap. A workshop never takes from its stock: a negative level or bonus produces 0.
    /// </summary>
    public static long Gain(int level, float bonus)
    {
        float scaled = bonus * 100f;
        long percent = (long)(int)scaled + 100;
        long gain = level * percent / 100;
        return Math.Max(gain, 0);
    }

    /// <summary>
    /// The cost of the workshop's level <paramref name="exponent"/> (its current level plus the place in the run):
    /// B × int(g^n × 100000) / 100000, and for the branch workshop times weapon 18's <paramref name="factor"/>.
    /// </summary>
    public static BigInteger StepCost(Workshop w, long exponent, double factor)
    {
        long n = Math.Clamp(exponent, 0, ExponentCap);
        var c = w.BaseCost * ScaledPower(w.Growth, n) / 100000;
        return w.CheapenedByWeapon18 ? FixedPoint.Scale(c, factor) : c;
    }

    /// <summary>int(g^n × 100000), the power in double precision, carried on in whole numbers where a double would overflow.</summary>
    public static BigInteger ScaledPower(double g, long n)
    {
        double power = Math.Pow(g, n) * 100000.0;
        return double.IsInfinity(power) ? FixedPoint.PowBeyondDouble(g, n, 100000.0) : new BigInteger(power);
    }

    /// <summary>A run of a workshop's levels costing <paramref name="amount"/> of the resource it levels with, which the stock must exceed.</summary>
    public static Price PriceOf(Workshop w, BigInteger amount) => new(w.PaysWith, amount, StockMustExceed: true);

    /// <summary>
    /// The cost of <paramref name="times"/> levels from <paramref name="level"/>, and how many of them the stock
    /// buys: a running total strictly below the stock affords its levels.
    /// </summary>
    public static WorkshopQuote Preview(Workshop w, int level, int times, int weapon18, BigInteger stock)
    {
        double factor = w.CheapenedByWeapon18 ? Weapons.CheapenFactor(weapon18) : 1.0;
        var total = BigInteger.Zero;
        int affordable = 0;
        var affordableCost = BigInteger.Zero;
        for (int k = 0; k < times; k++)
        {
            total += StepCost(w, (long)level + k, factor);
            if (PriceOf(w, total).CanPayFrom(stock))
            {
                affordable = k + 1;
                affordableCost = total;
            }
        }
        return new WorkshopQuote(total, affordable, affordableCost);
    }

    /// <summary>The run of <paramref name="times"/> levels of <paramref name="w"/> priced from the record as it is now.</summary>
    public static WorkshopQuote Quote(Workshop w, int times) => Preview(w, w.Record.Lv, times, GameRecord.rb_weapon18, Purse.Stock(w.PaysWith));

    /// <summary>
    /// Buys the affordable part of a run of <paramref name="times"/> levels of <paramref name="w"/>, priced from the
    /// stocks of this moment, so that a stock spent since the panel last showed the price is never overdrawn. Gives
    /// the levels bought; <paramref name="quote"/> is the run as it was priced.
    /// </summary>
    public static Purchase Buy(Workshop w, int times, out WorkshopQuote quote)
    {
        quote = Quote(w, times);
        if (quote.Affordable < 1) return Purchase.Refused(Refusal.CannotPay);
        int level = w.Record.Lv;
        Purse.Pay(PriceOf(w, quote.AffordableCost));
        w.Record.Lv = Raised(level, quote.Affordable);
        return Purchase.Made(quote.Affordable);
    }

    /// <summary>The level after buying <paramref name="levels"/> more, held at the 32-bit limit.</summary>
    public static int Raised(int level, int levels) => (int)Math.Min((long)level + levels, int.MaxValue);
}
