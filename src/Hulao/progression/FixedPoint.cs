namespace Hulao.Progression;

/// <summary>Prices formed through double precision, carried on in whole numbers where a double would overflow.</summary>
public static class FixedPoint
{
    /// <summary>
    /// amount × factor truncated toward zero, the product formed in double precision as the price rules do;
    /// where the amount or the product leaves the double range it is formed exactly from the factor's binary
    /// value, so a high level never turns a price infinite. A factor that is not a positive number gives 0.
    /// </summary>
    public static BigInteger Scale(BigInteger amount, double factor)
    {
        if (!(factor > 0) || double.IsInfinity(factor)) return BigInteger.Zero;
        var d = (double)amount;
        if (!double.IsInfinity(d))
        {
            var product = d * factor;
            if (!double.IsInfinity(product)) return new BigInteger(product);
        }
        var (mantissa, exponent) = Decompose(factor);
        var scaled = amount * mantissa;
        return exponent >= 0 ? scaled << exponent : scaled / (BigInteger.One << -exponent);
    }

    /// <summary>A positive finite double as mantissa × 2^exponent with an integer mantissa.</summary>
    private static (long Mantissa, int Exponent) Decompose(double value)
    {
        long bits = BitConverter.DoubleToInt64Bits(value);
        int biased = (int)((bits >> 52) & 0x7FF);
        long fraction = bits & ((1L << 52) - 1);
        return biased == 0 ? (fraction, -1074) : (fraction | (1L << 52), biased - 1075);
    }

    /// <summary>
    /// floor(base^exponent × scale) for a base above 1 where the double power overflows: the power is taken
    /// in double precision with an unbounded binary exponent (53 significant bits).
    /// </summary>
    public static BigInteger PowBeyondDouble(double b, long exponent, double scale)
    {
        double log2 = exponent * Math.Log2(b) + Math.Log2(scale);
        long whole = (long)Math.Floor(log2) - 52;
        double mantissa = Math.Pow(2, log2 - whole);
        var m = new BigInteger(mantissa);
        return whole >= 0 ? m << (int)whole : m >> (int)-whole;
    }
}
