using System.Numerics;
using Hulao.Platform;
using Hulao.Progression;

namespace Hulao.Tests.Progression;

/// <summary>The goal line's choice over a table of records, and its pace.</summary>
public class GoalTests
{
    // A new game: 小兵 owned at level 1, nothing else; 甘宁 costs 1500 and 法正 20000, 小妖精 has 20,000,000 points.
    private const string NewGame = "gold=0;hero1010_lv=1;bossId=1001;bossHp=20000000";

    [Theory]
    // Nothing earned yet: the boss would take for ever, so the nearest purchase, however far.
    [InlineData("new game", NewGame, 0, "下一目标：招募甘宁 还差 1,500 金币", 0)]
    // Every gold hero owned and no skill within 60 levels: the boss, with what it still takes.
    [InlineData("nothing left to buy", "gold=0;bossId=1001;bossHp=20000000;hero1010_lv=1000;hero1020_lv=1000;hero1030_lv=1000;hero1040_lv=1000;hero1050_lv=1000;hero1060_lv=1000;hero1070_lv=1000;hero1080_lv=1000;hero1090_lv=1000;hero1100_lv=1000;hero1110_lv=1000;hero1120_lv=1000;hero1130_lv=1000;hero1140_lv=1000;hero1150_lv=1000;hero1160_lv=1000;hero1170_lv=1000;hero1180_lv=1000;hero1190_lv=1000;hero1200_lv=1000;hero1210_lv=1000;hero1220_lv=1000;hero1230_lv=1000;hero1240_lv=1000;hero1250_lv=1000;hero1260_lv=1000;hero1270_lv=1000;hero1280_lv=1000;hero1290_lv=1000;hero1300_lv=1000;hero1310_lv=1000", 0, "下一目标：击败小妖精 还差 20,000,000 点伤害", 0)]
    // 10 a second earns 6000 in ten minutes: 甘宁's missing 1460 is within reach.
    [InlineData("first hero within reach", NewGame + ";gold=40", 10, "下一目标：招募甘宁 还差 1,460 金币", 146)]
    [InlineData("first hero payable", NewGame + ";gold=1500", 0, "下一目标：招募甘宁 现在就能招募", 0)]
    // 2 a second earns 1200 in ten minutes: not 甘宁; 小兵's 成长2 lies 24 costly levels away; so the boss, 100 / 2 s.
    [InlineData("a boss nearly down", NewGame + ";bossHp=100", 2, "下一目标：击败小妖精 约 50 秒", 50)]
    // 甘宁 at 9 unlocks 挥砍 at 10: one step of 150 × 50 × 1.1^8 = 16,076 gold, within 30 × 600; 法正's 20000 is not.
    [InlineData("a skill one level away", NewGame + ";hero1010_lv=30;hero1020_lv=9", 30, "下一目标：甘宁升到10级解锁挥砍 还差 16,076 金币", 536)]
    // At 2 a second nothing is within reach; the boss would take 5 × 10^11 s, and the reborn would make 5 of reduction permanent, more than the 3 it has.
    [InlineData("a reborn that pays", NewGame + ";bossHp=1000000000000;rb_mangGuoReduce=3;rb_mangGuoReduceTemp=5", 2, "下一目标：转生 永久减价 +5", 0)]
    // A reborn worth less than the reduction already kept waits; the boss would take 5 × 10^11 s: the nearest purchase, 1500 / 2 s.
    [InlineData("a reborn that does not pay yet", NewGame + ";bossHp=1000000000000;rb_mangGuoReduce=6;rb_mangGuoReduceTemp=5", 2, "下一目标：招募甘宁 还差 1,500 金币", 750)]
    // Paying as it is, but the boss falls within half an hour: the boss first.
    [InlineData("a reborn behind a boss soon down", NewGame + ";bossHp=3400;rb_mangGuoReduce=3;rb_mangGuoReduceTemp=5", 2, "下一目标：击败小妖精 约 28 分钟", 1700)]
    public void TheGoalIsTheFirstOfHeroSkillBossRebornThatIsInSight(string what, string record, int damagePerSecond, string text, double seconds)
    {
        var game = new GameFixture().StartGame();
        game.Setup(record);

        var goal = Goals.Next(damagePerSecond);

        Assert.True(text == goal.Text, $"{what}: {goal.Text}");
        if (damagePerSecond > 0 || goal.Seconds == 0) Assert.Equal(seconds, goal.Seconds ?? -1, 0);
        else Assert.Null(goal.Seconds);
    }

    [Fact]
    public void TheLineGivesWayToAToastShownOverItAndComesBackAfter()
    {
        var game = GameFixture.SavedGame();
        // Past the toasts of the start.
        game.Host.Run(6f);
        var band = game.Find("Canvas/GoalLine").GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, band.Alpha);

        Hulao.UI.MessageBoxV2.AddMessage("等级提升：10", 2f);
        game.Host.Run(0.5f);
        Assert.Equal(0f, band.Alpha);

        game.Host.Run(4f);
        Assert.Equal(1f, band.Alpha);
    }

    [Fact]
    public void BuyingTheGoalMovesTheLineOnInTheSameFrame()
    {
        var game = GameFixture.SavedGame();
        game.Setup("gold=1500;hero1020_lv=0");
        game.Host.Run(1f);
        var line = game.Find("Canvas/GoalLine/Text").GetComponent<Text>()!;
        Assert.Equal("下一目标：招募甘宁 现在就能招募", line.Value);

        game.Hero(1020).onBtnClickBuyHero();
        game.Host.Frame();
        Assert.DoesNotContain("甘宁 现在就能招募", line.Value);
        Assert.StartsWith("下一目标：", line.Value);
    }

    [Theory]
    // (seconds, total) readings → damage per second
    [InlineData("0,0;1,10", 0)] // under two seconds measured: nothing known yet
    [InlineData("0,0;1,10;2,20;3,30", 10)]
    [InlineData("0,0;10,100;30,700", 30)] // the reading at 0 falls out of the 20-second window: (700 − 100) / 20
    [InlineData("0,500;3,800;4,0;5,40;7,100", 33)] // the total fell (a reborn): measured again from 4 s, 100 / 3
    public void ThePaceIsTheDamageOfTheLastTwentySeconds(string readings, int perSecond)
    {
        var pace = new DamagePace();
        foreach (var reading in readings.Split(';'))
        {
            var parts = reading.Split(',');
            pace.Sample(double.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), BigInteger.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.Equal(perSecond, (int)pace.PerSecond);
    }
}
