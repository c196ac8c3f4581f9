/*
 * Checks the daily reward track from the record to the dialog's buttons, toasts and payments. Two
 * record fields drive it: the index of the current day, counted from 0, and a cooldown that allows
 * a claim only once it is below zero. A claim pays the day's reward, moves the index on and starts
 * the cooldown again. Tests write these fields either before the dialog opens or before a further
 * frame, because the dialog shows a change only when a frame has run.
 */
using Hulao.Platform;
using Hulao.Rewards;
using Hulao.State;
using static Hulao.Tests.Rewards.TimeAway;

namespace Hulao.Tests.Rewards;

/// <summary>The seven-day track in its dialog on the real game scene.</summary>
public class DailyRewardTests
{
    private readonly GameFixture _game = GameFixture.SavedGame(frameTime: StillFrame);

    private (DailyReward Daily, GameObject Panel) Open()
    {
        // The frame after opening lets the dialog draw its labels and cooldown from the record
        // before a test reads them.
        var panel = ComFunc.DialogShow("DailyReward")!;
        _game.Host.Frame();
        return (panel.GetComponent<DailyReward>()!, panel);
    }

    private static string[] Labels(DailyReward daily) => daily.BtnList.Select(b => b.FindText()!.Value).ToArray();

    /// <summary>
    /// Days before the stored index read as claimed and days after it as waiting. The current day
    /// can be claimed only with a negative cooldown: index 3 at -5000 offers the fourth day, while
    /// at 100 that day waits like the later ones.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "待领取 待领取 待领取 待领取 待领取 待领取 待领取")]
    [InlineData(0, -1, "领取 待领取 待领取 待领取 待领取 待领取 待领取")]
    [InlineData(3, -5000, "已领取 已领取 已领取 领取 待领取 待领取 待领取")]
    [InlineData(3, 100, "已领取 已领取 已领取 待领取 待领取 待领取 待领取")]
    [InlineData(6, -1, "已领取 已领取 已领取 已领取 已领取 已领取 领取")]
    // A stored day outside the track starts it again at day 1.
    [InlineData(9, -1, "领取 待领取 待领取 待领取 待领取 待领取 待领取")]
    [InlineData(-2, -1, "领取 待领取 待领取 待领取 待领取 待领取 待领取")]
    public void OnlyTheCurrentDayCanBeClaimedAndOnlyBelowZero(int order, int cooldown, string labels)
    {
        Set($"rb_dailyRewardOrder={order};rb_dailyRewardTime={cooldown}");
        var (daily, _) = Open();

        Assert.Equal(labels.Split(' '), Labels(daily));
        // A button must accept presses exactly where its label offers the claim, so label and
        // state cannot drift apart.
        Assert.Equal(labels.Split(' ').Select(l => l == DailyReward.ClaimLabel),
            daily.BtnList.Select(b => b.GetComponent<Button>()!.Interactable));
    }

    /// <summary>
    /// Seconds are shown as hours, minutes and seconds: 3661 is 1 hour, 1 minute and 1 second.
    /// Anything below zero shows as zero, down to int.MinValue, which has no positive counterpart
    /// in 32 bits.
    /// </summary>
    [Theory]
    [InlineData(72000, "冷却：20:00:00")]
    [InlineData(3661, "冷却：01:01:01")]
    [InlineData(0, "冷却：00:00:00")]
    [InlineData(-50, "冷却：00:00:00")]
    [InlineData(int.MinValue, "冷却：00:00:00")]
    public void TheCooldownShowsAsAClockTime(int cooldown, string text)
    {
        Set($"rb_dailyRewardTime={cooldown}");
        var (daily, _) = Open();
        Assert.Equal(text, daily.timeDescText.FindText()!.Value);
    }

    [Fact]
    public void AFreshRecordsFirstDayComesAtTheShopsFirstTickAndPays50Mango()
    {
        // Uses a game of its own with the default frame time, since this test needs a real second
        // of play to pass.
        var game = GameFixture.SavedGame();
        var panel = ComFunc.DialogShow("DailyReward")!;
        var daily = panel.GetComponent<DailyReward>()!;
        game.Host.Frame();
        Assert.Equal(DailyReward.WaitingLabel, Labels(daily)[0]);

        game.Host.Run(1f);
        Assert.Equal(DailyReward.ClaimLabel, Labels(daily)[0]);
        // Goes through a tap on the button and not the handler, so the button must be enabled by
        // now as well as labelled.
        game.Host.Tap(daily.BtnList[0]);
        game.Host.Frame();

        Assert.Equal(50, Global.SaveData.rb_mangGuo.Value);
        Assert.Contains("获得50芒果！", Toasts(game));
        Assert.Equal(1, Global.SaveData.rb_dailyRewardOrder);
        Assert.Equal("冷却：20:00:00", daily.timeDescText.FindText()!.Value);
        Assert.Equal(new[] { "已领取", "待领取" }, Labels(daily)[..2]);
    }

    [Fact]
    public void SevenClaimsPayTheTrackInOrderAndTheEighthStartsItAgain()
    {
        var (daily, _) = Open();
        var paid = new List<(int Mango, int Crystals)>();
        for (int claim = 0; claim < 8; claim++)
        {
            var (mango, crystals) = (Global.SaveData.rb_mangGuo.Value, Global.SaveData.rb_mj.Value);
            // The previous claim started the cooldown again, so it is put below zero before each
            // one; otherwise only the first would pay.
            Set("rb_dailyRewardTime=-1");
            daily.BtnGetReward();
            // Records what this claim added, not the running balance, so that the eighth entry can
            // be compared with the first.
            paid.Add((Global.SaveData.rb_mangGuo - mango, Global.SaveData.rb_mj - crystals));
            Assert.Equal(DailyRewards.Cooldown, Global.SaveData.rb_dailyRewardTime);
            // The index wraps after the seventh claim: (6 + 1) % 7 = 0.
            Assert.Equal((claim + 1) % 7, Global.SaveData.rb_dailyRewardOrder);
        }
        Assert.Equal(new[] { (50, 0), (50, 0), (0, 1), (60, 0), (60, 0), (60, 0), (0, 1), (50, 0) }, paid);
        Assert.Equal(new[] { "获得50芒果！", "获得50芒果！", "获得1个魔晶！", "获得60芒果！", "获得60芒果！", "获得60芒果！", "获得1个魔晶！", "获得50芒果！" },
            Toasts(_game).Where(t => t.StartsWith("获得", StringComparison.Ordinal)));
    }

    [Fact]
    public void AClaimWhileTheCooldownRunsPaysNothing()
    {
        var (daily, _) = Open();
        Set("rb_dailyRewardTime=-1");
        // Both calls fall in the same frame. The first has already started the cooldown, so the
        // second must pay nothing and leave the index at 1.
        daily.BtnGetReward();
        daily.BtnGetReward();
        Assert.Equal(50, Global.SaveData.rb_mangGuo.Value);
        Assert.Equal(1, Global.SaveData.rb_dailyRewardOrder);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(-1, true)]
    public void TheDayIsClaimableOnlyBelowZeroNotAtZero(int cooldown, bool pays)
    {
        var (daily, _) = Open();
        // Written after the dialog is open, so the next frame has to update a button that is
        // already drawn.
        Set($"rb_dailyRewardOrder=0;rb_dailyRewardTime={cooldown}");
        _game.Host.Frame();
        var button = daily.BtnList[0];
        Assert.Equal(pays, button.GetComponent<Button>()!.Interactable);

        // A press that reaches the claim anyway (a second press in the frame the button turns off) pays only below zero.
        daily.BtnGetReward();
        Assert.Equal(pays ? 50 : 0, Global.SaveData.rb_mangGuo.Value);
        Assert.Equal((pays ? 1 : 0, pays ? DailyRewards.Cooldown : cooldown), (Global.SaveData.rb_dailyRewardOrder, Global.SaveData.rb_dailyRewardTime));
        Assert.Equal(pays, Toasts(_game).Contains("获得50芒果！"));
    }

    [Fact]
    public void TheTableHasOneEntryPerDay()
    {
        Assert.Equal(Enumerable.Range(1, 7), DailyRewards.Days.Select(d => d.Day));
        // The exclusive or demands exactly one kind of reward a day: neither both nor none.
        Assert.All(DailyRewards.Days, d => Assert.True((d.Mango > 0) ^ (d.Crystals > 0)));
    }
}
