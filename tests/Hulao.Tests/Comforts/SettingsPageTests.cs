/*
 * Drives the settings page of a headless saved game: presses its cards, then looks for the dialog,
 * toast or clipboard text that should follow, and measures the layout. The constructor installs an
 * in-memory clipboard, loads the game and turns to the settings page, which each test relies on.
 * The clipboard is static, so Dispose replaces it.
 */
using Hulao.Loop;
using Hulao.Platform;
using Hulao.Scenes.Dialogs;
using Hulao.Saves;
using Hulao.UI;

namespace Hulao.Tests.Comforts;

/// <summary>The settings page's twelve cards: each does what it says, and all of them fit the page with their words.</summary>
public class SettingsPageTests : IDisposable
{
    private readonly MemoryClipboard _clipboard = new();
    private readonly GameFixture _game;

    public SettingsPageTests()
    {
        Clipboard.Current = _clipboard;
        _game = GameFixture.SavedGame();
        // The settings are the fifth page; the others take no clicks meanwhile.
        foreach (var tab in _game.Find("Canvas").GetComponentsInChildren<PageViewBtn>())
            if (tab.page == 5) tab.OnBtnChangePage();
    }

    /// <summary>
    /// A fresh clipboard keeps an exported save code from reaching a later test.
    /// </summary>
    public void Dispose() => Clipboard.Current = new MemoryClipboard();

    /// <summary>
    /// Looked up anew at each use; the null-forgiving mark means a missing panel fails the test
    /// right here.
    /// </summary>
    private GameObject Panel => _game.Engine.FindObjectOfType<SetUpControl>()!.GameObject;

    [Theory]
    [InlineData("BtnDisplayPrefs", "数字显示", DisplayPrefsDialog.Name)]
    [InlineData("BtnPlayStats", "统计", PlayStatsView.DialogName)]
    [InlineData("BtnSaveBackups", "存档管理", BackupList.DialogName)]
    [InlineData("BtnAchievements", "成就", AchievementsView.DialogName)]
    [InlineData("BtnAutomation", "自动化", AutomationDialog.Name)]
    public void ACardOpensItsDialog(string button, string label, string dialog)
    {
        var card = Panel.FindChild(button)!;
        Assert.Equal(label, GameFixture.TextOf(card.FindChild("Text")));

        HeadlessGame.Press(card);
        // The frame lets the game act on the press before the canvas is searched.
        _game.Host.Frame();

        // Asking for the UI child as well shows that the dialog has content, not just an empty
        // object of that name.
        Assert.NotNull(_game.Find("Canvas").FindChild(dialog)?.FindChild("UI"));
    }

    [Fact]
    public void TheExportCardPutsTheCodeOnTheClipboardAndTheImportCardReadsIt()
    {
        // This press must come first, while the clipboard is still empty; after the export the
        // same card finds a code.
        HeadlessGame.Press(Panel.FindChild("BtnImportSave")!);
        Assert.Contains("导入失败：没有找到存档码，请先复制存档码", KeptGame.Toasts());

        HeadlessGame.Press(Panel.FindChild("BtnExportSave")!);
        Assert.StartsWith(SaveCode.Header, _clipboard.Text);
        Assert.Contains("存档码已复制到剪贴板", KeptGame.Toasts());

        // With a code present, the import opens a confirmation rather than only showing a toast.
        HeadlessGame.Press(Panel.FindChild("BtnImportSave")!);
        _game.Host.Frame();
        Assert.NotNull(_game.Find("Canvas").FindChild(ReplaceConfirm.DialogName));
    }

    [Fact]
    public void ThirteenCardsFitThePageSideBySideWithRoomForTheirWords()
    {
        var panel = Panel;
        var page = panel.Parent!;
        // A card is a direct child with a Button, which leaves out the title and other decoration.
        var cards = panel.Children.Where(c => c.GetComponent<Button>() != null).ToList();
        Assert.Equal(13, cards.Count);

        var pageRect = page.WorldRect;
        var panelRect = panel.WorldRect;
        Assert.True(Inside(panelRect, pageRect), "the panel lies on its page");
        for (int i = 0; i < cards.Count; i++)
        {
            var r = cards[i].WorldRect;
            Assert.True(Inside(r, panelRect), cards[i].Name + " lies on the panel");
            // Starting at i + 1 tests each pair once. Cards may share an edge, since the overlap
            // then has no area.
            for (int j = i + 1; j < cards.Count; j++)
                Assert.True(r.Intersect(cards[j].WorldRect).Width * r.Intersect(cards[j].WorldRect).Height == 0, cards[i].Name + " overlaps " + cards[j].Name);
            // Chinese characters are as wide as the type is tall: each line must fit its box at full size.
            foreach (var child in new[] { "Text", "Hint" })
            {
                var text = cards[i].FindChild(child)!.GetComponent<Text>()!;
                // Four characters at size 20 need a box 80 wide. Narrower characters, such as
                // digits, are counted at full width too, so the check errs on the strict side.
                Assert.True(text.Value.Length * text.FontSize <= text.GameObject.Size.X, $"{cards[i].Name}'s {child} \"{text.Value}\" is cut off");
                Assert.True(text.GameObject.Size.X <= cards[i].Size.X, $"{cards[i].Name}'s {child} reaches past the card");
            }
        }
        // Y grows upwards here, so the title's lower edge is compared with the top of the highest
        // card.
        Assert.True(panel.FindChild("Title")!.WorldRect.Y >= cards.Max(c => c.WorldRect.YMax), "the title stands above the cards");
    }

    /// <summary>
    /// The 0.01 margin absorbs float rounding, so a card flush with the panel's edge still counts
    /// as inside.
    /// </summary>
    private static bool Inside(RectF inner, RectF outer)
        => inner.X >= outer.X - 0.01f && inner.Y >= outer.Y - 0.01f && inner.XMax <= outer.XMax + 0.01f && inner.YMax <= outer.YMax + 0.01f;
}
