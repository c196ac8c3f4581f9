/*
 * Drives dialogs through simulated time and input, from opening to removal. ComFunc.DialogShow
 * hands back the inner panel; its parent is the dialog's root, and the root's first child is the
 * backdrop that takes the closing press. The backdrop's name doubles as the dialog's state: it
 * becomes CommonDialog.OpenName once the opening has ended and CommonDialog.ClosingName after a
 * press, and the root is destroyed when the closing has run. Tests must therefore let the opening
 * finish before they press.
 */
using System.Numerics;
using Hulao.Platform;
using Hulao.UI;

namespace Hulao.Tests.UI;

public class DialogTests
{
    /// <summary>Below every dialog panel, on the dimmed backdrop.</summary>
    private static readonly Vector2 OnBackdrop = new(0, -580);

    /// <summary>
    /// Relies on the backdrop being child 0 of the root, so a template that puts anything before it
    /// breaks these tests.
    /// </summary>
    private static (GameObject Root, GameObject Backdrop, GameObject Panel) Open(UiStage stage, string name)
    {
        var panel = ComFunc.DialogShow(name);
        Assert.NotNull(panel);
        var root = panel!.Parent!;
        var backdrop = root.Children[0];
        return (root, backdrop, panel);
    }

    [Fact]
    public void APressDuringTheOpeningDoesNothingAndAPressAfterItClosesAndRemovesTheDialog()
    {
        var stage = new UiStage();
        var (root, backdrop, panel) = Open(stage, "GameExplain");
        var dim = backdrop.GetComponent<Image>()!;

        // At 0.2 s the opening is still running, so the tap must be ignored: the backdrop has
        // neither the open nor the closing name.
        stage.Host.Run(0.2f);
        stage.Host.Tap(OnBackdrop);
        Assert.NotEqual(CommonDialog.OpenName, backdrop.Name);
        Assert.NotEqual(CommonDialog.ClosingName, backdrop.Name);

        // Brings the total to at least 0.5 s, by when the panel is at full scale and the backdrop
        // half opaque.
        stage.Host.Run(0.3f);
        Assert.Equal(CommonDialog.OpenName, backdrop.Name);
        Assert.Equal(Vector3.One, panel.LocalScale);
        Assert.Equal(0.5f, dim.Color.A, 0.001f);

        stage.Host.Tap(OnBackdrop);
        Assert.Equal(CommonDialog.ClosingName, backdrop.Name);
        // Brackets the length of the closing: the root is still there after 0.3 s and gone after
        // 0.45 s.
        stage.Host.Run(0.3f);
        Assert.False(root.IsDestroyed);
        stage.Host.Run(0.15f);
        Assert.True(root.IsDestroyed);
        Assert.Equal(0f, dim.Color.A, 0.001f);
        Assert.DoesNotContain(stage.Canvas.Children, c => c.Name == "GameExplain");
    }

    [Fact]
    public void PressesInsideThePanelNeverCloseTheDialog()
    {
        var stage = new UiStage();
        var (root, backdrop, panel) = Open(stage, "ViewChange");
        stage.Host.Run(0.5f);

        stage.Host.Tap(panel.FindChild("Toggle2")!);
        stage.Host.Tap(panel.FindChild("TitleBar")!);
        // Holds mouse button 1 down over the panel's centre for ten frames, as the backdrop
        // answers to other buttons too; the second run afterwards would show a late close.
        var input = stage.Engine.Input;
        input.PointerPosition = UiStage.CentreOf(panel);
        input.PressMouse(1);
        stage.Host.Frames(10);
        input.ReleaseMouse(1);
        stage.Host.Run(1f);

        Assert.Equal(CommonDialog.OpenName, backdrop.Name);
        Assert.False(root.IsDestroyed);
        Assert.True(panel.FindChild("Toggle2")!.GetComponent<Toggle>()!.IsOn);

        stage.Host.Tap(OnBackdrop);
        Assert.Equal(CommonDialog.ClosingName, backdrop.Name);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(-1)] // a touch
    public void AnyButtonOrATouchOnTheBackdropCloses(int button)
    {
        var stage = new UiStage();
        var (_, backdrop, _) = Open(stage, "GameStart");
        stage.Host.Run(0.5f);
        var input = stage.Engine.Input;

        if (button < 0) input.Touches.Add(new Touch(0, OnBackdrop, TouchPhase.Began));
        else
        {
            input.PointerPosition = OnBackdrop;
            input.PressMouse(button);
        }
        // One frame with the press and no release is enough, so closing starts on the press
        // itself.
        stage.Host.Frame();

        Assert.Equal(CommonDialog.ClosingName, backdrop.Name);
    }

    /// <summary>
    /// The last column is the backdrop's name straight after opening, before the state names
    /// replace it; OfflineReward alone uses "Bg".
    /// </summary>
    [Theory]
    [InlineData("GameExplain", "游戏说明", "Backdrop")]
    [InlineData("ViewChange", "显示设置", "Backdrop")]
    [InlineData("GameStart", "欢迎来到虎牢关", "Backdrop")]
    [InlineData("ExchangeCode", "兑换码", "Backdrop")]
    [InlineData("DailyReward", "每日奖励", "Backdrop")]
    [InlineData("Reborn", "转生", "Backdrop")]
    [InlineData("DamageRanking", "伤害排行", "Backdrop")]
    [InlineData("OfflineReward", "离线奖励", "Bg")]
    public void EveryDialogOpensTitledOverTheWholeCanvasAndClosesFromOutside(string name, string title, string backdropName)
    {
        var stage = new UiStage();
        var (root, backdrop, panel) = Open(stage, name);

        Assert.Same(stage.Canvas, root.Parent);
        Assert.Equal(backdropName, root.Children[0].Name);
        Assert.Equal("UI", panel.Name);
        Assert.Equal(title, panel.Find("TitleBar/Title")!.GetComponent<Text>()!.Value);
        // Read before any frame has run: the backdrop starts fully transparent, yet already covers
        // at least 720 × 1280 units, so no press can slip past its edges.
        Assert.Equal(0f, backdrop.GetComponent<Image>()!.Color.A);
        var cover = backdrop.WorldRect;
        Assert.True(cover.Width >= 720 && cover.Height >= 1280);

        stage.Host.Run(0.5f);
        stage.Host.Tap(OnBackdrop);
        stage.Host.Run(0.5f);
        Assert.True(root.IsDestroyed);
    }

    [Fact]
    public void AMissingTemplateOrCanvasIsLoggedAndGivesNothing()
    {
        var stage = new UiStage();
        Assert.Null(ComFunc.DialogShow("NoSuchDialog"));
        Assert.Contains(Log.RecentLines, l => l.StartsWith("[error]", StringComparison.Ordinal) && l.Contains("Dialog/NoSuchDialog"));

        // A new stage without a canvas has no place to put the dialog. The scene must stay empty,
        // so a failed opening leaves no half-built root behind.
        var bare = new UiStage(withCanvas: false);
        Assert.Null(ComFunc.DialogShow("GameExplain"));
        Assert.Contains(Log.RecentLines, l => l.StartsWith("[error]", StringComparison.Ordinal) && l.Contains("Canvas"));
        Assert.Empty(bare.Scene.Roots);
    }

    [Fact]
    public void TheWelcomeOfANewGameClosesWithAPressOutsideIt()
    {
        // Starting a new game opens the welcome by itself; the test never calls DialogShow. It
        // holds on to the object so that it can check both that it was destroyed and that its path
        // no longer finds anything.
        var game = new GameFixture().StartGame();
        game.Host.Frame();
        var welcome = game.Find("Canvas/GameStart");

        game.Host.Run(0.5f);
        game.Host.Tap(OnBackdrop);
        game.Host.Run(0.5f);

        Assert.True(welcome.IsDestroyed);
        Assert.Null(game.Scene.Find("Canvas/GameStart"));
    }
}
