using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Hulao.Combat;
using Hulao.Desktop.Rendering;
using Hulao.Desktop.Text;
using Hulao.Desktop.Window;
using Hulao.Platform;
using Hulao.Scenes;
using Hulao.Scenes.Dialogs;
using Hulao.State;

namespace Hulao.Tests.UI;

/// <summary>
/// Every amount on screen at the widest the number display writes it, set with the real font in the real boxes
/// of the game screen, the upgrade panel and the dialogs, at the default window, a wide one and the smallest one:
/// none may run past its box, wrap out of a box one line high, or be shrunk below a readable size.
/// </summary>
public class NumbersFitTests
{
    /// <summary>The on-screen forms of an amount: d.dddddddde+N, d.dde N, a Chinese unit, and groups of three.</summary>
    private static readonly Regex Amount = new(
        @"\d\.\d{8}e\+\d+|\d\.\d{2}e\d+|\d{1,4}(?:\.\d{1,3})?[万亿兆京垓秭穰沟涧正载]|\d{1,3}(?:,\d{3})+", RegexOptions.CultureInvariant);

    /// <summary>A count written in plain digits (mango, crystals), four digits or more.</summary>
    private static readonly Regex Count = new(@"(?<![\d.,])\d{4,}(?![\d.,])", RegexOptions.CultureInvariant);

    /// <summary>The widest count a 32-bit field holds.</summary>
    private static readonly string WidestCount = int.MaxValue.ToString(CultureInfo.InvariantCulture);

    /// <summary>Forty digits: in the game's display every amount the record holds shows in its exponent form.</summary>
    private static readonly BigInteger Huge = BigInteger.Parse(new string('8', 40), CultureInfo.InvariantCulture);

    /// <summary>
    /// The widest texts the number display writes for an amount the record can hold, in each notation: the longest
    /// grouped form, the exponent forms of the longest amount stored, the longest Chinese form (eight is as wide as
    /// any digit).
    /// </summary>
    private static readonly string[] WidestAmounts =
    {
        "888,888,888,888", "8.888载",
        ComFunc.ChangeUnit(new string('8', RecordTable.MaxStoredDigits), true, NumberNotation.Game),
        ComFunc.ChangeUnit(new string('8', RecordTable.MaxStoredDigits), true, NumberNotation.Scientific),
    };

    private static readonly (string Name, CanvasViewport View)[] Windows =
    {
        ("540×960", new CanvasViewport(540, 960)),
        ("1280×800 in portrait", new CanvasViewport(1280, 800)),
        ("smallest (450×800)", new CanvasViewport(Hulao.Saves.PlayerSettings.MinWidth, Hulao.Saves.PlayerSettings.MinHeight)),
    };

    /// <summary>
    /// Wide windows, each laid out in landscape: the usual ones and the narrowest that stays landscape at the smallest
    /// window's height (1.15 times as wide), where a dialog too tall for a low window is drawn smaller.
    /// </summary>
    private static readonly (string Name, int Width, int Height)[] WideWindows =
    {
        ("1280×800", 1280, 800), ("1920×1080", 1920, 1080), ("narrowest landscape", 920, Hulao.Saves.PlayerSettings.MinHeight),
    };

    /// <summary>
    /// The mango and crystal boxes of the currency bar, 60 and 40 units wide for counts of up to ten digits: they fit once
    /// the bar gives the three chips 280, 206 and 206 units (gold at −205, mango at 40, crystals at 248).
    /// </summary>

    private static readonly Lazy<FontSet?> Fonts = new(() =>
    {
        var fonts = FontSet.Discover(null);
        return fonts.HasChinese ? fonts : null;
    });

    [Theory]
    [InlineData("late game")]
    [InlineData("new save")]
    [InlineData("upgrade panels")]
    [InlineData("multipliers at MAX")]
    [InlineData("dialogs")]
    [InlineData("boss skills")]
    [InlineData("late game in landscape")]
    [InlineData("dialogs in landscape")]
    public void EveryAmountFitsItsBoxOnOneLine(string screen)
    {
        if (Fonts.Value is not { } fonts) return; // no Chinese font on this machine: the game says so in a toast
        var renderer = new TextRenderer(new GlyphCache(fonts));
        var problems = new List<string>();
        var windows = Windows;
        void Check(IEnumerable<GameObject> roots, string where)
        {
            foreach (var root in roots)
                foreach (var text in Texts(root))
                    foreach (var value in Variants(text.Value))
                        foreach (var (name, view) in windows)
                            if (Problem(renderer, text, value, view) is { } problem)
                                problems.Add($"{where} at {name}: {text.GameObject.Path} \"{value}\" {problem}");
        }
        // Each wide window in its own landscape layout, as the window would lay it out.
        void InEveryWideWindow(GameFixture game, Action check)
        {
            foreach (var (name, width, height) in WideWindows)
            {
                game.Engine.FitWindow(width, height);
                game.Host.Frame();
                windows = new[] { (name + " in landscape", new CanvasViewport(width, height, 1f, game.Engine.Screen.CanvasSize)) };
                check();
            }
        }
        void CheckAll(GameFixture game, string where) => Check(game.Scene.Roots.Concat(game.Engine.Persistent.Roots), where);

        switch (screen)
        {
            case "new save":
                CheckAll(GameFixture.SavedGame(), screen);
                break;
            case "late game":
                CheckAll(LateGame(), screen);
                break;
            case "boss skills":
            {
                var game = LateGame();
                foreach (var boss in BossMgr.mBossList.Where(b => b.skill.Length > 0))
                {
                    GameControl.SetSaveData("bossId", boss.id);
                    game.Main.initBoss();
                    game.Host.Frames(2);
                    Check(new[] { game.Find("Canvas/BossArea") }, "the boss " + boss.name);
                }
                break;
            }
            case "upgrade panels":
            {
                var game = LateGame();
                foreach (var hero in HeroMgr.mHeroList)
                {
                    game.Hero(hero.id).onBtnClickHero();
                    game.Host.Frames(2);
                    Check(new[] { game.Hero(hero.id).HeroInfo! }, "the panel of " + hero.name);
                    game.Hero(hero.id).onBtnClickHero();
                }
                break;
            }
            case "multipliers at MAX":
            {
                var game = LateGame();
                void Press(Key key)
                {
                    game.Engine.Input.KeysDown.Add(key);
                    game.Host.Frame();
                }
                // ×1 → ×10 → MAX on the hero panels, ×1 → ×10 → ×100 → MAX on the workshops: the pills and counts of MAX.
                foreach (var hero in HeroMgr.mHeroList.Take(3))
                {
                    game.Hero(hero.id).onBtnClickHero();
                    game.Host.Frames(2);
                    Press(Key.Tab);
                    Press(Key.Tab);
                    game.Host.Frames(2);
                    Check(new[] { game.Hero(hero.id).HeroInfo! }, "the MAX panel of " + hero.name);
                    game.Hero(hero.id).onBtnClickHero();
                }
                Press(Key.Digit2);
                for (int i = 0; i < 3; i++) Press(Key.Tab);
                game.Host.Frames(2);
                CheckAll(game, "the workshops at MAX");
                break;
            }
            case "dialogs":
            {
                var game = LateGame();
                foreach (var name in AllDialogs)
                {
                    var panel = game.Game.OpenDialog(name) ?? throw new InvalidOperationException("no dialog " + name);
                    game.Host.Frames(30);
                    Check(new[] { panel.Parent! }, "the dialog " + name);
                    GameObject.Destroy(panel.Parent);
                    game.Host.Frame();
                }
                break;
            }
            case "late game in landscape":
            {
                var game = LateGame();
                InEveryWideWindow(game, () => CheckAll(game, screen));
                break;
            }
            case "dialogs in landscape":
            {
                var game = LateGame();
                foreach (var name in AllDialogs)
                {
                    var panel = game.Game.OpenDialog(name) ?? throw new InvalidOperationException("no dialog " + name);
                    game.Host.Frames(30);
                    InEveryWideWindow(game, () => Check(new[] { panel.Parent! }, "the dialog " + name));
                    GameObject.Destroy(panel.Parent);
                    game.Host.Frame();
                }
                break;
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct().Take(40)));
    }

    private static readonly string[] AllDialogs = UiTemplates.DialogNames.Append(DisplayPrefsDialog.Name).Append(Hulao.UI.Hotkeys.HelpDialog)
        .Append(Hulao.UI.BackupList.DialogName).Append(Hulao.UI.PlayStatsView.DialogName).Append(Hulao.UI.AchievementsView.DialogName).ToArray();

    /// <summary>All 31 heroes at level 600, every workshop and weapon levelled, every amount of the record forty digits long.</summary>
    private static GameFixture LateGame()
    {
        var game = GameFixture.AllHeroesOwned(7);
        foreach (var f in GameControl.Fields.Fields)
        {
            if (f.Kind == FieldKind.BigInteger) GameControl.SetSaveData(f.Name, Huge);
            else if (f.Kind == FieldKind.ProtectedInt) GameControl.SetSaveData(f.Name, (ProtectedInt)int.MaxValue);
            else if (Regex.IsMatch(f.Name, @"^(rb_weapon\d+|\w+Lv)$") && f.Kind == FieldKind.Int) GameControl.SetSaveData(f.Name, 600);
        }
        foreach (var hero in GameRecord.Heroes) hero.lv = 600;
        // Panels refresh every frame or every second.
        game.Host.Frames(70);
        return game;
    }

    /// <summary>
    /// The text as shown and with its amounts at their widest. With every amount of the record forty digits long, an
    /// amount in the exponent form grows without bound and takes the widest text of every notation; one in groups of three
    /// comes from a fixed price or a 32-bit count and takes its own forms in the other notations.
    /// </summary>
    private static IEnumerable<string> Variants(string value)
    {
        yield return value;
        if (Count.IsMatch(value)) yield return Count.Replace(value, WidestCount);
        var matches = Amount.Matches(value);
        if (matches.Count == 0) yield break;
        if (matches.Any(m => m.Value.Contains('e')))
        {
            foreach (var widest in WidestAmounts) yield return Amount.Replace(value, widest);
            yield break;
        }
        foreach (var notation in new[] { NumberNotation.Scientific, NumberNotation.Chinese })
            yield return Amount.Replace(value, m => m.Value.Contains(',') ? ComFunc.ChangeUnit(m.Value.Replace(",", ""), true, notation) : m.Value);
    }

    /// <summary>What is wrong with the text in its box in that window, null when nothing is.</summary>
    private static string? Problem(TextRenderer renderer, Text text, string value, CanvasViewport view)
    {
        var (_, _, w, h) = view.ToWindow(text.GameObject.WorldRect);
        if (w <= 0) return null; // no box: it runs on from its anchor
        var style = new TextStyle(text.FontSize * Math.Abs(text.GameObject.WorldScale.Y), text.Alignment, text.Wrap, text.RichText, text.Bold,
            text.LineSpacing, text.Color, text.Shadow, text.ShrinkToFit);
        var width = w * view.PixelsPerUnit;
        var height = h * view.PixelsPerUnit;
        var fit = renderer.Fit(value, style, width, height, view.PixelScale);
        var px = TextRenderer.PixelSize(style.FontSize, view.PixelScale);
        var widest = fit.Lines.Max(l => l.Width);
        // What the box would need, in canvas units, to hold the text at its own size.
        string Needs() => $" (the box is {text.GameObject.Size.X:F0} wide; the text takes {renderer.MeasureWidth(value, style, view.PixelScale, view.PixelsPerUnit) / view.Scale:F0} at its size)";
        if (widest > width + 0.5f) return $"is {widest:F0} px wide in a box of {width:F0}{Needs()}";
        // A label may take two lines of its box, smaller, rather than one line much smaller; never more than the box holds.
        var lineHeight = MathF.Round(fit.Pixels * text.LineSpacing);
        if (fit.Lines.Count > 1 && !value.Contains('\n') && (!text.Wrap || fit.Lines.Count * lineHeight > height + 0.5f))
            return $"takes {fit.Lines.Count} lines in a box one line high{Needs()}";
        if (fit.Pixels < px * TextFit.MinShare) return $"is shrunk to {fit.Pixels} of {px} px{Needs()}";
        if (fit.Pixels < TextFit.FloorPixels) return $"is drawn at {fit.Pixels} px, below the floor of {TextFit.FloorPixels} px{Needs()}";
        return null;
    }

    /// <summary>
    /// The texts shown under <paramref name="o"/>, but for the floating numbers: those rise out of their place, are set as
    /// small as they need and are looked after where they are made.
    /// </summary>
    private static IEnumerable<Text> Texts(GameObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed || o.GetComponent<DamageHud>() != null || o.GetComponent<ProductionNumber>() != null) yield break;
        if (o.GetComponent<Text>() is { Enabled: true } t && t.Value.Length > 0) yield return t;
        foreach (var c in o.Children.ToArray())
            foreach (var inner in Texts(c)) yield return inner;
    }
}
