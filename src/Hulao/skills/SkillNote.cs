using System.Globalization;
using System.Numerics;
using System.Text;

namespace Hulao.Skills;

/// <summary>
/// What a skill tells the player: its words and the plain amounts between them ("点金手:增加金币 ", 4000). The
/// skill reports the values; the view writes them in the notation the player chose, so no display setting reaches
/// the rules. Two notes with the same words can be shown as one, their amounts added.
/// </summary>
public sealed class SkillNote
{
    private readonly string[] _words;
    private readonly BigInteger[] _amounts;

    private SkillNote(string[] words, BigInteger[] amounts)
    {
        _words = words;
        _amounts = amounts;
    }

    /// <summary>A note of words only ("屏气").</summary>
    public static SkillNote Plain(string text) => new(new[] { text }, Array.Empty<BigInteger>());

    /// <summary>Words, an amount and the words after it ("天下归心:增加", 205, "点怒气").</summary>
    public static SkillNote Of(string before, BigInteger amount, string after = "") => new(new[] { before, after }, new[] { amount });

    /// <summary>Two amounts in one note ("力量-", 300, "，敏捷+", 600).</summary>
    public static SkillNote Of(string before, BigInteger first, string between, BigInteger second, string after = "")
        => new(new[] { before, between, after }, new[] { first, second });

    /// <summary>The amounts of the note, in order.</summary>
    public IReadOnlyList<BigInteger> Amounts => _amounts;

    /// <summary>Whether the two notes say the same but for their amounts.</summary>
    public bool SameWords(SkillNote other) => _words.AsSpan().SequenceEqual(other._words);

    /// <summary>The note with <paramref name="other"/>'s amounts added to its own; both say the same words.</summary>
    public SkillNote Plus(SkillNote other)
    {
        var sum = new BigInteger[_amounts.Length];
        for (int i = 0; i < sum.Length; i++) sum[i] = _amounts[i] + other._amounts[i];
        return new SkillNote(_words, sum);
    }

    /// <summary>The note as shown, each amount in <paramref name="amount"/>'s form.</summary>
    public string Text(Func<BigInteger, string> amount)
    {
        if (_amounts.Length == 0) return _words[0];
        var sb = new StringBuilder(_words[0]);
        for (int i = 0; i < _amounts.Length; i++) sb.Append(amount(_amounts[i])).Append(_words[i + 1]);
        return sb.ToString();
    }

    /// <summary>The note in the short form of the chosen notation, as it rises over the card.</summary>
    public override string ToString() => Text(ComFunc.ShortForm);

    /// <summary>The note with its amounts in plain digits.</summary>
    public string PlainText => Text(a => a.ToString(CultureInfo.InvariantCulture));
}
