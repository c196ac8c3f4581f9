/*
 * Checks how toast messages are queued, stacked, timed out and removed, and the timers that drive
 * this. MessageBoxV2.AddMessage puts a toast into the canvas's MessageBox, and its animator waits
 * in the static tmpTextAnimator, oldest first. When a timer completes, the oldest waiting toast
 * gets the leave trigger and drops out of that list; its object is destroyed a little later. The
 * list is static, so a scene reload does not clear it by itself.
 */
using System.Numerics;
using Hulao.Platform;
using Hulao.UI;

namespace Hulao.Tests.UI;

public class ToastTests
{
    private static Animator AnimatorOf(GameObject toast) => toast.GetComponent<Animator>()!;
    /// <summary>
    /// Reads the record of fired triggers, so it tells that leaving has begun, not that the toast
    /// is gone.
    /// </summary>
    private static bool Leaving(GameObject toast) => AnimatorOf(toast).FiredTriggers.Contains(MessageBoxV2.LeaveTrigger);

    [Fact]
    public void ThreeToastsInOneFrameStackUpwardsFromTheNewestAndLeaveInOrderAboutThreeSecondsLater()
    {
        var stage = new UiStage();
        stage.Host.Frame();

        MessageBoxV2.AddMessage("一", 3);
        MessageBoxV2.AddMessage("二", 3);
        MessageBoxV2.AddMessage("三", 3);
        var box = stage.Canvas.FindChild("MessageBox")!;
        // The array keeps references to the toasts, which are still needed for the IsDestroyed
        // checks after the box has emptied.
        var toasts = box.Children.ToArray();
        Assert.Equal(new[] { "一", "二", "三" }, toasts.Select(UiStage.ToastText));
        Assert.Equal(toasts.Select(AnimatorOf), MessageBoxV2.tmpTextAnimator);

        stage.Host.Run(2.9f);
        // The place holds two: the oldest waits out of sight for its time to leave.
        Assert.False(toasts[0].ActiveSelf);
        Assert.False(Leaving(toasts[0]));
        for (int i = 1; i < 3; i++)
        {
            Assert.Equal(box.WorldPosition.X, toasts[i].WorldPosition.X, 0.5);
            // The newest toast sits at the box itself and the one before it 50 higher: i = 2 gives
            // an offset of 0, i = 1 gives 50.
            Assert.Equal(box.WorldPosition.Y + 50 * (2 - i), toasts[i].WorldPosition.Y, 0.5);
            Assert.False(Leaving(toasts[i]));
        }

        // Now 3.1 seconds in, past the 3-second duration. The hidden oldest toast must get its
        // trigger as well, or it would stay in the list.
        stage.Host.Run(0.2f);
        Assert.All(toasts, t => Assert.True(Leaving(t)));
        // A toast leaves the list as soon as it is triggered, while its object lives on until the
        // check at 3.7 seconds.
        Assert.Empty(MessageBoxV2.tmpTextAnimator);
        Assert.All(toasts, t => Assert.False(t.IsDestroyed));

        stage.Host.Run(0.6f);
        Assert.All(toasts, t => Assert.True(t.IsDestroyed));
        Assert.Empty(box.Children);
    }

    /// <summary>
    /// A timer dismisses the oldest waiting toast, not the one it was started with. The second
    /// toast's timer ends at 1 + 1 = 2 seconds and sends off the first; the first toast's timer
    /// ends at 3 seconds and sends off the second. The checks fall at 1.9, 2.1, 2.9 and 3.1
    /// seconds.
    /// </summary>
    [Fact]
    public void AShorterLaterToastTimesOutTheOlderToastFirst()
    {
        var stage = new UiStage();
        MessageBoxV2.AddMessage("先", 3);
        stage.Host.Run(1f);
        MessageBoxV2.AddMessage("后", 1);
        var box = stage.Canvas.FindChild("MessageBox")!;
        var first = box.Children[0];
        var second = box.Children[1];

        stage.Host.Run(0.9f);
        Assert.False(Leaving(first));
        stage.Host.Run(0.2f);
        Assert.True(Leaving(first));
        Assert.False(Leaving(second));
        stage.Host.Run(0.8f);
        Assert.False(Leaving(second));
        stage.Host.Run(0.2f);
        Assert.True(Leaving(second));
    }

    [Fact]
    public void ACanvasWithoutABoxGetsOneFromTheTemplateAndKeepsItOnTop()
    {
        var stage = new UiStage();
        MessageBoxV2.AddMessage("甲", 3);
        var box = stage.Canvas.FindChild("MessageBox");
        Assert.NotNull(box);
        Assert.NotNull(box!.GetComponent<MessageTextContainer>());

        // This child now comes after the box and would be drawn over it, so the next message has
        // to move the existing box back to the end without creating another.
        stage.Canvas.AddChild("OpenedLater");
        MessageBoxV2.AddMessage("乙", 3);

        Assert.Single(stage.Canvas.Children, c => c.Name == "MessageBox");
        Assert.Same(box, stage.Canvas.Children[^1]);
        Assert.Equal(new[] { "甲", "乙" }, box.Children.Select(UiStage.ToastText));
    }

    [Fact]
    public void ASceneWithoutACanvasGetsTheFallbackCanvasOnce()
    {
        var stage = new UiStage(withCanvas: false);
        MessageBoxV2.AddMessage("甲", 3);
        MessageBoxV2.AddMessage("乙", 3);

        // Matching by prefix also counts a canvas whose name carries a suffix, so a second
        // fallback canvas can't slip by.
        var canvas = Assert.Single(stage.Scene.Roots, r => r.Name.StartsWith("Canvas", StringComparison.Ordinal));
        Assert.Equal(2, canvas.FindChild("MessageBox")!.Children.Count);
        Assert.DoesNotContain(Log.RecentLines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAnyCanvasTemplateTheMessageIsLoggedAndDropped()
    {
        var stage = new UiStage(withCanvas: false);
        // Registering a string under the name leaves nothing that can be loaded as a GameObject,
        // which stands for a missing template.
        stage.Engine.Resources.Register("Canvas", () => "not a canvas");

        MessageBoxV2.AddMessage("甲", 3);

        Assert.Contains("[error] 场景中没有名为Canvas的画布", Log.RecentLines);
        Assert.DoesNotContain(stage.Scene.AllObjects(), o => o.Name == "MessageText");
    }

    [Theory]
    [InlineData("金币不足！", 1)]
    [InlineData("获得了一个新的魔晶技能\n魔晶-1", 2)]
    public void EveryLineOfAToastFitsInsideItsPill(string message, int lines)
    {
        var stage = new UiStage();
        MessageBoxV2.AddMessage(message, 3);
        stage.Host.Frame();
        var toast = stage.Canvas.FindChild("MessageBox")!.Children[0];
        var pill = toast.Children[0];
        var text = pill.Children[0].GetComponent<Text>()!;

        Assert.Equal(message, text.Value);
        // The needed height is lines times font size times line spacing; two lines of size 20 at
        // spacing 1 would need a pill at least 40 high.
        Assert.True(lines * text.FontSize * text.LineSpacing <= pill.Size.Y,
            $"{lines} lines of {text.FontSize} at {text.LineSpacing} overflow a pill {pill.Size.Y} high");
        // Without this lower limit, the height check could be met by shrinking the text.
        Assert.True(text.FontSize >= 18f, "the message stays readable");
    }

    [Theory]
    [InlineData(true)]  // a canvas in the scene, but no box template to give it
    [InlineData(false)] // no canvas, and a fallback canvas that carries no box
    public void WithoutAToastBoxTheMessageIsLoggedAndDropped(bool withCanvas)
    {
        var stage = new UiStage(withCanvas: withCanvas);
        if (withCanvas) stage.Engine.Resources.Register("MessageBox", () => "not a box");
        else stage.Engine.Resources.Register("Canvas", () => new GameObject("Canvas"));

        MessageBoxV2.AddMessage("甲", 3);
        // Frames run before the search, so a toast that only turned up later would be found as
        // well.
        stage.Host.Frames(2);

        Assert.Contains("[error] Canvas下没有MessageBox", Log.RecentLines);
        Assert.DoesNotContain(stage.Scene.AllObjects(), o => o.Name == "MessageText");
    }

    [Fact]
    public void ToastsDoNotCatchThePointer()
    {
        var stage = new UiStage();
        MessageBoxV2.AddMessage("甲", 3);
        stage.Host.Run(1f);
        var toast = stage.Canvas.FindChild("MessageBox")!.Children[0];

        // One second in, the 3-second toast is still up, so an empty raycast at its centre means
        // it lets the pointer through.
        Assert.Null(stage.Engine.Events.Raycast(UiStage.CentreOf(toast)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AToastOnScreenDuringASceneReloadDoesNotHoldUpLaterToasts(bool sceneHasItsOwnBox)
    {
        var stage = new UiStage(scene =>
        {
            // The callback runs on every load, so in the true case the reloaded scene brings its
            // own box; otherwise AddMessage has to create one.
            if (!sceneHasItsOwnBox) return;
            // The engine is reached through Engine.Current because the stage variable is not yet
            // assigned while the constructor runs this callback.
            var template = Engine.Current.Resources.Load<GameObject>("MessageBox")!;
            GameObject.Instantiate(template, scene.Find("Canvas"));
        });
        MessageBoxV2.AddMessage("转生前", 3);
        stage.Host.Run(1f);

        // The old toast is still waiting when its scene goes. If its entry stayed first in the
        // static list, the new toast's timer would use itself up on it and the new toast would
        // never leave.
        stage.Reload();
        MessageBoxV2.AddMessage("转生后", 3);
        var box = stage.Canvas.FindChild("MessageBox")!;
        var toast = Assert.Single(box.Children);

        stage.Host.Run(3.2f);
        Assert.True(Leaving(toast));
        stage.Host.Run(0.6f);
        Assert.Empty(box.Children);
        Assert.Empty(MessageBoxV2.tmpTextAnimator);
    }
}

/// <summary>
/// Steps the engine directly with chosen time spans instead of the host's fixed frames, so the
/// moment a timer completes can be pinned down.
/// </summary>
public class MessageTimerTests
{
    [Fact]
    public void ATimerCompletesOnlyAfterStrictlyMoreThanItsDuration()
    {
        var stage = new UiStage();
        var fired = 0;
        MessageTimer.Register(() => fired++, 1f);

        // Both halves are exact in binary, so the elapsed time is exactly 1 and not greater than
        // the duration. The next step makes it 1.25 and fires; the further second shows that the
        // timer does not repeat.
        stage.Engine.Step(0.5f);
        stage.Engine.Step(0.5f);
        Assert.Equal(0, fired);
        stage.Engine.Step(0.25f);
        Assert.Equal(1, fired);
        stage.Engine.Step(1f);
        Assert.Equal(1, fired);
        Assert.NotNull(stage.Scene.Find(MessageTimer.ManagerName));
    }

    [Fact]
    public void ATimerStartedByAnotherTimersCompletionWaitsForTheNextFrame()
    {
        var stage = new UiStage();
        var second = 0;
        // Both durations are 0, so any step that counts a timer completes it. The inner one must
        // not be counted in the step that registers it, hence 0 after the first step and 1 after
        // the second.
        MessageTimer.Register(() => MessageTimer.Register(() => second++, 0f), 0f);

        stage.Engine.Step(0.1f);
        Assert.Equal(0, second);
        stage.Engine.Step(0.1f);
        Assert.Equal(1, second);
    }

    [Fact]
    public void AllTimersShareOneManagerPerScene()
    {
        var stage = new UiStage();
        MessageTimer.Register(() => { }, 1f);
        MessageTimer.Register(() => { }, 1f);
        stage.Host.Frame();
        Assert.Single(stage.Scene.Roots, r => r.Name == MessageTimer.ManagerName);

        // The manager belongs to the scene, so registering after a reload must create a new one
        // and not rely on a reference to the old.
        stage.Reload();
        MessageTimer.Register(() => { }, 1f);
        Assert.Single(stage.Scene.Roots, r => r.Name == MessageTimer.ManagerName);
    }
}
