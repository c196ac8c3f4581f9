/*
 * Runs the game's time requests against a local server whose clock, date header and faults the
 * tests control. TimeAway owns that server and restarts the game with a stored time; WaitFor and
 * WaitForAnswer then run frames until the answer has been handled. Two paths are covered:
 * ComFunc.GetOfflineReward, which pays the span between the stored and the answered time, and
 * ComFunc.SaveServerTime, the ticker's request that stores the time or the failure mark. They
 * share rb_serverTime, so the order of their answers matters. Reading HTTP dates and choosing the
 * source address are checked without a running game.
 */
using System.Globalization;
using Hulao.Loop;
using Hulao.Platform;
using Hulao.State;
using static Hulao.Tests.Rewards.TimeAway;

namespace Hulao.Tests.Rewards;

/// <summary>The time requests against a local server: what is stored, what is paid, and every fault of the source.</summary>
public class ServerTimeTests
{
    [Theory]
    [InlineData(6, true)]
    [InlineData(5, false)]
    [InlineData(3600, true)]
    [InlineData(0, false)]
    [InlineData(-120, false)]
    public void TheTimeAwayByTheServersClockPaysAboveFiveSeconds(int secondsAway, bool paid)
    {
        using var away = new TimeAway();
        // The gap is set through the server's clock and not by waiting, which makes the boundary
        // between 5 and 6 seconds exact.
        var game = away.RestartAfter(TimeSpan.FromSeconds(secondsAway));
        WaitForAnswer(game);

        var dialog = OfflineDialog(game);
        Assert.Equal(paid, dialog != null);
        if (paid) Assert.Equal(OfflineReward.AwayText(secondsAway), dialog!.TimeObj.FindText()!.Value);
        else Assert.Contains(ComFunc.TooShortToast, Toasts(game));
        // The daily cooldown runs on by the time away; an answer older than the time kept is none, and moves nothing back.
        Assert.Equal(-Math.Max(secondsAway, 0), Global.SaveData.rb_dailyRewardTime);
    }

    [Fact]
    public void TheTickerStoresTheServerTimeInOneFormThatEveryCultureReadsBack()
    {
        var saved = CultureInfo.CurrentCulture;
        using var away = new TimeAway();
        try
        {
            // A Buddhist calendar and native digits would change a culture's own date text.
            CultureInfo.CurrentCulture = new CultureInfo("th-TH");
            var game = new GameFixture().StartGame();
            WaitFor(game, () => Global.SaveData.rb_serverTime != ComFunc.NoServerTime, "a stored server time", 0.25f);
            // Beijing time, eight hours ahead of the 04:00 GMT that the server's date header
            // carries.
            Assert.Equal("2025-03-01T12:00:00", Global.SaveData.rb_serverTime);
            Assert.Equal("2025-03-01T12:00:00", game.Store.GetString("rb_serverTime"));

            CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
            // Reads under a second culture what was stored under the first, as happens when the
            // system language changes between two sessions.
            Assert.True(ComFunc.TryReadServerTime(Global.SaveData.rb_serverTime, out var back));
            Assert.Equal(away.Server.BeijingNow, back);
        }
        finally
        {
            // Restored even when an assertion fails, since the culture would otherwise carry over
            // to whatever runs next on this thread.
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Each stored text means 11:00, one hour before the server's 12:00, so 3600 seconds are due.
    /// The German row has to be read day first: taken as 3 January, it would pay a span of about
    /// two months.
    /// </summary>
    [Theory]
    [InlineData("en-US", "3/1/2025 11:00:00 AM")]
    [InlineData("de-DE", "01.03.2025 11:00:00")]
    [InlineData("", "2025-03-01 11:00:00")]
    public void AStoredTimeInAnotherFormThatParsesIsStillPaid(string culture, string stored)
    {
        var saved = CultureInfo.CurrentCulture;
        using var away = new TimeAway();
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            var game = away.Restart(stored);
            WaitForAnswer(game);
            Assert.Equal(OfflineReward.AwayText(3600), OfflineDialog(game)!.TimeObj.FindText()!.Value);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// A stored "0" is the mark of an earlier failed request, the other rows are no readable time.
    /// Neither gives a start to measure from, so both cooldowns stay as they were, even though the
    /// server answers properly.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("not a time")]
    [InlineData("")]
    [InlineData("2025-13-45T99:00:00")]
    public void AStoredFailureOrAnUnreadableTimePaysNothingAndLeavesTheCooldowns(string stored)
    {
        using var away = new TimeAway();
        var game = away.Restart(stored, () => Set("rb_videoTime=900;rb_dailyRewardTime=72000"));
        WaitForAnswer(game);

        Assert.Null(OfflineDialog(game));
        Assert.Equal(new[] { ComFunc.LastOfflineFailedToast }, Toasts(game));
        Assert.Equal(900, Global.SaveData.rb_videoTime);
        Assert.Equal(72000, Global.SaveData.rb_dailyRewardTime);
        // The log must quote the unreadable text; the "0" mark is a known value and is left out of
        // this check.
        if (stored != "0") Assert.Contains(Log.RecentLines, l => l.Contains("cannot be read") && l.Contains(stored));
    }

    /// <summary>Each fault, and whether the ticker's save of it marks the failure ("0").</summary>
    public static TheoryData<string, Action<TimeServer>, bool> Faults => new()
    {
        { "refused", _ => TimeSource.Url = TimeServer.RefusedUrl(), true },
        { "500", s => s.Mode = TimeServerMode.ServerError, true },
        { "no date header", s => s.Mode = TimeServerMode.NoDate, true },
        { "garbage date", s => s.DateHeader = "yesterday, around noon", true },
        { "wrong weekday", s => s.DateHeader = "Mon, 01 Mar 2025 04:00:00 GMT", true },
        { "date past the calendar", s => s.DateHeader = "Fri, 31 Dec 9999 23:59:59 GMT", true },
        { "hanging", s => s.Mode = TimeServerMode.Hang, true },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultOfTheTimeSourcePaysNothingSaysSoAndIsStoredAsZero(string fault, Action<TimeServer> breakIt, bool marked)
    {
        // A short limit, so that the hanging server's row ends after half a second.
        using var away = new TimeAway(timeout: TimeSpan.FromSeconds(0.5));
        var game = away.RestartAfter(TimeSpan.FromHours(1), () =>
        {
            breakIt(away.Server);
            Set("rb_videoTime=900;rb_dailyRewardTime=72000");
        });
        // Taken before any frame handles the answer, so a payment made in spite of the fault would
        // show as a difference.
        var gold = Global.SaveData.gold;
        WaitForAnswer(game);

        Assert.Null(OfflineDialog(game));
        // Exactly one toast, and a different one from that for an unreadable stored time: here the
        // request failed, not the save.
        Assert.Equal(new[] { ComFunc.NetworkFailedToast }, Toasts(game));
        Assert.Equal(900, Global.SaveData.rb_videoTime);
        Assert.Equal(72000, Global.SaveData.rb_dailyRewardTime);
        Assert.Equal(gold, Global.SaveData.gold);
        Assert.Contains(Log.RecentLines, l => l.StartsWith("[warn] time away:", StringComparison.Ordinal));

        // The ticker's next request fails the same way and leaves the mark that refuses the next reward.
        if (!marked) return;
        WaitFor(game, () => Global.SaveData.rb_serverTime == ComFunc.NoServerTime, "the failure mark of " + fault, 0.25f);
        Assert.Equal(ComFunc.NoServerTime, game.Store.GetString("rb_serverTime"));
    }

    [Fact]
    public void ASlowAnswerIsWaitedForWhileTheFramesRunOn()
    {
        using var away = new TimeAway();
        var game = away.RestartAfter(TimeSpan.FromMinutes(10), () =>
        {
            away.Server.Mode = TimeServerMode.Slow;
            away.Server.SlowDelay = TimeSpan.FromSeconds(0.5);
        });
        var bossBefore = Global.SaveData.bossHp;

        var frames = WaitFor(game, () => OfflineDialog(game) != null, "the slow answer");

        // WaitFor returns the number of frames it ran. A request that blocked the game loop would
        // leave this count near zero.
        Assert.True(frames > 10, $"only {frames} frames ran while the request waited");
        Assert.Equal(OfflineReward.AwayText(600), OfflineDialog(game)!.TimeObj.FindText()!.Value);
        Assert.True(Global.SaveData.bossHp < bossBefore);
    }

    [Fact]
    public void AHungServerDoesNotHoldTheFramesAndEveryRequestEndsAtItsLimit()
    {
        using var away = new TimeAway(timeout: TimeSpan.FromSeconds(2));
        away.Server.Mode = TimeServerMode.Hang;
        var game = new GameFixture().StartGame();
        // A marker that is neither a time nor the failure mark, so any write by the ticker can be
        // seen.
        Global.SaveData.rb_serverTime = "unchanged";

        // Several seconds of game time: a ticker request every second, none answered.
        game.Host.Run(4f);
        Assert.Equal("unchanged", Global.SaveData.rb_serverTime);
        // Several requests are open side by side: the ticker goes on asking while the earlier ones
        // hang.
        Assert.True(game.Engine.RunningRoutineCount > 2);

        WaitFor(game, () => Global.SaveData.rb_serverTime == ComFunc.NoServerTime, "the requests' limit");
        Assert.Contains(Log.RecentLines, l => l.Contains("did not answer within 2 s"));
    }

    [Fact]
    public void AnAnswerThatComesBackAfterANewerOneDoesNotSetTheClockBack()
    {
        using var away = new TimeAway();
        var game = new GameFixture(frameTime: StillFrame).StartGame();
        away.Server.Mode = TimeServerMode.Slow;
        away.Server.SlowDelay = TimeSpan.FromSeconds(1);
        var slow = game.Main.StartCoroutine(ComFunc.SaveServerTime());
        // The slow request must have reached the server before the mode changes; otherwise it
        // could be answered at once and the two answers would not cross.
        WaitFor(game, () => away.Server.Requests >= 1, "the slow request to arrive");
        away.Server.Mode = TimeServerMode.Date;
        away.Server.Clock = TimeAway.ServerStart.AddMinutes(5);
        game.Main.StartCoroutine(ComFunc.SaveServerTime());

        WaitFor(game, () => Global.SaveData.rb_serverTime == "2025-03-01T12:05:00", "the newer answer");
        // Waits for the late answer to be fully handled. Checking sooner would pass before it had
        // a chance to overwrite the newer time.
        WaitFor(game, () => slow.IsDone, "the slow answer");
        Assert.Equal("2025-03-01T12:05:00", Global.SaveData.rb_serverTime);
    }

    [Fact]
    public void APaidRewardStoresTheServerTimeItWasMeasuredTo()
    {
        using var away = new TimeAway();
        var game = away.RestartAfter(TimeSpan.FromHours(2));
        WaitForAnswer(game);
        Assert.NotNull(OfflineDialog(game));
        // The stored time moves up to the end of the paid span. If it stayed at the old value, the
        // same two hours could be paid again by the next request.
        Assert.Equal(ComFunc.ServerTimeText(away.Server.BeijingNow), Global.SaveData.rb_serverTime);

        // A second reward asked for now finds nothing more to pay.
        game.Main.StartCoroutine(ComFunc.GetOfflineReward());
        WaitFor(game, () => Toasts(game).Contains(ComFunc.TooShortToast), "the second reward's answer");
    }

    [Fact]
    public void AProcessThatStoodStillIsPaidAsTimeAwayFromTheFirstTimeOnWithoutCountingAResume()
    {
        using var away = new TimeAway();
        var game = away.RestartAfter(TimeSpan.Zero);
        WaitForAnswer(game);
        Assert.Contains(ComFunc.TooShortToast, Toasts(game));
        // The ticker's save of the time just before the machine went to sleep.
        game.Main.StartCoroutine(ComFunc.SaveServerTime());
        WaitFor(game, () => Global.SaveData.rb_serverTime == ComFunc.ServerTimeText(away.Server.BeijingNow), "the ticker's save");

        // Two hours asleep: no resume was reported, and the step after it is none of the first two resumes either.
        away.Server.Clock += TimeSpan.FromHours(2);
        // The suspension is reported to the engine as 7200 seconds, matching the two hours added
        // to the server's clock. The amount paid is still measured between server times.
        game.Engine.ResumeAfterSuspension(7200f);
        WaitFor(game, () => OfflineDialog(game) != null, "the reward of the time asleep");

        Assert.Equal("离线 2小时", OfflineDialog(game)!.TimeObj.FindText()!.Value);
        // Neither the resume counter nor the ready flag may change, since no resume was reported;
        // the reward has to come from the suspension alone.
        Assert.Equal((0, false), (game.Main.adFirst, Global.isOfflineRewardReady));
        Assert.Equal(-7200, Global.SaveData.rb_dailyRewardTime);
    }

    [Fact]
    public void ARewardAskedForWhileAnotherWaitsForItsAnswerPaysNothingMore()
    {
        using var away = new TimeAway();
        var game = away.RestartAfter(TimeSpan.FromHours(1), () =>
        {
            away.Server.Mode = TimeServerMode.Slow;
            away.Server.SlowDelay = TimeSpan.FromSeconds(0.5);
        });
        var second = game.Main.StartCoroutine(ComFunc.GetOfflineReward());
        // The second request ends in its first step, without waiting for anything, because another
        // one is already open.
        Assert.True(second.IsDone);
        WaitForAnswer(game);
        // Real time, longer than the server's half-second delay, so a wrongly sent second request
        // would have been answered by now. The frames that follow give its result the chance to
        // appear.
        Thread.Sleep(700);
        game.Host.Frames(5);

        Assert.Single(game.Find("Canvas").Children, c => c.Name == "OfflineReward");
        Assert.Contains(Log.RecentLines, l => l.Contains("already waiting"));
        // One hour taken off once; −7200 would mean that both requests had paid.
        Assert.Equal(-3600, Global.SaveData.rb_dailyRewardTime);
    }

    /// <summary>
    /// The form needs the weekday, a two-digit day and the literal GMT. The result keeps the 04:00
    /// of the text: the shift to Beijing time is not part of this parse.
    /// </summary>
    [Theory]
    [InlineData("Sat, 01 Mar 2025 04:00:00 GMT", true, "2025-03-01T04:00:00")]
    [InlineData("Sat, 01 Mar 2025 04:00:00 UTC", false, null)]
    [InlineData("01 Mar 2025 04:00:00 GMT", false, null)]
    [InlineData("Sat, 1 Mar 2025 04:00:00 GMT", false, null)]
    [InlineData("", false, null)]
    public void HttpDatesAreReadInTheirRfc1123FormOnly(string text, bool parses, string? expected)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // Under French settings "Sat" and "Mar" are not the culture's own abbreviations, so
            // the parse must not depend on the current culture.
            CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
            Assert.Equal(parses, ComFunc.GMTStrParse(text, out var t));
            if (parses) Assert.Equal(expected, t.ToString("s", CultureInfo.InvariantCulture));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// The command line wins over the environment variable, and with neither the address stays
    /// null. A variable holding a file path leaves the address null as well, but is kept in
    /// IgnoredTimeUrl so that it can be reported.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--time-url", "http://127.0.0.1:8080/" }, null, "http://127.0.0.1:8080/")]
    [InlineData(new string[0], "https://example.org/", "https://example.org/")]
    [InlineData(new[] { "--time-url", "https://a.example/" }, "https://b.example/", "https://a.example/")]
    [InlineData(new string[0], null, null)]
    [InlineData(new string[0], "/b.ttf", null)]
    public void TheTimeSourceIsASetting(string[] args, string? variable, string? expected)
    {
        var options = Hulao.Desktop.DesktopOptions.Parse(args, n => n == TimeSource.UrlVariable ? variable : null);
        Assert.Equal(expected, options.TimeUrl?.ToString());
        // A variable that names no web address is passed over, not fatal.
        Assert.Equal(variable == "/b.ttf" ? variable : null, options.IgnoredTimeUrl);
    }

    /// <summary>
    /// An argument is stricter than the variable: a missing value, another scheme, a bare host name
    /// or a following option in place of the address stops the parse with an exception.
    /// </summary>
    [Theory]
    [InlineData("--time-url")]
    [InlineData("--time-url", "ftp://example.org/")]
    [InlineData("--time-url", "example.org")]
    [InlineData("--time-url", "--no-audio")]
    public void ATimeSourceThatIsNoWebAddressIsRefused(params string[] args)
        => Assert.Throws<ArgumentException>(() => Hulao.Desktop.DesktopOptions.Parse(args, _ => null));
}
