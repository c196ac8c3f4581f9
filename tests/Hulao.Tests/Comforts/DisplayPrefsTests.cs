/*
 * Drives the display settings dialog of a running game by tapping its controls, then checks both
 * the text on screen and the settings written to disk. The two tests that expect a choice to be
 * kept open SettingsFile on a temporary folder before the game starts, and later read that file
 * back by path. The third compares only the sample amounts, so it opens no settings file.
 */
using System.Numerics;
using Hulao.Platform;
using Hulao.Scenes.Dialogs;
using Hulao.State;
using Hulao.Tests.Store;
using Hulao.Saves;
using Hulao.UI;

namespace Hulao.Tests.Comforts;

public class DisplayPrefsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        // The settings file lies inside the folder, so it is closed before the folder is removed.
        SettingsFile.Close();
        _folder.Dispose();
    }

    private static Toggle Choice(GameObject panel, int n) => panel.FindChild("Notation" + n)!.GetComponent<Toggle>()!;

    [Fact]
    public void ChoosingANotationRewritesTheAmountsOnScreenAndIsKept()
    {
        SettingsFile.Open(_folder.Path);
        var game = GameFixture.SavedGame();
        GameControl.SetSaveData("gold", BigInteger.Parse("123456789"));
        var panel = ComFunc.DialogShow(DisplayPrefsDialog.Name)!;
        game.Host.Run(0.5f);
        var gold = game.Find("Canvas/CurrencyBar/GoldChip/Gold").GetComponent<Text>()!;
        Assert.Equal("123,456,789", gold.Value);
        Assert.Equal(new[] { true, false, false }, new[] { 1, 2, 3 }.Select(n => Choice(panel, n).IsOn));

        game.Host.Tap(panel.FindChild("Notation3")!);
        game.Host.Frame();
        // Digits past the third decimal are cut, not rounded: 123456789 / 10^8 is 1.23456789,
        // shown as 1.234 where rounding would give 1.235.
        Assert.Equal("1.234亿", gold.Value);
        Assert.Equal(new[] { false, false, true }, new[] { 1, 2, 3 }.Select(n => Choice(panel, n).IsOn));

        // A second press on the choice in force keeps it.
        game.Host.Tap(panel.FindChild("Notation3")!);
        Assert.True(Choice(panel, 3).IsOn);
        Assert.Equal(NumberNotation.Chinese, ComFunc.Notation);

        game.Host.Tap(panel.FindChild("Notation2")!);
        game.Host.Frame();
        Assert.Equal("1.23e8", gold.Value);
        Assert.Equal(NumberNotation.Scientific, SettingsFile.Read(_folder.File(SettingsFile.FileName)).Settings.Notation);
    }

    [Fact]
    public void TheVolumeStepsDownAndUpAndIsKept()
    {
        SettingsFile.Open(_folder.Path);
        var game = GameFixture.SavedGame();
        var panel = ComFunc.DialogShow(DisplayPrefsDialog.Name)!;
        game.Host.Run(0.5f);
        var shown = panel.Find("Volume/VolumeText")!.GetComponent<Text>()!;
        Assert.Equal("100%", shown.Value);

        // Already at the top, so a step up must leave 100%; the three steps down then take 10
        // points each.
        game.Host.Tap(panel.Find("Volume/VolumeUp")!);
        Assert.Equal("100%", shown.Value);
        for (int i = 0; i < 3; i++) game.Host.Tap(panel.Find("Volume/VolumeDown")!);
        Assert.Equal("70%", shown.Value);

        // Compared to five decimals because 0.7 reached in float steps need not be the exact
        // literal.
        Assert.Equal(0.7f, SettingsFile.Read(_folder.File(SettingsFile.FileName)).Settings.Volume, 5);
    }

    [Fact]
    public void EachChoiceShowsTheSameAmountInItsOwnNotation()
    {
        var game = GameFixture.SavedGame();
        var panel = ComFunc.DialogShow(DisplayPrefsDialog.Name)!;
        game.Host.Frame();
        var samples = new[] { 1, 2, 3 }.Select(n => panel.Find("Notation" + n + "/Sample")!.GetComponent<Text>()!.Value);
        Assert.Equal(new[] { "1.23456789e+16", "1.23e16", "1.234京" }, samples);
        Assert.Equal("数字显示", panel.FindChild("NotationHeading")!.GetComponent<Text>()!.Value);
    }
}
