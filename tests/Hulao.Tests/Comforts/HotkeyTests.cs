/*
 * Checks what the digit keys, Tab, Escape and F1 do on the game screen, and that they do nothing
 * where they should rest. A test starts a GameFixture, brings the scene into the state it needs,
 * sends keys with Press and reads the result from the scene: the page from its CanvasGroup, a
 * dialog from whether Canvas still has it, a multiplier from its label. Opening and closing
 * dialogs takes time, so the host is run for about half a second before a dialog is judged open or
 * gone. Save data and statistics are static, so a test that starts two games finishes reading the
 * first before it starts the second.
 */
using System.Numerics;
using System.Reflection;
using Hulao.Combat;
using Hulao.Platform;
using Hulao.Scenes.Dialogs;
using Hulao.State;
using Hulao.Saves;
using Hulao.UI;

namespace Hulao.Tests.Comforts;

/// <summary>The keyboard of the game screen, pressed through the engine's input on the real game scene.</summary>
public class HotkeyTests
{
    private const string Pages = "Canvas/Scroll Horizontal/Viewport/Content";
    /// <summary>
    /// The order is the link between keys, pages and tabs: index 3 is \"Shop\", reached by
    /// Digits[3] (Digit4) and lit on the tab Btn4. Move a page and both arrays and the tab numbers
    /// must still agree.
    /// </summary>
    private static readonly string[] PageNames = { "Heros", "Property", "Weapon", "Shop", "SetUp" };
    private static readonly Key[] Digits = { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5 };

    /// <summary>
    /// One press lasts one frame, and the effect can be checked as soon as this returns unless it
    /// is animated. Typed text is set on every call, so a key pressed without text also clears what
    /// the previous call typed.
    /// </summary>
    private static void Press(GameFixture game, Key key, string typed = "")
    {
        game.Engine.Input.KeysDown.Add(key);
        game.Engine.Input.TypedText = typed;
        game.Host.Frame();
    }

    /// <summary>
    /// A page counts as shown only when it is fully opaque, interactable and catching taps.
    /// Assert.Single also fails the test when no page or two pages meet this, as halfway through a
    /// faulty switch.
    /// </summary>
    private static string ShownPage(GameFixture game)
    {
        var shown = game.Find(Pages).Children.Where(p => p.GetComponent<CanvasGroup>() is { Alpha: 1, Interactable: true, BlocksRaycasts: true }).ToList();
        return Assert.Single(shown).Name;
    }

    private static GameObject? Dialog(GameFixture game, string name) => game.Find("Canvas").FindChild(name);

    private static GameObject OpenDialog(GameFixture game, string name)
    {
        var panel = ComFunc.DialogShow(name)!;
        game.Host.Run(0.5f); // the opening motion
        return panel;
    }

    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)]
    public void EachDigitShowsItsPageAndLightsItsTab(int page)
    {
        var game = GameFixture.SavedGame();
        // The game starts on page 1, so Digit1 would pass without doing anything; going to page 3
        // first makes it a real switch.
        if (page == 1) Press(game, Key.Digit3);

        Press(game, Digits[page - 1]);
        // Lit in the very frame that shows the page, so a picture of that frame agrees with itself.
        var tab = game.Find("Canvas/PageBar/Btn" + page).GetComponent<Image>()!;
        Assert.Equal((PageNames[page - 1], Scenes.Theme.Vermilion), (ShownPage(game), tab.Color));
        // One more frame shows that the page and the tab colour hold and are not undone by the
        // next update.
        game.Host.Frame();

        Assert.Equal(PageNames[page - 1], ShownPage(game));
        Assert.Equal(Scenes.Theme.Vermilion, tab.Color);
    }

    [Fact]
    public void EscapeClosesTheDialogInFrontAndThenTheOneBehind()
    {
        var game = GameFixture.SavedGame();
        OpenDialog(game, "GameExplain");
        OpenDialog(game, "ViewChange");

        // ViewChange was opened last and lies in front, so a single Escape may take only that one.
        Press(game, Key.Escape);
        game.Host.Run(0.6f);
        Assert.Null(Dialog(game, "ViewChange"));
        Assert.NotNull(Dialog(game, "GameExplain"));

        Press(game, Key.Escape);
        game.Host.Run(0.6f);
        Assert.Null(Dialog(game, "GameExplain"));
    }

    [Fact]
    public void BehindAnOpenDialogThePageKeysAndTabRest()
    {
        var game = GameFixture.SavedGame();
        OpenDialog(game, "GameExplain");

        foreach (var key in new[] { Key.Digit2, Key.Digit5, Key.Tab }) Press(game, key);

        Assert.Equal("Heros", ShownPage(game));
        Assert.NotNull(Dialog(game, "GameExplain"));
    }

    /// <summary>Every dialog the game can open, by name.</summary>
    private static readonly string[] DialogNames =
    {
        "GameExplain", "ViewChange", "GameStart", "ExchangeCode", "DailyReward", "Reborn", "DamageRanking", "OfflineReward",
        Hotkeys.HelpDialog, DisplayPrefsDialog.Name, BackupList.DialogName, ReplaceConfirm.DialogName, PlayStatsView.DialogName,
        SaveNotice.KeptDialogName, CrashNotice.DialogName, AchievementsView.DialogName, AutomationDialog.Name,
    };

    /// <summary>
    /// Test data is collected before a test body runs, so the names come from the fixed list, which
    /// needs no running game.
    /// </summary>
    public static IEnumerable<object[]> EveryDialog => DialogNames.Select(n => new object[] { n });

    /// <summary>
    /// Keeps the hand-written list honest: a dialog registered under the prefix but absent from the
    /// list fails here, and once added it also goes through the Escape test. Both sides are sorted,
    /// so only the names and their number matter.
    /// </summary>
    [Fact]
    public void TheListOfDialogsIsEveryDialogTheGameRegisters()
    {
        var game = GameFixture.SavedGame();
        var registered = game.Engine.Resources.Paths.Where(p => p.StartsWith(ComFunc.DialogPathPrefix, StringComparison.Ordinal))
            .Select(p => p[ComFunc.DialogPathPrefix.Length..]);
        Assert.Equal(registered.Order(), DialogNames.Order());
    }

    /// <summary>What a dialog could have changed behind it: the page shown, the taps counted, the boss's points, the gold.</summary>
    private static (string Page, long Taps, string BossHp, string Gold) Behind(GameFixture game)
        => (ShownPage(game), PlayStats.Current.Taps, Global.SaveData.bossHp.ToString(), Global.SaveData.gold.ToString());

    [Theory]
    [MemberData(nameof(EveryDialog))]
    public void EscapeClosesEveryDialogAsAPressOutsideItDoesAndNothingBehindItActs(string name)
    {
        // Heroes attack on their own while the test waits; with no hero attacking, only a key or a tap could change what lies behind.
        GameFixture Open(out GameObject dialog)
        {
            var game = GameFixture.SavedGame();
            Global.SaveData.hero1010_lv = 0;
            OpenDialog(game, name);
            dialog = Dialog(game, name)!;
            Assert.NotNull(dialog);
            return game;
        }

        // The out variable is assigned again for the second game below, so everything about this
        // first dialog has to be checked before that.
        var byKey = Open(out var dialog);
        var before = Behind(byKey);
        foreach (var key in new[] { Key.Digit2, Key.Digit5, Key.Tab, Key.Digit3 }) Press(byKey, key);
        Assert.Equal(before, Behind(byKey));
        Assert.False(dialog.IsDestroyed);
        Press(byKey, Key.Escape);
        byKey.Host.Run(0.6f);
        Assert.True(dialog.IsDestroyed);
        Assert.Equal(before, Behind(byKey));

        // The same dialog closed by a press on the boss behind it: the press closes it and never reaches the boss.
        var byPress = Open(out dialog);
        // Taken afresh, because the static save data and statistics now belong to the second game.
        before = Behind(byPress);
        var boss = byPress.Main.BossPos!.WorldRect;
        // The point must lie on the boss and yet outside the dialog's panel: the middle of the
        // boss's width, 4 units inside the edge at Y + Height.
        byPress.Host.Tap(new Vector2(boss.X + boss.Width / 2, boss.Y + boss.Height - 4));
        byPress.Host.Run(0.6f);
        Assert.True(dialog.IsDestroyed);
        Assert.Equal(before, Behind(byPress));
        // Exactly one matching line is allowed, so a press that closed the dialog twice would be
        // caught.
        Assert.Single(Log.RecentLines, l => l.Contains("dialog " + name + " closed"));
    }

    [Fact]
    public void EscapeClosesTheHeroPanelAsASecondTapOnTheHeroWould()
    {
        var game = GameFixture.SavedGame();
        var hero = game.Main.Hero!.GetComponent<HeroControl>()!;
        hero.onBtnClickHero();
        game.Host.Frame();
        var panel = hero.HeroInfo!;
        // The list's scrolling is switched off while the panel is open; closing by Escape has to
        // switch it on again, or the list would stay stuck.
        var list = hero.ScrollViewObj!.GetComponent<ScrollRect>()!;
        Assert.True(panel.ActiveSelf);
        Assert.False(list.Enabled);

        // Out of sight on another page the panel is left as it is.
        Press(game, Key.Digit2);
        Press(game, Key.Escape);
        Assert.True(panel.ActiveSelf);

        Press(game, Key.Digit1);
        Press(game, Key.Escape);
        Assert.False(panel.ActiveSelf);
        Assert.True(list.Enabled);
    }

    /// <summary>Stands in for a panel's multiplier when the real panel is not in the scene: ×1 → ×10 (→ ×100) → ×1.</summary>
    public sealed class StandInMultiplier : Component
    {
        public int[] Steps = { 1, 10 };
        public int upTimes = 1;

        /// <summary>
        /// Steps to the entry after the current one and wraps to 1 past the end: with 1, 10, 100
        /// the value 10 has index 1, so next is 2 and gives 100; from 100 next is 3, out of range,
        /// and gives 1.
        /// </summary>
        public void OnBtnUpAdjust(GameObject text)
        {
            var next = Array.IndexOf(Steps, upTimes) + 1;
            upTimes = next < Steps.Length ? Steps[next] : 1;
            text.SetText("×" + upTimes);
        }
    }

    /// <summary>
    /// Looks for a public method with the name the hotkeys use, whatever the component's type, and
    /// includes inactive objects because the hero panel is still closed when this is asked. The
    /// lookup is by name alone, so an overload of that method would make GetMethod throw.
    /// </summary>
    private static bool HasMultiplier(GameObject scope)
        => scope.GetComponentsInChildren<Component>(true).Any(c => c.GetType().GetMethod(Hotkeys.AdjustOperation, BindingFlags.Public | BindingFlags.Instance) != null);

    /// <summary>The multiplier's label of the panel: the real one, or a stand-in with its label when the panel has none.</summary>
    private static Text MultiplierLabel(GameObject scope, params int[] steps)
    {
        if (!HasMultiplier(scope))
        {
            scope.AddComponent<StandInMultiplier>().Steps = steps;
            var button = scope.AddChild("BtnUpAdjust");
            button.AddChild("Text").AddComponent<Text>().Value = "×1";
        }
        // Found by its leading times sign, so it must be fetched while the label still reads ×1;
        // once it reads MAX this search would miss it. Callers keep the returned Text and read it
        // after each press.
        return scope.GetComponentsInChildren<Text>(true).First(t => t.Value.StartsWith(Hotkeys.TimesSign));
    }

    [Fact]
    public void TabStepsTheOpenHeroPanelThroughOneTenAndMax()
    {
        var game = GameFixture.SavedGame();
        var hero = game.Main.Hero!.GetComponent<HeroControl>()!;
        var label = MultiplierLabel(hero.HeroInfo!, 1, 10);

        Press(game, Key.Tab);
        Assert.Equal("×1", label.Value); // the panel is closed: nothing to switch

        hero.onBtnClickHero();
        game.Host.Frame();
        Press(game, Key.Tab);
        Assert.Equal("×10", label.Value);
        Press(game, Key.Tab);
        Assert.Equal("MAX", label.Value);
        Press(game, Key.Tab);
        Assert.Equal("×1", label.Value);
    }

    [Fact]
    public void TabStepsTheWorkshopsThroughOneTenAHundredAndMax()
    {
        var game = GameFixture.SavedGame();
        var label = MultiplierLabel(game.Find(Pages + "/Property"), 1, 10, 100);

        Press(game, Key.Tab);
        Assert.Equal("×1", label.Value); // the workshops are not on screen

        Press(game, Key.Digit2);
        // Every label is recorded, not just the last, so a skipped step shows; the fourth press
        // proves the return to ×1.
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            Press(game, Key.Tab);
            seen.Add(label.Value);
        }
        Assert.Equal(new[] { "×10", "×100", "MAX", "×1" }, seen);
    }

    [Fact]
    public void KeysTypedIntoAFieldAreNoHotkeys()
    {
        var game = GameFixture.SavedGame();
        var panel = OpenDialog(game, "GameExplain");
        var fieldObject = panel.AddChild("Code");
        // The field is built by hand, so it needs a size and an image to be hit by the tap, and a
        // frame before it is tapped.
        fieldObject.Size = new Vector2(300, 60);
        fieldObject.AddComponent<Image>();
        var field = fieldObject.AddComponent<InputField>();
        game.Host.Frame();
        game.Host.Tap(fieldObject);
        Assert.True(field.IsFocused);

        Press(game, Key.Digit2, "2");
        Press(game, Key.Escape); // ends the typing only
        // Long enough for a dialog to finish closing, so finding it still there below means that
        // Escape never started to close it.
        game.Host.Run(0.6f);

        Assert.Equal("2", field.Text);
        Assert.False(field.IsFocused);
        Assert.NotNull(Dialog(game, "GameExplain"));

        Press(game, Key.Escape);
        game.Host.Run(0.6f);
        Assert.Null(Dialog(game, "GameExplain"));
        // With the dialog gone, the page shows that the typed 2 was not also taken as the key for
        // page 2.
        Assert.Equal("Heros", ShownPage(game));
    }

    [Fact]
    public void F1ShowsTheListOfKeysAndF1OrEscapeHidesIt()
    {
        var game = GameFixture.SavedGame();
        Press(game, Key.F1);
        game.Host.Run(0.5f);

        var help = Dialog(game, Hotkeys.HelpDialog)!;
        var texts = help.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
        // Each key and its meaning must be the whole value of some text in the dialog, so an entry
        // added to Hotkeys.Help has to be displayed too.
        foreach (var (keys, meaning) in Hotkeys.Help)
        {
            Assert.Contains(keys, texts);
            Assert.Contains(meaning, texts);
        }

        Press(game, Key.F1);
        game.Host.Run(0.6f);
        Assert.Null(Dialog(game, Hotkeys.HelpDialog));

        Press(game, Key.F1);
        game.Host.Run(0.5f);
        Press(game, Key.Escape);
        game.Host.Run(0.6f);
        Assert.Null(Dialog(game, Hotkeys.HelpDialog));
    }

    [Fact]
    public void NoKeyTapsTheBoss()
    {
        // The same seeded fight twice, the pointer resting on the boss: once with every key pressed, once with none.
        (string, string, string) Fight(bool withKeys)
        {
            var game = GameFixture.SavedGame(seed: 3);
            game.Engine.Input.PointerPosition = UiStageCentre(game.Main.BossPos!);
            // Both runs take one frame per enum value, Key.None included, so the same game time
            // passes and any difference in boss health, gold or damage comes from the keys.
            foreach (var key in Enum.GetValues<Key>())
            {
                if (withKeys && key != Key.None) game.Engine.Input.KeysDown.Add(key);
                game.Host.Frame();
            }
            // Returned as strings, so the first result stays fixed when the second fight replaces
            // the save data.
            return (Global.SaveData.bossHp.ToString(), Global.SaveData.gold.ToString(), Global.SaveData.hero1010_damage.ToString());
        }

        Assert.Equal(Fight(false), Fight(true));
    }

    private static Vector2 UiStageCentre(GameObject o)
    {
        var r = o.WorldRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    [Fact]
    public void TheKeysStillWorkAfterTheGameSceneIsLoadedAgain()
    {
        var game = GameFixture.SavedGame();
        game.Engine.LoadScene(Scenes.GameContent.GameScene);
        game.Host.Frame();

        Press(game, Key.Digit4);
        Assert.Equal("Shop", ShownPage(game));
        // The dialog's registration has to outlast the reload as well, or it could no longer be
        // opened by name.
        Assert.True(game.Engine.Resources.Contains(ComFunc.DialogPathPrefix + DisplayPrefsDialog.Name));
    }
}
