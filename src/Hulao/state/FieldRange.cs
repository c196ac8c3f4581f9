using System.Globalization;
using System.Numerics;

namespace Hulao.State;

/// <summary>What the store's reading puts in place of a stored value outside its field's range.</summary>
public enum RangeMend
{
    /// <summary>The nearest end of the range: a count past its limit keeps what it can.</summary>
    Clamp,
    /// <summary>The field's default: an id or a text that is wrong says nothing about what it should be.</summary>
    Default,
}

/// <summary>
/// The values a record field may hold: whole numbers and amounts between two ends, floats between two finite
/// ends, texts up to a length. Written by tools/gen_record.py beside each field; the store's reading, import
/// codes and restored backups all check against it.
/// </summary>
public sealed class FieldRange
{
    private FieldRange(BigInteger? min, BigInteger? max, float minReal, float maxReal, int maxLength, RangeMend mend)
    {
        Min = min; Max = max; MinReal = minReal; MaxReal = maxReal; MaxLength = maxLength; Mend = mend;
    }

    /// <summary>The least whole number or amount, or null for a float or a text.</summary>
    public BigInteger? Min { get; }
    /// <summary>The greatest whole number, or null for an amount (bounded by its digits), a float or a text.</summary>
    public BigInteger? Max { get; }
    public float MinReal { get; }
    public float MaxReal { get; }
    /// <summary>The most characters of a text, or digits of an amount.</summary>
    public int MaxLength { get; }
    public RangeMend Mend { get; }

    /// <summary>A 32-bit whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static FieldRange Whole(int min, int max, RangeMend mend) => new(min, max, 0, 0, 0, mend);

    /// <summary>A finite float from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static FieldRange Real(float min, float max, RangeMend mend) => new(null, null, min, max, 0, mend);

    /// <summary>A big whole number of at least <paramref name="min"/> and at most <see cref="RecordTable.MaxStoredDigits"/> digits.</summary>
    public static FieldRange Amount(int min, RangeMend mend) => new(min, null, 0, 0, RecordTable.MaxStoredDigits, mend);

    /// <summary>A text of at most <paramref name="maxLength"/> characters; a longer one is never cut, it takes the default.</summary>
    public static FieldRange Text(int maxLength) => new(null, null, 0, 0, maxLength, RangeMend.Default);

    public bool Holds(int value) => (Min == null || value >= Min) && (Max == null || value <= Max);

    public bool Holds(float value) => float.IsFinite(value) && value >= MinReal && value <= MaxReal;

    public bool Holds(BigInteger value)
        => (Min == null || value >= Min) && (Max == null || value <= Max) && Digits(value) <= MaxLength;

    public bool Holds(string value) => value.Length <= MaxLength;

    public int Clamp(int value) => (int)BigInteger.Clamp(value, Min ?? int.MinValue, Max ?? int.MaxValue);

    public float Clamp(float value) => float.IsNaN(value) ? MinReal : Math.Clamp(value, MinReal, MaxReal);

    /// <summary>An amount below its least value is raised to it; one with too many digits has no nearest value kept.</summary>
    public BigInteger Clamp(BigInteger value) => Min != null && value < Min ? Min.Value : Max != null && value > Max ? Max.Value : value;

    private static int Digits(BigInteger value)
    {
        // Only ever asked of amounts that parsed from at most MaxStoredDigits digits, or that play reached.
        var text = BigInteger.Abs(value).ToString(CultureInfo.InvariantCulture);
        return text.Length;
    }

    /// <summary>"0 … 2147483647", "0.1 … 60", "≤ 16 characters": for the log.</summary>
    public override string ToString()
    {
        if (Min != null) return Min.Value.ToString(CultureInfo.InvariantCulture) + " … " + (Max?.ToString(CultureInfo.InvariantCulture) ?? MaxLength.ToString(CultureInfo.InvariantCulture) + " digits");
        if (MaxLength > 0) return "at most " + MaxLength.ToString(CultureInfo.InvariantCulture) + " characters";
        return MinReal.ToString(CultureInfo.InvariantCulture) + " … " + MaxReal.ToString(CultureInfo.InvariantCulture);
    }
}
