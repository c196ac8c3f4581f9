using Hulao.Loop;
using Hulao.Platform;
using Hulao.State;
using static Hulao.Tests.Rewards.TimeAway;

namespace Hulao.Tests.Rewards;

/// <summary>
/// Time away is paid once and at most thirty days: the latest server time kept never moves back for an older
/// answer, so a clock that goes back and forth pays each hour once, and one bogus answer costs one capped reward.
/// </summary>
public class TimeAwayOnceTests
{
    private const int Cap = 30 * 24 * 3600;

    private static GameFixture RestartOnTheSameSave(GameFixture game)
        => new GameFixture(store: game.Store, frameTime: StillFrame).StartGame();

    private static void Tick(GameFixture game)
    {
        var tick = game.Main.StartCoroutine(ComFunc.SaveServerTime());
        WaitFor(game, () => tick.IsDone, "the ticker's answer");
    }

    [Theory]
    [InlineData(40 * 86400, true)]
    [InlineData(Cap + 1, true)]
    [InlineData(Cap, false)]
    [InlineData(29 * 86400, false)]
    public void AnAbsenceLongerThanThirtyDaysIsPaidAsThirtyAndTheDialogSaysSo(int secondsAway, bool capped)
    {
        using var away = new TimeAway();
        var game = away.RestartAfter(TimeSpan.FromSeconds(secondsAway));
        WaitForAnswer(game);

        var dialog = OfflineDialog(game)!;
        var paid = Math.Min(secondsAway, Cap);
        Assert.Equal(OfflineReward.AwayText(paid), dialog.TimeObj.FindText()!.Value);
        Assert.Equal(capped, dialog.CappedObj!.ActiveSelf);
        if (capped) Assert.Equal("离线超过30天，只按30天计算收益", dialog.CappedObj.FindText()!.Value);
        Assert.Equal(-paid, Global.SaveData.rb_dailyRewardTime);
        Assert.Equal(ComFunc.ServerTimeText(away.Server.BeijingNow), Global.SaveData.rb_serverTime);
    }

    [Fact]
    public void AServerClockThatGoesBackAnHourAndForwardAgainPaysTheTimeAwayOnce()
    {
        using var away = new TimeAway();
        var game = away.RestartAfter(TimeSpan.FromSeconds(1));
        WaitForAnswer(game);
        var kept = ComFunc.ServerTimeText(away.Server.BeijingNow);

        // The server's clock goes back an hour; the ticker's answers, and a failed one between them, move nothing back.
        away.Server.Clock = ServerStart.AddHours(-1);
        Tick(game);
        Assert.Equal(kept, Global.SaveData.rb_serverTime);
        away.Server.Mode = TimeServerMode.ServerError;
        Tick(game);
        Assert.Equal(ComFunc.NoServerTime, Global.SaveData.rb_serverTime);
        away.Server.Mode = TimeServerMode.Date;
        away.Server.Clock = ServerStart.AddHours(-1).AddMinutes(5);
        Tick(game);
        Assert.Equal(kept, Global.SaveData.rb_serverTime);

        // Then the player is away 15 min 40 s and the clock is right again: that much is paid, not the hour again.
        away.Server.Clock = ServerStart.AddSeconds(15 * 60 + 40);
        var back = RestartOnTheSameSave(game);
        WaitForAnswer(back);

        Assert.Equal(OfflineReward.AwayText(15 * 60 + 40), OfflineDialog(back)!.TimeObj.FindText()!.Value);
        Assert.Equal(-(1 + 15 * 60 + 40), Global.SaveData.rb_dailyRewardTime);
    }

    [Fact]
    public void OneAnswerTenYearsAheadCostsOneCappedRewardAndIsThenReplaced()
    {
        using var away = new TimeAway();
        var game = away.RestartAfter(TimeSpan.FromSeconds(1));
        WaitForAnswer(game);

        // A single bogus answer from the time source, ten years on: the reward it gives is thirty days'.
        away.Server.Clock = ServerStart.AddYears(10);
        var ahead = RestartOnTheSameSave(game);
        WaitForAnswer(ahead);
        Assert.True(OfflineDialog(ahead)!.CappedObj!.ActiveSelf);
        Assert.Equal(OfflineReward.AwayText(Cap), OfflineDialog(ahead)!.TimeObj.FindText()!.Value);

        // The clock is right again: the kept time, ten years ahead, is taken as damaged and replaced, and logged.
        away.Server.Clock = ServerStart.AddMinutes(1);
        Tick(ahead);
        Assert.Equal(ComFunc.ServerTimeText(away.Server.BeijingNow), Global.SaveData.rb_serverTime);
        Assert.Contains(Log.RecentLines, l => l.Contains("taken as damaged and replaced"));

        // And the time away after it is paid as usual.
        away.Server.Clock = ServerStart.AddMinutes(1).AddHours(2);
        var later = RestartOnTheSameSave(ahead);
        WaitForAnswer(later);
        Assert.Equal(OfflineReward.AwayText(7200), OfflineDialog(later)!.TimeObj.FindText()!.Value);
    }

    [Fact]
    public void AKeptTimeTooFarAheadAtTheStartIsReplacedAndPaysNothing()
    {
        using var away = new TimeAway();
        var game = away.Restart(ComFunc.ServerTimeText(away.Server.BeijingNow.AddYears(3)));
        WaitForAnswer(game);

        Assert.Null(OfflineDialog(game));
        Assert.Contains(ComFunc.TooShortToast, Toasts(game));
        Assert.Equal(ComFunc.ServerTimeText(away.Server.BeijingNow), Global.SaveData.rb_serverTime);
        Assert.Contains(Log.RecentLines, l => l.Contains("taken as damaged and replaced"));
        Assert.Equal(0, Global.SaveData.rb_dailyRewardTime);
    }
}
