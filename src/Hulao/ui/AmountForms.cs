using System.Text.RegularExpressions;

namespace Hulao.UI;

/// <summary>
/// The shorter forms of a text with an amount in it, for a box too narrow for the text at its size: the amount
/// written with fewer digits, then with its notation's exponent or unit, the rest of the text as it is. The renderer
/// takes the first that fits before it sets the text smaller.
/// </summary>
public static partial class AmountForms
{
    /// <summary>An amount as the number display writes it: d.dde+N, d.ddeN, a Chinese unit, groups of three, or seven digits or more.</summary>
    [GeneratedRegex(@"(?<g>\d\.\d+e\+\d+)|(?<s>\d\.\d+e\d+)|(?<c>\d{1,4}(?:\.\d{1,3})?[万亿兆京垓秭穰沟涧正载])|(?<p>\d{1,3}(?:,\d{3})+|\d{7,})", RegexOptions.CultureInvariant)]
    private static partial Regex Amount();

    /// <summary>The text's shorter forms, longer to shorter; none when it holds no amount that can be written shorter.</summary>
    public static IReadOnlyList<string> Shorter(string text)
    {
        Match? longest = null;
        foreach (Match m in Amount().Matches(text))
            if (longest == null || m.Length > longest.Length) longest = m;
        if (longest == null) return Array.Empty<string>();
        var (digits, notation) = Read(longest);
        if (digits == null) return Array.Empty<string>();
        var forms = new List<string>();
        foreach (var form in ComFunc.ShorterForms(digits, true, notation))
            if (form.Length < longest.Length)
                forms.Add(text[..longest.Index] + form + text[(longest.Index + longest.Length)..]);
        return forms;
    }

    /// <summary>The digits an amount's form stands for (those it does not show as zeros), and the notation it is written in.</summary>
    private static (string? Digits, NumberNotation Notation) Read(Match m)
    {
        var v = m.Value;
        if (m.Groups["g"].Success || m.Groups["s"].Success)
        {
            var e = v.IndexOf('e');
            var exponent = int.Parse(v[(e + 1)..].TrimStart('+'), System.Globalization.CultureInfo.InvariantCulture);
            if (exponent > 10_000) return (null, NumberNotation.Game);
            var shown = v[..1] + v[2..e];
            return (Pad(shown, exponent + 1), m.Groups["g"].Success ? NumberNotation.Game : NumberNotation.Scientific);
        }
        if (m.Groups["c"].Success)
        {
            var unit = ComFunc.ChineseUnits.ToList().IndexOf(v[^1]) + 1;
            var number = v[..^1];
            var dot = number.IndexOf('.');
            var whole = dot < 0 ? number : number[..dot];
            var shown = dot < 0 ? number : whole + number[(dot + 1)..];
            return (Pad(shown, whole.Length + 4 * unit), NumberNotation.Chinese);
        }
        return (v.Replace(",", ""), NumberNotation.Game);
    }

    private static string Pad(string shown, int length) => shown.Length >= length ? shown[..length] : shown.PadRight(length, '0');
}
