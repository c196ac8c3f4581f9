using System.Globalization;
using System.Text;

namespace Hulao;

/// <summary>How large amounts are written on screen; a display choice of the player, not part of the record.</summary>
public enum NumberNotation
{
    /// <summary>The game's own display: groups of three, and d.dddddddde+N from 13 digits on.</summary>
    Game,
    /// <summary>Three significant digits and a power of ten (1.23e45) from a million on.</summary>
    Scientific,
    /// <summary>Four significant digits and a Chinese unit of 10^4k (1.234万 … 9999载), then scientific.</summary>
    Chinese,
}

/// <summary>The game's common functions; this part holds number display and the prime test.</summary>
public static partial class ComFunc
{
    /// <summary>The notation every amount on screen is written in; the settings file sets it at start.</summary>
    public static NumberNotation Notation { get; set; } = NumberNotation.Game;

    /// <summary>The Chinese units of 10^4, 10^8, … 10^44, in order.</summary>
    public static readonly IReadOnlyList<char> ChineseUnits = new[] { '万', '亿', '兆', '京', '垓', '秭', '穰', '沟', '涧', '正', '载' };

    /// <summary>Below a million the scientific notation keeps the grouped form, which is no wider than "1.23e6".</summary>
    public const int ScientificFromDigits = 7;

    /// <summary>
    /// The on-screen form of a non-negative decimal integer text: grouped by three with commas, or, when
    /// <paramref name="isBig"/> and it has 13 digits or more, the first nine digits as d.dddddddd + "e+" + exponent
    /// (cut, not rounded). Under another <see cref="Notation"/>, that notation's form whatever <paramref name="isBig"/>.
    /// </summary>
    public static string ChangeUnit(string str, bool isBig) => ChangeUnit(str, isBig, Notation);

    /// <summary>The form of the amount in the given notation, whatever the player chose; the settings dialog shows samples with it.</summary>
    public static string ChangeUnit(string str, bool isBig, NumberNotation notation)
    {
        // Amounts are never negative in play; one read from a damaged save keeps its sign in front of the digits.
        if (str.Length > 1 && str[0] == '-') return "-" + ChangeUnit(str[1..], isBig, notation);
        if (notation != NumberNotation.Game && IsDigits(str)) return InNotation(str, notation);
        return GameForm(str, isBig);
    }

    /// <summary>A floating number (a hit, a skill's amount, a production) in its short form of the chosen notation.</summary>
    public static string FloatingAmount(string digits) => ShortForm(digits, Notation);

    private static string GameForm(string str, bool isBig)
    {
        var n = str.Length;
        if (n < 4) return str;
        if (isBig && n > 12)
            return str[..1] + "." + str.Substring(1, 8) + "e+" + (n - 1).ToString(CultureInfo.InvariantCulture);
        var sb = new StringBuilder(n + n / 3);
        for (int i = 0; i < n; i++)
        {
            if (i > 0 && (n - i) % 3 == 0) sb.Append(',');
            sb.Append(str[i]);
        }
        return sb.ToString();
    }

    /// <summary>
    /// The scientific or Chinese form of a text of digits. Digits past the shown ones are cut, never rounded, so an
    /// amount never shows a unit it has not reached (99,999,999 is 9999万, not 1.000亿).
    /// </summary>
    private static string InNotation(string digits, NumberNotation notation)
    {
        digits = digits.TrimStart('0');
        if (digits.Length == 0) return "0";
        var n = digits.Length;
        if (notation == NumberNotation.Chinese)
        {
            if (n <= 4) return digits;
            var unit = (n - 1) / 4;
            if (unit <= ChineseUnits.Count)
            {
                // Four significant digits always, zeros included, so a growing amount keeps its width.
                var whole = n - 4 * unit;
                var shown = whole == 4 ? digits[..4] : digits[..whole] + "." + digits[whole..4];
                return shown + ChineseUnits[unit - 1];
            }
        }
        else if (n < ScientificFromDigits) return GameForm(digits, true);
        return digits[..1] + "." + digits.Substring(1, 2) + "e" + (n - 1).ToString(CultureInfo.InvariantCulture);
    }

    private static bool IsDigits(string str)
    {
        if (str.Length == 0) return false;
        foreach (var c in str) if (c is < '0' or > '9') return false;
        return true;
    }

    /// <summary>Trial division over 6k ± 1.</summary>
    public static bool IsPrime(long num)
    {
        if (num < 2) return false;
        if (num is 2 or 3) return true;
        var m = num % 6;
        if (m != 1 && m != 5) return false;
        var r = (long)Math.Sqrt(num);
        for (long i = 5; i <= r; i += 6)
            if (num % i == 0 || num % (i + 2) == 0) return false;
        return true;
    }
}
