using System.Text;

namespace Hulao;

/// <summary>The game's common functions; this part holds number display and the prime test.</summary>
public static partial class ComFunc
{
    /// <summary>
    /// The on-screen form of a non-negative decimal integer text: grouped by three with commas, or, when
    /// <paramref name="isBig"/> and it has 13 digits or more, the first nine digits as d.dddddddd + "e+" + exponent
    /// (cut, not rounded).
    /// </summary>
    public static string ChangeUnit(string str, bool isBig)
    {
        // Amounts are never negative in play; one read from a damaged save keeps its sign in front of the digits.
        if (str.Length > 1 && str[0] == '-') return "-" + ChangeUnit(str[1..], isBig);
        var n = str.Length;
        if (n < 4) return str;
        if (isBig && n > 12)
            return str[..1] + "." + str.Substring(1, 8) + "e+" + (n - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var sb = new StringBuilder(n + n / 3);
        for (int i = 0; i < n; i++)
        {
            if (i > 0 && (n - i) % 3 == 0) sb.Append(',');
            sb.Append(str[i]);
        }
        return sb.ToString();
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
