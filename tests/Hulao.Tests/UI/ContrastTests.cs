using Hulao.Desktop.Text;
using Hulao.Platform;
using Hulao.Scenes;

namespace Hulao.Tests.UI;

/// <summary>
/// Every text colour against the surface it is drawn on reaches 4.5:1, or 3:1 for large text (24 px, or 18.7 px bold,
/// at 540 × 960), as the common rule for readable text asks: the theme's pairs, the rich-text colours of the skill
/// descriptions, and every text of the late game screen and its upgrade panel against the panel under it (or the dark
/// rim a text over busy art carries).
/// </summary>
public class ContrastTests
{
    private static double Channel(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    private static double Luminance(Color c) => 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);

    /// <summary>The contrast ratio of two opaque colours, from 1 (the same) to 21 (black on white).</summary>
    public static double Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    [Theory]
    [InlineData(0x000000, 0xFFFFFF, 21.0)]
    [InlineData(0x2F62B8, 0x3A2A3A, 2.26)] // the skill descriptions' old blue on the lacquer of the upgrade panel
    [InlineData(0x777777, 0xFFFFFF, 4.48)]
    public void TheRatioIsTheCommonRulesOne(int a, int b, double ratio)
        => Assert.Equal(ratio, Contrast(Color.Rgb(a), Color.Rgb(b)), 2);

    /// <summary>The text colours of the theme on the surfaces they are drawn on.</summary>
    public static TheoryData<string, Color, Color> ThemePairs => new()
    {
        { "ink on parchment", Theme.Ink, Theme.Card },
        { "soft ink on parchment", Theme.InkSoft, Theme.Card },
        { "vermilion on parchment", Theme.Vermilion, Theme.Card },
        { "azure on parchment", Theme.Azure, Theme.Card },
        { "light on lacquer", Theme.TextLight, Theme.Panel },
        { "light on light lacquer", Theme.TextLight, Theme.PanelLight },
        { "dim on lacquer", Theme.TextDim, Theme.Panel },
        { "dim on light lacquer", Theme.TextDim, Theme.PanelLight },
        { "gold on lacquer", Theme.Gold, Theme.Panel },
        { "gold on its ink rim", Theme.Gold, Theme.Ink },
        { "jade on its ink rim", Theme.Jade, Theme.Ink },
        { "light on vermilion", Theme.TextLight, Theme.Vermilion },
        { "description blue on parchment", RichText.Parse("<color=blue>x</color>", true)[0].Color!.Value, Theme.Card },
        { "description red on parchment", RichText.Parse("<color=red>x</color>", true)[0].Color!.Value, Theme.Card },
        { "skill-description blue on light lacquer", RichText.Parse(Theme.OnLacquer("<color=blue>x</color>"), true)[0].Color!.Value, Theme.PanelLight },
        { "skill-description red on light lacquer", RichText.Parse(Theme.OnLacquer("<color=red>x</color>"), true)[0].Color!.Value, Theme.PanelLight },
    };

    [Theory]
    [MemberData(nameof(ThemePairs))]
    public void EachOfTheThemesTextColoursReadsOnItsSurface(string pair, Color text, Color surface)
        => Assert.True(Contrast(text, surface) >= 4.5, $"{pair}: {Contrast(text, surface):F2}:1");

    [Theory]
    [InlineData(40)]
    // Nothing payable: every buy button muted, every tile of the upgrade panel dimmed, their prices in red.
    [InlineData(-1)]
    public void EveryTextOfTheLateGameReadsOnWhatIsUnderIt(int goldExponent)
    {
        var game = GameFixture.AllHeroesOwned(7);
        Hulao.State.GameRecord.Hero(1010)!.lv = 1;
        Hulao.State.GameRecord.gold = goldExponent < 0 ? System.Numerics.BigInteger.Zero : System.Numerics.BigInteger.Pow(10, goldExponent);
        game.Host.Frames(70);
        game.Hero(1020).onBtnClickHero();
        game.Host.Frames(2);
        var problems = new List<string>();
        foreach (var root in game.Scene.Roots)
            foreach (var text in Texts(root))
                problems.AddRange(Unreadable(text));
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct().Take(40)));
    }

    [Fact]
    public void EveryTextOfEveryDialogReadsOnWhatIsUnderIt()
    {
        var game = GameFixture.SavedGame();
        var names = game.Engine.Resources.Paths.Where(p => p.StartsWith(Hulao.ComFunc.DialogPathPrefix, StringComparison.Ordinal))
            .Select(p => p[Hulao.ComFunc.DialogPathPrefix.Length..]).Order().ToList();
        Assert.NotEmpty(names);
        var problems = new List<string>();
        foreach (var name in names)
        {
            Hulao.ComFunc.DialogShow(name);
            game.Host.Run(0.6f);
            var dialog = game.Find("Canvas").FindChild(name);
            Assert.True(dialog != null, name + " did not open");
            foreach (var text in Texts(dialog!))
                problems.AddRange(Unreadable(text));
            GameObject.Destroy(dialog);
            game.Host.Frames(2);
        }
        // One line for each pair of colours that falls short, with the first text that showed it.
        var pairs = problems.GroupBy(p => p[(p.LastIndexOf("\": ", StringComparison.Ordinal) + 3)..]).Select(g => $"{g.Count()}× {g.First()}");
        Assert.True(problems.Count == 0, string.Join("\n", pairs));
    }

    /// <summary>The lines saying how each colour of <paramref name="text"/> falls short on what is under it; none when it reads.</summary>
    private static IEnumerable<string> Unreadable(Text text)
    {
        var surface = Surface(text);
        var px = text.FontSize * Math.Abs(text.GameObject.WorldScale.Y) * 0.75f;
        var needed = px >= 24 || (text.Bold && px >= 18.7f) ? 3.0 : 4.5;
        var colours = new HashSet<Color> { text.Color with { A = 1 } };
        if (text.RichText)
            foreach (var c in RichText.Parse(text.Value, true))
                if (c.Color is { } tag) colours.Add(tag with { A = 1 });
        foreach (var colour in colours)
        {
            var ratio = Contrast(colour, surface);
            if (ratio < needed) yield return $"{text.GameObject.Path} \"{text.Value}\": {Hex(colour)} on {Hex(surface)} is {ratio:F2}:1, below {needed}:1";
        }
    }

    private static string Hex(Color c) => $"#{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}";

    /// <summary>Every text of the tree with something to say, floating-text templates included: they are what their copies look like.</summary>
    private static IEnumerable<Text> Texts(GameObject o)
    {
        if (o.IsDestroyed) yield break;
        var template = o.GetComponent<Hulao.Combat.DamageHud>() != null;
        if (o.GetComponent<Text>() is { Enabled: true } t && t.Color.A > 0.5f && (template || (o.ActiveInHierarchy && t.Value.Length > 0)))
            yield return t;
        foreach (var c in o.Children)
            foreach (var inner in Texts(c)) yield return inner;
    }

    /// <summary>What a text is seen against: its dark rim, or the nearest plain panel under it, or the night behind the screen.</summary>
    private static Color Surface(Text text)
    {
        if (text.Shadow is { A: > 0.5f } rim) return rim with { A = 1 };
        for (var o = text.GameObject.Parent; o != null; o = o.Parent)
            if (o.GetComponent<Image>() is { Sprite: null, Enabled: true } panel && panel.Color.A >= 0.85f) return panel.Color with { A = 1 };
        return Theme.Backdrop;
    }
}
