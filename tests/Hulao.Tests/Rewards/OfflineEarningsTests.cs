/*
 * Pins down in exact figures what a number of seconds away is worth: cooldown steps, hero hits and
 * their gold, workshop output, weapon effects, and the dialog that reports them. A test writes its
 * starting state with Set, calls OfflineEarnings.Pay for the amounts alone, or ComFunc.PayTimeAway
 * or ComFunc.GetReward where the dialog matters, and compares the saved values with those read
 * before. The state is reached by name through the static GameControl, so the fixture must exist
 * first. Growth factors and the away text are checked directly, without a payment.
 */
using System.Globalization;
using System.Numerics;
using Hulao.Loop;
using Hulao.Platform;
using Hulao.State;
using static Hulao.Tests.Rewards.TimeAway;

namespace Hulao.Tests.Rewards;

/// <summary>What a given time away pays, on the real game scene; the time source is not asked.</summary>
public class OfflineEarningsTests
{
    /// <summary>
    /// 3650 days of 86,400 seconds; long enough to push several products past 32 bits while the
    /// seconds themselves still fit an int.
    /// </summary>
    private const int TenYears = 315_360_000;
    private const int ThirtyDays = 2_592_000;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each data row starts from
    /// its own saved game and not from what the row before it paid.
    /// </summary>
    private readonly GameFixture _game = GameFixture.SavedGame();

    private static BigInteger Big(string name) => GameControl.GetSaveData<BigInteger>(name);
    private static int Int(string name) => GameControl.GetSaveData<int>(name);

    /// <summary>
    /// The video cooldown drops by the seconds away but ends no lower than 5: 900 − 100 = 800,
    /// while 10 − 100 and even a stored 0 give 5. It moves only when the reward is paid, so 5
    /// seconds leave it at 900. The daily cooldown moves in either case, may go below zero, and
    /// rises on a negative time: 100 − (−50) = 150. At both ends of int it stops instead of
    /// wrapping round.
    /// </summary>
    [Theory]
    [InlineData("rb_videoTime=900;rb_dailyRewardTime=72000", 100, 800, 71900, true)]
    [InlineData("rb_videoTime=10;rb_dailyRewardTime=72000", 100, 5, 71900, true)]
    [InlineData("rb_videoTime=0;rb_dailyRewardTime=0", 100, 5, -100, true)]
    [InlineData("rb_videoTime=900;rb_dailyRewardTime=72000", 3600, 5, 68400, true)]
    [InlineData("rb_videoTime=900;rb_dailyRewardTime=72000", 6, 894, 71994, true)]
    [InlineData("rb_videoTime=900;rb_dailyRewardTime=72000", 5, 900, 71995, false)]
    [InlineData("rb_videoTime=900;rb_dailyRewardTime=100", -50, 900, 150, false)]
    [InlineData("rb_videoTime=900;rb_dailyRewardTime=-2147483000", 10000, 5, int.MinValue, true)]
    [InlineData("rb_videoTime=900;rb_dailyRewardTime=2147483000", -10000, 900, int.MaxValue, false)]
    public void TheTimeAwayMovesBothCooldownsOnAndPaysAboveFiveSeconds(string settings, int secs, int video, int daily, bool paid)
    {
        Set(settings);
        ComFunc.PayTimeAway(secs);
        _game.Host.Frame();

        Assert.Equal(video, Int("rb_videoTime"));
        Assert.Equal(daily, Int("rb_dailyRewardTime"));
        // Exactly one of the two is expected: the dialog when paid, or the too-short toast when
        // not.
        Assert.Equal(paid, OfflineDialog(_game) != null);
        Assert.Equal(!paid, Toasts(_game).Contains(ComFunc.TooShortToast));
    }

    [Fact]
    public void EachOwnedHeroDealsOneHitOfItsDamagePerSecondTimesTheSecondsAway()
    {
        // The boss gets far more health than the 6,180 damage dealt, so its loss can be read as a
        // plain subtraction.
        Set("hero1020_lv=1;hero1020_atk=100;hero1020_speed=1.0;bossHp=1000000000");
        var before = Big("hero1020_damage");
        var bossBefore = Big("bossHp");
        var damageBefore = Big("hero1010_damage");
        var goldBefore = Big("gold");

        var gains = OfflineEarnings.Pay(60);

        // 甘宁: 100 a second for 60 s; 小兵: 10 every 3 s is 3 a second (10 × 1000 / 3000, truncated), 180 in all.
        Assert.Equal((before + 6000, damageBefore + 180), (Big("hero1020_damage"), Big("hero1010_damage")));
        Assert.Equal(bossBefore - 6180, Big("bossHp"));
        // The gold line is the gold that came with the hits: one gold a point, with no bonus.
        Assert.Equal((goldBefore + 6180, new BigInteger(6180)), (Big("gold"), gains.Gold));
    }

    /// <summary>
    /// Ten hits of 1000, one a second, make 10,000 damage. Gold rising by the same 10,000 shows
    /// that no second hero was paid beside the one under test.
    /// </summary>
    [Theory]
    [InlineData(1310)]
    [InlineData(1300)]
    [InlineData(1020)]
    public void EveryOwnedHeroDownToTheLastOfTheListIsPaid(int heroId)
    {
        // Only this hero is owned: 小兵 is put back to not bought.
        Set($"hero1010_lv=0;hero{heroId}_lv=1;hero{heroId}_atk=1000;hero{heroId}_speed=1.0;bossHp=1000000000000");
        var before = Big($"hero{heroId}_damage");
        var goldBefore = Big("gold");

        var gains = OfflineEarnings.Pay(10);

        Assert.Equal(before + 10000, Big($"hero{heroId}_damage"));
        Assert.Equal((goldBefore + 10000, new BigInteger(10000)), (Big("gold"), gains.Gold));
    }

    /// <summary>
    /// Output is seconds × level / period × (1 + bonus), cut to a whole number: 60 × 2 / 8 = 15,
    /// with a bonus of 0.5 it is 22.5 and pays 22; 1799 × 3 / 10 = 539.7 pays 539. A period of 0
    /// must not end in a division by zero, and a bonus of −3 would give a factor of −2, which has
    /// to pay 0.
    /// </summary>
    [Theory]
    // Branches: 60 × 4 / 5 × 1000 / 1000, then weapon 3.
    [InlineData("shuZhiLv=4;shuZhiSec=5;shuZhiPerc=0", 60, "shuZhi", "48")]
    [InlineData("shuZhiLv=4;shuZhiSec=5;shuZhiPerc=0;rb_weapon3=1", 60, "shuZhi", "52")]
    [InlineData("nengLiangLv=2;nengLiangSec=8;nengLiangPerc=0.5", 60, "nengLiang", "22")]
    [InlineData("zhiLiLv=3;zhiLiSec=10;zhiLiPerc=0", 1799, "zhiLi", "539")]
    [InlineData("liLiangLv=0", 3600, "liLiang", "0")]
    // A damaged save: no period, a bonus below −100 %: nothing, never a negative amount.
    [InlineData("minJieLv=5;minJieSec=0", 60, "minJie", "0")]
    [InlineData("minJieLv=5;minJieSec=10;minJiePerc=-3", 60, "minJie", "0")]
    public void TheWorkshopsProduceForTheTimeAway(string settings, int secs, string resource, string gain)
    {
        Set(settings);
        var before = Big(resource);
        OfflineEarnings.Pay(secs);
        Assert.Equal(before + BigInteger.Parse(gain, CultureInfo.InvariantCulture), Big(resource));
    }

    /// <summary>
    /// The gain is weapon level × whole ten-minute blocks: 1799 / 600 gives 2, and ten years give
    /// 525,600 blocks, so level 100 adds 52,560,000. At level 100,000 the product is far above int.
    /// </summary>
    [Theory]
    [InlineData(1, 1799, 2)]
    [InlineData(1, 599, 0)]
    [InlineData(1, 600, 1)]
    [InlineData(0, 1799, 0)]
    [InlineData(3, 6000, 30)]
    // A month at level 100 passes 32 bits inside the sum; ten years at an absurd level passes them in the result.
    [InlineData(100, ThirtyDays, 432000)]
    [InlineData(100, TenYears, 52560000)]
    [InlineData(100000, TenYears, int.MaxValue - 7)]
    public void Weapon16RaisesTheBranchLevelPerFullTenMinutes(int level, int secs, int levels)
    {
        Set("shuZhiLv=7;rb_weapon16=" + level.ToString(CultureInfo.InvariantCulture));
        OfflineEarnings.Pay(secs);
        // The capped row passes int.MaxValue − 7, so this sum comes to exactly int.MaxValue
        // without overflowing in the test itself.
        Assert.Equal(7 + levels, Int("shuZhiLv"));
    }

    /// <summary>
    /// At weapon level 1 a full hundred attacks pays 50: 1000 / 0.5 / 100 = 20 hundreds make 1000,
    /// and 1000 / 3 / 100 = 3.33 counts as 3 and makes 150. Hero 1010 with weapons 12 and 14 gains
    /// no liLiang, since here that resource comes from weapon 13.
    /// </summary>
    [Theory]
    // n = int(secend / interval / 100) attacks per hundred, each paying int(v) of the attribute.
    [InlineData("hero1010_speed=0.5;rb_weapon13=1", 1000, "liLiang", "1000")]
    [InlineData("hero1010_speed=0.5;rb_weapon13=3", 1000, "liLiang", "3000")]
    [InlineData("hero1010_speed=3;rb_weapon13=1", 1000, "liLiang", "150")]
    [InlineData("hero1010_speed=0.5;rb_weapon12=1;rb_weapon14=1", 1000, "liLiang", "0")]
    [InlineData("hero1020_lv=1;hero1020_speed=0.5;rb_weapon12=1", 1000, "minJie", "1000")]
    [InlineData("hero1030_lv=1;hero1030_speed=0.5;rb_weapon14=1", 1000, "zhiLi", "1000")]
    // Past 32 bits: ten years at level 100 of a fast hero.
    [InlineData("hero1010_speed=0.5;rb_weapon13=100", TenYears, "liLiang", "31536000000")]
    public void WeaponsTwelveToFourteenPayTheirAttributePerHundredAttacks(string settings, int secs, string resource, string gain)
    {
        Set(settings);
        var before = Big(resource);
        OfflineEarnings.Pay(secs);
        Assert.Equal(before + BigInteger.Parse(gain, CultureInfo.InvariantCulture), Big(resource));
    }

    /// <summary>
    /// Level 1 means a base of 1.0001 for weapon 2 and 1.001 for weapon 15. With both, the factors
    /// multiply: 10000 / 120 = 83.3 steps give about 1.00837, and one step of 1.001 brings it to
    /// about 1.00938. The exponent is not cut to a whole number.
    /// </summary>
    [Theory]
    // Weapon 2: (1 + v) to the power secend / 120; weapon 15: to the power secend / interval / 10000.
    [InlineData("hero1010_atk=1000000;rb_weapon2=1", 120, "1000100")]
    [InlineData("hero1010_atk=1000000;rb_weapon2=1", 1200, "1001000")]
    [InlineData("hero1010_atk=1000000;hero1010_speed=1;rb_weapon15=1", 10000, "1001000")]
    [InlineData("hero1010_atk=1000000;hero1010_speed=1;rb_weapon2=1;rb_weapon15=1", 10000, "1009377")]
    public void WeaponsTwoAndFifteenGrowTheAttackOverTheTimeAway(string settings, int secs, string attack)
    {
        Set(settings);
        OfflineEarnings.Pay(secs);
        Assert.Equal(BigInteger.Parse(attack, CultureInfo.InvariantCulture), Big("hero1010_atk"));
    }

    /// <summary>
    /// ScaledPower returns the power times 1e10 as a whole number. Equality is exact, so in this
    /// range it has to round as the double calculation does. The largest row, 1.1 to the 7000th,
    /// has about 290 digits and still fits a double after scaling.
    /// </summary>
    [Theory]
    [InlineData(1.0001f, 5f / 120f)]
    [InlineData(1.0001f, 21600f)]
    [InlineData(1.01f, 21600f)]
    [InlineData(1.1f, 864f)]
    [InlineData(1.1f, 7000f)]
    public void TheGrowthFactorIsTheDoublePowerWhereDoublesHoldIt(float b, float e)
        => Assert.Equal(new BigInteger(Math.Pow(b, e) * 1e10), OfflineEarnings.ScaledPower(b, e));

    /// <summary>
    /// 1.01 to the 2,628,000th has over 11,000 digits, far past what a double holds, so a plain
    /// Math.Pow would give infinity, which BigInteger cannot take.
    /// </summary>
    [Theory]
    [InlineData(1.01f, 2628000f)]
    [InlineData(1.1f, 105120f)]
    [InlineData(214749f, 7158278f)]
    public void BeyondDoublesTheGrowthFactorKeepsGrowingUpToItsCap(float b, float e)
    {
        var beyond = OfflineEarnings.ScaledPower(b, e);
        var largestDouble = new BigInteger(double.MaxValue);
        Assert.True(beyond > largestDouble);
        Assert.True(beyond <= BigInteger.Pow(10, OfflineEarnings.MaxGrowthDigits + 1));
        // Doubling the exponent may leave the result equal, because both can sit at the cap; it
        // must not make it smaller.
        Assert.True(OfflineEarnings.ScaledPower(b, e * 2) >= beyond);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(3600)]
    [InlineData(ThirtyDays)]
    [InlineData(TenYears)]
    [InlineData(int.MaxValue)]
    public void EveryHeroAndWeaponAtLevel100PayNothingNegativeHoweverLongTheAbsence(int secs)
    {
        // Hero ids run from 1010 to 1310 in steps of ten, 31 in all, and weapons from 1 to 18.
        var settings = string.Join(";", Enumerable.Range(1, 18).Select(n => $"rb_weapon{n}=100"))
            + ";" + string.Join(";", Enumerable.Range(0, 31).Select(i => $"hero{1010 + 10 * i}_lv=100"))
            + ";shuZhiLv=50;nengLiangLv=40;liLiangLv=30;minJieLv=20;zhiLiLv=10";
        Set(settings);
        // ToArray takes the values now. A lazy query would be read after the payment and compare
        // each value with itself.
        var attacks = Enumerable.Range(0, 31).Select(i => Big($"hero{1010 + 10 * i}_atk")).ToArray();
        var stocks = GameControl.WorkshopResources.Select(Big).ToArray();

        var gains = OfflineEarnings.Pay(secs);

        Assert.True(gains.Gold >= 0);
        foreach (var g in new[] { gains.ShuZhi, gains.NengLiang, gains.LiLiang, gains.MinJie, gains.ZhiLi }) Assert.True(g >= 0);
        for (int i = 0; i < 31; i++) Assert.True(Big($"hero{1010 + 10 * i}_atk") >= attacks[i], $"hero {1010 + 10 * i}");
        for (int r = 0; r < stocks.Length; r++) Assert.True(Big(GameControl.WorkshopResources[r]) >= stocks[r]);
        // Weapon 16 raises this level, so a wrapped sum would show up here as a value below the
        // starting 50.
        Assert.True(Int("shuZhiLv") >= 50);
    }

    [Theory]
    // 2400 attack at 1 s for 6 s: one hit of 14,400 and as much gold. Weapon 1's share of the attack (2400 / 24 × 0.1
    // = 10) is never credited, so the dialog does not claim it either.
    [InlineData("", "14,400")]
    [InlineData("rb_weapon1=1", "14,400")]
    // The gold bonus and weapon 4 raise the gold of the hit, and the line with it: 14,400 × 1.5 × 1.1.
    [InlineData("rb_weapon1=1;goldUp=0.5;rb_weapon4=1", "23,760")]
    public void TheGoldLineShowsTheGoldTheRewardCredited(string settings, string shown)
    {
        // With an empty row the string ends in a semicolon, which Set has to accept.
        Set("hero1010_lv=1;hero1010_atk=2400;hero1010_speed=1.0;bossHp=1000000000;" + settings);
        var goldBefore = Big("gold");
        ComFunc.GetReward(6);
        var dialog = OfflineDialog(_game)!;

        Assert.Equal(shown, Line(dialog, "GoldObj"));
        Assert.Equal(BigInteger.Parse(shown.Replace(",", ""), CultureInfo.InvariantCulture), Big("gold") - goldBefore);
    }

    /// <summary>
    /// Expected lines: 3600 × 400 / 5 = 288,000 branches, and 450 energy, one per 8 seconds. The
    /// attack of about 1e11, one hit in 3 seconds, makes 1,200 hits and about 1.2e14 gold, which
    /// the dialog writes with an exponent.
    /// </summary>
    [Fact]
    public void TheDialogShowsWhatWasCreditedAndClosesOnAPressOutsideItOnceOpen()
    {
        Set("shuZhiLv=400;shuZhiSec=5;nengLiangLv=1;hero1010_atk=99999999999;bossHp=100000000000000000000");
        var shuZhi = Big("shuZhi");
        var gold = Big("gold");
        ComFunc.GetReward(3600);
        var dialog = OfflineDialog(_game)!;

        Assert.Equal(ComFunc.ChangeUnit((Big("shuZhi") - shuZhi).ToString(CultureInfo.InvariantCulture), true), Line(dialog, "ShuZhiObj"));
        Assert.Equal("288,000", Line(dialog, "ShuZhiObj"));
        Assert.Equal("450", Line(dialog, "NengLiangObj"));
        Assert.Equal("0", Line(dialog, "ZhiLiObj"));
        Assert.Equal(ComFunc.ChangeUnit((Big("gold") - gold).ToString(CultureInfo.InvariantCulture), true), Line(dialog, "GoldObj"));
        Assert.EndsWith("e+14", Line(dialog, "GoldObj"));
        Assert.Equal("离线 1小时", dialog.TimeObj.FindText()!.Value);

        var outside = new Vector2(0, -600);
        // A press outside at 0.2 seconds comes too early and must be ignored, not remembered. At
        // 0.5 seconds a press on the title bar lies inside the dialog and leaves it open too. The
        // same outside press then closes it.
        _game.Host.Run(0.2f);
        _game.Host.Tap(outside);
        Assert.False(dialog.GameObject.IsDestroyed);
        _game.Host.Run(0.3f);
        _game.Host.Tap(dialog.GameObject.FindChild("TitleBar")!);
        _game.Host.Run(0.5f);
        Assert.False(dialog.GameObject.IsDestroyed);

        _game.Host.Tap(outside);
        _game.Host.Run(0.5f);
        Assert.True(dialog.GameObject.IsDestroyed);
        Assert.Null(OfflineDialog(_game));
    }

    /// <summary>
    /// Units that are zero are left out: 90,005 = 86,400 + 3,600 + 5 shows no minutes. Zero seconds
    /// still reads as 0秒, so the text is not empty.
    /// </summary>
    [Theory]
    [InlineData(6, "离线 6秒")]
    [InlineData(60, "离线 1分")]
    [InlineData(3661, "离线 1小时1分1秒")]
    [InlineData(86400, "离线 1天")]
    [InlineData(90005, "离线 1天1小时5秒")]
    [InlineData(0, "离线 0秒")]
    public void TheTimeAwayReadsInDaysHoursMinutesAndSeconds(int secs, string text)
        => Assert.Equal(text, OfflineReward.AwayText(secs));
}
