using System.Globalization;
using System.Text.RegularExpressions;
using Hulao.Tests.Rewards;

namespace Hulao.Tests.Desktop;

/// <summary>Time in the real window: minimised, the game steps on; a process that stood still is paid as time away.</summary>
[Collection(Beside.WindowTime)]
public class WindowTimeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hulao-time-" + Guid.NewGuid().ToString("N"));

    public WindowTimeTests() { Directory.CreateDirectory(_dir); }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string Data => Path.Combine(_dir, "data");
    private static string Display => VirtualDisplay.OwnDisplay(Beside.WindowTime);

    private static float GameTime(string log, string marker)
    {
        var m = Regex.Match(log, Regex.Escape(marker) + @" at game time (\d+\.\d+) s");
        Assert.True(m.Success, "no \"" + marker + "\" in the log:\n" + log);
        return float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [DisplayFact(NeedsXdotool = true)]
    public void AMinimisedWindowKeepsSteppingAndAsksForNoOfflineReward()
    {
        using var window = new GameWindowProcess(Data, new[] { "--scene", "Main", "--frames", "36000" }, display: Display);
        window.WaitForLog("mouse:");
        window.WindowId();

        window.SetMinimised(true);
        window.WaitForLog("window minimised");
        Thread.Sleep(3000);
        window.SetMinimised(false);
        var log = window.WaitForLog("window shown again");

        // Three seconds minimised are three seconds of the game: heroes, workshops and cooldowns went on.
        var minimisedFor = GameTime(log, "window shown again") - GameTime(log, "window minimised");
        Assert.True(minimisedFor >= 2.5f, $"the game ran {minimisedFor} s of three minimised:\n{log}");
        Assert.DoesNotContain("offline reward requested", log);
    }

    [DisplayFact]
    public void AProcessThatStoodStillIsPaidAsTimeAway()
    {
        using var server = new TimeServer(TimeAway.ServerStart);
        using var window = new GameWindowProcess(Data, new[] { "--scene", "Main", "--frames", "36000", "--time-url", server.Url.ToString() }, display: Display);
        window.WaitForLog("mouse:");
        // A new game: no reward at its start, and the ticker has stored the server's time a few times.
        var asked = server.Requests;
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (server.Requests < asked + 3 && waited.ElapsedMilliseconds < 30_000) Thread.Sleep(50);
        Assert.True(server.Requests >= asked + 3, "the ticker does not ask the time server:\n" + window.Log());
        Thread.Sleep(500);

        // Asleep for longer than a step may span, while the server's clock moves on an hour.
        window.SetStopped(true);
        server.Clock = TimeAway.ServerStart + TimeSpan.FromHours(1);
        Thread.Sleep(8000);
        window.SetStopped(false);

        var log = window.WaitForLog("dialog OfflineReward opened");
        Assert.Contains("the game stood still for", log);
        Assert.DoesNotContain("toast: " + ComFunc.TooShortToast, log);
        Assert.Single(Regex.Matches(log, "offline reward requested"));
    }
}
