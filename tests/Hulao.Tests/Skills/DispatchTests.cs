/*
 * Checks the rules that surround a skill's own formula: the level gate, the step that unlocks a
 * skill, the random chances, and the handling of ids and values outside the normal range. Cases
 * set the record, queue draws where chance matters and run one skill of one hero, then look at the
 * returned text, the record, the draws taken or the log. A returned "skill_" and id shows that the
 * call passed the gate, not that the skill had an effect. The tests of odd values repeat the call
 * because the warning must appear once however often the value is met.
 */
using System.Globalization;
using Hulao.Skills;
using Hulao.State;
using static Hulao.Tests.Skills.SkillStage;

namespace Hulao.Tests.Skills;

public class DispatchTests
{
    private readonly SkillStage _stage = new();

    /// <summary>
    /// The level is the one before the upgrade, so a step at 99 is the step that reaches 100. At 98
    /// and at 100 the call passes the gate and returns the skill's name, yet adds nothing; the
    /// field and the texts tell these cases apart from the one that acts.
    /// </summary>
    [Theory]
    // 布道 unlocks at 100: locked, only upgrade steps pass, as −5, and only the step from 99 acts.
    [InlineData(99, 5, "等级不够", "0", "")]
    [InlineData(99, 0, "等级不够", "0", "")]
    [InlineData(99, -5, "等级不够", "0", "")]
    [InlineData(99, -1, "skill_1073", "0.5", "布道")]
    [InlineData(99, -2, "skill_1073", "0.5", "布道")]
    [InlineData(99, -4, "skill_1073", "0.5", "布道")]
    [InlineData(98, -1, "skill_1073", "0", "")]
    [InlineData(98, -3, "skill_1073", "0", "")]
    // Once unlocked, no event brings the one-time effect back.
    [InlineData(100, -1, "skill_1073", "0", "")]
    [InlineData(100, 5, "skill_1073", "0", "")]
    [InlineData(100, 0, "skill_1073", "0", "")]
    public void TheGatePassesOnlyUpgradeStepsAndTheUnlockingStepActsOnce(int level, int secend, string result, string perc, string texts)
    {
        Setup("hero1070_lv=" + level.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(result, _stage.Run(1070, 1073, secend));
        Assert.Equal("shuZhiPerc=" + perc, Read("shuZhiPerc=?"));
        Assert.Equal(texts, _stage.Texts(1070));
    }

    [Fact]
    public void AnUnlockEffectAddsToTheValueAtTheStartOfTheCall()
    {
        // 0.25 + 0.5 is exact in binary, so the sum can be compared without a tolerance.
        Setup("hero1070_lv=99;shuZhiPerc=0.25");
        _stage.Run(1070, 1073, -1);
        Assert.Equal(0.75f, Get<float>("shuZhiPerc"));
    }

    [Fact]
    public void WithBuffTextsOffTheEffectsStillApply()
    {
        // The switch governs the text alone; the bonus of 0.5 must still reach the record.
        Setup("hero1070_lv=99;isHeroSkillBuffShow=0");
        _stage.Run(1070, 1073, -1);
        Assert.Equal(0.5f, Get<float>("shuZhiPerc"));
        Assert.Equal("", _stage.Shown(1070));
    }

    /// <summary>
    /// A single cast deals 200 × 5 = 1000, and a multiple cast is one hit of that amount times the
    /// number of casts. With "16,30" the first draw misses the limit of 16, the second is below 31,
    /// and the hit is 3000.
    /// </summary>
    [Theory]
    // 火焰爆轰 with 法术精通: 4 below 16, else 3 below 31, else 2 up to 50, else a single cast, each draw afresh.
    [InlineData("0", 1, "多重施法:4重施法|火焰爆轰:4000")]
    [InlineData("15", 1, "多重施法:4重施法|火焰爆轰:4000")]
    [InlineData("16,0", 2, "多重施法:3重施法|火焰爆轰:3000")]
    [InlineData("16,30", 2, "多重施法:3重施法|火焰爆轰:3000")]
    [InlineData("16,31,0", 3, "多重施法:2重施法|火焰爆轰:2000")]
    [InlineData("16,31,50", 3, "多重施法:2重施法|火焰爆轰:2000")]
    [InlineData("16,31,51", 3, "火焰爆轰:1000")]
    [InlineData("99,99,99", 3, "火焰爆轰:1000")]
    public void TheMultiCastRollHasThreeThresholds(string draws, int drawn, string texts)
    {
        Setup("hero1030_lv=100;hero1030_atk=200");
        _stage.Draws.Enqueue(draws);
        _stage.Run(1030, 1031, 5);
        // The count of draws shows that the roll stops at its first success: one draw for four
        // casts, two for three casts, three for the rest.
        Assert.Equal(drawn, _stage.Draws.Taken);
        Assert.Equal(texts, _stage.Texts(1030));
    }

    [Fact]
    public void BeforeItsUnlockTheMultiCastIsNotRolled()
    {
        Setup("hero1030_lv=99;hero1030_atk=200");
        _stage.Run(1030, 1031, 5);
        // One level below the unlock the same attack gives the plain 1000 without touching the
        // draws, so the order of later draws depends on the hero's level.
        Assert.Equal(0, _stage.Draws.Taken);
        Assert.Equal("火焰爆轰:1000", _stage.Texts(1030));
    }

    /// <summary>
    /// Draws run from 0 to 99, so 重击, at 15 % for levels 50 and 99, cannot fail at level 100, where
    /// even a draw of 99 passes. In the rows for 2001 the leading 99s make the earlier chances
    /// fail, so that the last number reaches the chance under test.
    /// </summary>
    [Theory]
    // A chance of k % succeeds on a draw of k − 1 and fails on k.
    [InlineData(1020, 1022, "hero1020_lv=50;hero1020_atk=1000;hero1020_atkLv=4", "14", "重击:200")]
    [InlineData(1020, 1022, "hero1020_lv=50;hero1020_atk=1000;hero1020_atkLv=4", "15", "")]
    [InlineData(1020, 1022, "hero1020_lv=99;hero1020_atk=1000;hero1020_atkLv=4", "15", "")]
    [InlineData(1020, 1022, "hero1020_lv=100;hero1020_atk=1000;hero1020_atkLv=4", "99", "重击:200")]
    [InlineData(1090, 1093, "hero1090_lv=100;hero1090_atk=100", "4", "恩赐解脱:10000")]
    [InlineData(1090, 1093, "hero1090_lv=100;hero1090_atk=100", "5", "")]
    [InlineData(1060, 1062, "hero1060_lv=50", "14", "反间计")]
    [InlineData(1060, 1062, "hero1060_lv=50", "15", "")]
    // The common skill on a normal attack: 点金手 5 %, the resource weapons 1 %, 圣剑 1 in 10000.
    [InlineData(1010, 2001, "rb_weapon1=1;hero1010_atk=100", "4", "点金手:增加金币 10")]
    [InlineData(1010, 2001, "rb_weapon1=1;hero1010_atk=100", "5", "")]
    [InlineData(1010, 2001, "rb_weapon13=1", "99,0", "龙心:增加力量 50")]
    [InlineData(1010, 2001, "rb_weapon13=1", "99,1", "")]
    [InlineData(1010, 2001, "rb_weapon15=1;hero1010_atk=1000", "99,99,0", "圣剑:攻击力+1")]
    [InlineData(1010, 2001, "rb_weapon15=1;hero1010_atk=1000", "99,99,1", "")]
    public void AChanceSucceedsBelowItsPercent(int heroId, int skillId, string setup, string draws, string texts)
    {
        Setup(setup);
        _stage.Draws.Enqueue(draws);
        _stage.Run(heroId, skillId, 0);
        Assert.Equal(texts, _stage.Texts(heroId));
    }

    [Fact]
    public void ASkillTheCatalogueLacksDoesNothingAndIsLoggedOnce()
    {
        Assert.Equal("skill_2005", _stage.Run(1010, 2005, 5));
        // A different event must not count as a new problem: two calls, one warning.
        Assert.Equal("skill_2005", _stage.Run(1010, 2005, 0));
        Assert.Equal(1, Warnings("skill 2005"));
    }

    [Fact]
    public void AHeroOutsideTheRosterRunsNothingAndIsLoggedOnce()
    {
        Setup("hero1020_lv=10");
        var card = _stage.Hero(1020);
        // SkillFunc takes the event before the skill id, the reverse of Run. It is called directly
        // here so that hero id 1320 can be paired with the card of 1020.
        for (int i = 0; i < 2; i++)
            Assert.Equal("skill_1021", SkillMgr.SkillFunc(1320, 5, 1021, card, _stage.HeroObjs));
        // At level 10 this skill deals 1000 on second 5, so zero damage shows that the card's own
        // hero did not act in place of the unknown one.
        Assert.Equal("hero1020_damage=0", Read("hero1020_damage=?"));
        Assert.Equal(1, Warnings("hero 1320"));
    }

    [Fact]
    public void ACounterAtItsLimitStaysThereAndIsLoggedOnce()
    {
        // The gain is 20 at level 10, and only 7 are left below the largest int, so the first call
        // already stops at the limit instead of wrapping to a negative number.
        Setup("hero1050_lv=10;hero1050_angry=2147483640");
        _stage.Run(1050, 1051, 0);
        _stage.Run(1050, 1051, 0);
        Assert.Equal(int.MaxValue, Get<int>("hero1050_angry"));
        Assert.Equal(1, Warnings("hero1050_angry"));
    }

    [Theory]
    [InlineData(-5)]
    [InlineData(0)]
    public void ALevelNoPlayReachesGatesEverySkillAndIsLoggedOnce(int level)
    {
        Setup("hero1020_lv=" + level.ToString(CultureInfo.InvariantCulture));
        Assert.Equal("等级不够", _stage.Run(1020, 1021, 5));
        // An upgrade step passes the gate even at a level of zero or less, but it must not deal
        // damage.
        Assert.Equal("skill_1021", _stage.Run(1020, 1021, -1));
        Assert.Equal("等级不够", _stage.Run(1020, 1022, 0));
        Assert.Equal("hero1020_damage=0", Read("hero1020_damage=?"));
        Assert.Equal(1, Warnings("hero 1020 runs its skills at level"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void AnIntervalNoPlayReachesIsUsedAsItIsAndLoggedOnce(float interval)
    {
        Setup("hero1030_lv=50");
        Set("hero1030_speed", interval);
        _stage.Run(1030, 1032, -2);
        _stage.Run(1030, 1032, -2);
        // The interval is not held above zero. The two steps are subtracted one by one, as the two
        // calls do, because a single 0.002 could round differently in a float.
        Assert.Equal(interval - 0.001f - 0.001f, Get<float>("hero1030_speed"));
        Assert.Equal(1, Warnings("hero 1030 has the attack interval"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void AWorkshopBonusThatIsNotANumberCountsAsNoneAndIsLoggedOnce(float bonus)
    {
        // Level 12 yields 12 × 10 = 120 branches a call when the bonus counts as zero, so the two
        // calls give 240. A NaN let into the product would spoil the total.
        Setup("hero1070_lv=12;shuZhi=0");
        Set("shuZhiPerc", bonus);
        _stage.Run(1070, 1071, 5);
        _stage.Run(1070, 1071, 10);
        Assert.Equal("shuZhi=240", Read("shuZhi=?"));
        Assert.Equal(1, Warnings("where a number was due"));
    }

    [Fact]
    public void ARosterLongerThanTheRecordEndsAtTheLastHeroItHas()
    {
        Setup("hero1030_lv=50");
        // Hero ids rise in tens from 1010, so a count of 40 reaches past 1310 to 1320, which the
        // record lacks. The skill goes through the whole roster, and must still shorten the
        // interval of 1030 on both calls.
        Global.SaveData.ns_heroNum = 40;
        _stage.Run(1030, 1032, -2);
        _stage.Run(1030, 1032, -2);
        Assert.Equal(4f - 0.001f - 0.001f, Get<float>("hero1030_speed"));
        Assert.Equal(1, Warnings("hero 1320"));
    }
}
