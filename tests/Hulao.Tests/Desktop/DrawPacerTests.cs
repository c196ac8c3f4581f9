using Hulao.Desktop.Rendering;
using Hulao.Desktop.Window;
using Hulao.Platform;
using Hulao.UI;

namespace Hulao.Tests.Desktop;

[Collection(Beside.Stateless)]
public class DrawPacerTests
{
    [Theory]
    // saving, minimised, focused, changed, seconds since the last draw → drawn
    [InlineData(false, true, false, false, 0.0, true)]   // power saving off: every step is drawn
    [InlineData(true, false, true, true, 0.0, true)]     // in front and moving: every step
    [InlineData(true, false, true, false, 0.2, false)]   // in front and still: not again so soon
    [InlineData(true, false, true, false, 0.5, true)]    // but twice a second, for a window uncovered
    [InlineData(true, false, false, true, 0.05, false)]  // behind other windows: at most ten times a second
    [InlineData(true, false, false, true, 0.1, true)]
    [InlineData(true, false, false, false, 0.3, false)]
    [InlineData(true, true, true, true, 9.0, false)]     // minimised: nothing to see
    public void AStepIsDrawnWhenItCanBeSeenToChange(bool saving, bool minimised, bool focused, bool changed, double since, bool drawn)
        => Assert.Equal(drawn, DrawPacer.ShouldDraw(saving, minimised, focused, changed, since));

    [Theory]
    [InlineData("{}", true, 0)]
    [InlineData("{ \"powerSaving\": false }", false, 0)]
    [InlineData("{ \"powerSaving\": \"no\" }", true, 1)] // a bad value: its default, and a line in the log
    public void PowerSavingIsASettingOnByDefault(string json, bool on, int problems)
    {
        var found = new List<string>();
        var settings = SettingsFile.Parse(json, found)!;
        Assert.Equal((on, problems), (settings.PowerSaving, found.Count));
        Assert.Equal(settings, SettingsFile.Parse(SettingsFile.Serialize(settings), new List<string>()));
    }
}

/// <summary>The fingerprint that lets a still screen go undrawn: it must change with anything that shows.</summary>
public class SceneSignatureTests
{
    [Fact]
    public void TheFingerprintStaysWhileNothingShowsAChangeAndMovesWithWhatDoes()
    {
        var game = GameFixture.SavedGame();
        game.Host.Frames(5);
        var still = SceneSignature.Of(game.Engine);
        Assert.Equal(still, SceneSignature.Of(game.Engine));

        var gold = game.Find("Canvas/CurrencyBar/GoldChip/Gold").GetComponent<Text>()!;
        var shown = gold.Value;
        gold.Value = shown + "1";
        Assert.NotEqual(still, SceneSignature.Of(game.Engine));
        gold.Value = shown;
        Assert.Equal(still, SceneSignature.Of(game.Engine));

        // A button moved by a few units is a different picture.
        var pageButton = game.Find("Canvas/PageBar/Btn2");
        pageButton.LocalPosition += new System.Numerics.Vector3(3, 0, 0);
        Assert.NotEqual(still, SceneSignature.Of(game.Engine));
    }
}
