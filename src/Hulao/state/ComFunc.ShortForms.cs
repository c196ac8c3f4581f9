using System.Globalization;
using System.Numerics;

namespace Hulao;

/// <summary>The short forms of an amount: what a rising number shows, and what a box too narrow for the full form takes.</summary>
public static partial class ComFunc
{
    /// <summary>The most digits a short form writes out before it takes its exponent or unit.</summary>
    public const int ShortFormDigits = 6;

    /// <summary>
    /// The short form of a non-negative decimal integer text in <paramref name="notation"/>: up to six digits as they
    /// are (four in the Chinese notation, whose units start at 万); beyond, three significant digits cut, never
    /// rounded, with the notation's exponent or unit: "9.00e+18" in the game's own, "9.00e18" in the scientific,
    /// "900京" in the Chinese notation.
    /// </summary>
    public static string ShortForm(string digits, NumberNotation notation) => ShortForm(digits, notation, 3);

    /// <summary>The short form of an amount in the chosen notation.</summary>
    public static string ShortForm(BigInteger amount) => ShortForm(amount.ToString(CultureInfo.InvariantCulture), Notation);

    /// <summary>
    /// The forms of an amount from the full one <see cref="ChangeUnit(string, bool, NumberNotation)"/> writes to ever
    /// shorter ones (fewer digits, then the exponent or unit), each strictly shorter than the one before; a box that
    /// cannot hold one form at its size takes the next before its text is set smaller.
    /// </summary>
    public static IReadOnlyList<string> ShorterForms(string digits, bool isBig, NumberNotation notation)
    {
        var forms = new List<string> { ChangeUnit(digits, isBig, notation) };
        if (digits.Length > 1 && digits[0] == '-')
        {
            foreach (var f in ShorterForms(digits[1..], isBig, notation).Skip(1)) Add(forms, "-" + f);
            return forms;
        }
        if (!IsDigits(digits)) return forms;
        // Groups of three read as the same number without their commas.
        if (forms[0].Contains(',')) Add(forms, digits.TrimStart('0'));
        foreach (var significant in new[] { 6, 3, 1 })
            Add(forms, ShortForm(digits, notation, significant, significant < 6 ? 3 : 4));
        return forms;
    }

    /// <summary>
    /// A count in a toast or a line of words (crystals, mango, levels gained): its plain digits, as the game's own display
    /// writes such counts, and the chosen notation's form under another notation.
    /// </summary>
    public static string CountForm(long count)
    {
        var digits = count.ToString(CultureInfo.InvariantCulture);
        return Notation == NumberNotation.Game ? digits : ChangeUnit(digits, true);
    }

    private static void Add(List<string> forms, string form)
    {
        if (form.Length < forms[^1].Length) forms.Add(form);
    }

    private static string ShortForm(string digits, NumberNotation notation, int significant, int plainUpTo = ShortFormDigits)
    {
        if (digits.Length > 1 && digits[0] == '-') return "-" + ShortForm(digits[1..], notation, significant, plainUpTo);
        if (!IsDigits(digits)) return digits;
        digits = digits.TrimStart('0');
        if (digits.Length == 0) return "0";
        var n = digits.Length;
        significant = Math.Clamp(significant, 1, n);
        var inv = CultureInfo.InvariantCulture;
        if (notation == NumberNotation.Chinese)
        {
            if (n <= 4) return digits;
            var unit = (n - 1) / 4;
            if (unit <= ChineseUnits.Count)
            {
                var whole = n - 4 * unit;
                var shown = whole >= significant ? digits[..whole] : digits[..whole] + "." + digits[whole..significant];
                return shown + ChineseUnits[unit - 1];
            }
        }
        else if (n <= plainUpTo) return digits;
        var mantissa = significant <= 1 ? digits[..1] : digits[..1] + "." + digits[1..significant];
        var sign = notation == NumberNotation.Game ? "e+" : "e";
        return mantissa + sign + (n - 1).ToString(inv);
    }
}
