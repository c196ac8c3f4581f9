using System.Globalization;
using System.Numerics;
using Hulao.Loop;
using Hulao.Platform;
using Hulao.State;
using Hulao.UI;

namespace Hulao.Tests.Rewards;

/// <summary>
/// A local time server that the game asks, and games restarted against it after a chosen time away. Gives the
/// time source back to the closed port when disposed.
/// </summary>
internal sealed class TimeAway : IDisposable
{
    public static readonly DateTime ServerStart = new(2025, 3, 1, 4, 0, 0);

    public TimeAway(TimeSpan? timeout = null)
    {
        Server = new TimeServer(ServerStart);
        TimeSource.Url = Server.Url;
        TimeSource.Timeout = timeout ?? TimeSpan.FromSeconds(10);
    }

    public TimeServer Server { get; }

    /// <summary>A saved game whose stored server time is <paramref name="storedTime"/>, started again: it asks at once.</summary>
    public GameFixture Restart(string storedTime, Action? beforeRestart = null)
    {
        var first = new GameFixture().StartGame();
        GameControl.SetSaveData("rb_serverTime", storedTime);
        beforeRestart?.Invoke();
        return new GameFixture(store: first.Store, frameTime: StillFrame).StartGame();
    }

    /// <summary>A saved game restarted <paramref name="away"/> after its last saved server time.</summary>
    public GameFixture RestartAfter(TimeSpan away, Action? beforeRestart = null)
        => Restart(ComFunc.ServerTimeText(Server.BeijingNow - away), beforeRestart);

    /// <summary>
    /// Frames this short keep the game clock all but still while a test waits for a request, so that the shop's
    /// and the ticker's once-a-second work does not run in between.
    /// </summary>
    public const float StillFrame = 1e-4f;

    /// <summary>Steps frames until the offline reward has answered: its dialog or a toast is there.</summary>
    public static void WaitForAnswer(GameFixture game)
        => WaitFor(game, () => OfflineDialog(game) != null || Toasts(game).Count > 0, "the offline reward's answer");

    /// <summary>
    /// Steps frames of <paramref name="frameTime"/> seconds, giving the request threads time, until
    /// <paramref name="done"/> holds (at most 20 s of real time); returns the number of frames.
    /// </summary>
    public static int WaitFor(GameFixture game, Func<bool> done, string what, float frameTime = StillFrame)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        var frames = 0;
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("waited in vain for " + what);
            game.Engine.Step(frameTime);
            frames++;
            Thread.Sleep(1);
        }
        return frames;
    }

    public static OfflineReward? OfflineDialog(GameFixture game) => OfflineDialog(game.Engine);

    public static OfflineReward? OfflineDialog(Engine engine)
        => Canvas(engine).FindChild("OfflineReward")?.GetComponentInChildren<OfflineReward>();

    private static GameObject Canvas(Engine engine) => engine.ActiveScene!.Find("Canvas") ?? throw new InvalidOperationException("no canvas");

    /// <summary>The texts of the toasts on screen, oldest first.</summary>
    public static IReadOnlyList<string> Toasts(GameFixture game) => Toasts(game.Engine);

    public static IReadOnlyList<string> Toasts(Engine engine)
    {
        var box = Canvas(engine).FindChild(MessageBoxV2.BoxName);
        if (box == null) return Array.Empty<string>();
        return box.Children.Where(t => !t.IsDestroyed).Select(Hulao.Tests.UI.UiStage.ToastText).ToArray();
    }

    /// <summary>The value lines of the offline-reward dialog, by name.</summary>
    public static string Line(OfflineReward dialog, string name)
        => ((GameObject?)typeof(OfflineReward).GetField(name)!.GetValue(dialog)).FindText()!.Value;

    /// <summary>Applies "name=value;…" to the record: ints, floats, big numbers and texts by the field's type.</summary>
    public static void Set(string settings) => SetUpText.Apply(settings);

    public void Dispose()
    {
        TimeSource.Url = ClosedTimeSource.Url;
        TimeSource.Timeout = TimeSpan.FromSeconds(10);
        Server.Dispose();
    }
}
