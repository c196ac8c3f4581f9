using System.Numerics;
using Hulao.Skills;
using static Hulao.Tests.Skills.SkillStage;

namespace Hulao.Tests.Skills;

public class ChainTests
{
    private readonly SkillStage _stage = new();

    /// <summary>The draws of one of 张辽's attacks at level 100 that no chance passes: 恩赐解脱, then the common skill's three.</summary>
    private const string QuietAttack = "99,99,99,9999,";

    [Fact]
    public void After突袭TheRestOf张辽sRunSeesANormalAttack()
    {
        Setup("hero1090_lv=100;hero1090_atk=100;minJie=0;rb_weapon1=1;gold=0");
        // Five quiet attacks inside 突袭; then 恩赐解脱 and 点金手 of the same run both act on event 0.
        _stage.Draws.Enqueue(string.Concat(Enumerable.Repeat(QuietAttack, 5)) + "4,4");
        _stage.RunAll(1090, 5);

        Assert.Equal(0, _stage.Draws.Left);
        Assert.Equal(5, _stage.AttackNumbers(1090));
        Assert.Equal("迅捷灵动:敏捷 +105|突袭|恩赐解脱:20605|点金手:增加金币 10", _stage.Texts(1090));
        // Five attacks of 100 + 105 agility, and (100 + 105) × 100 + 105.
        Assert.Equal(5 * 205 + 20605, Get<BigInteger>("hero1090_damage"));
    }

    [Theory]
    [InlineData(50, 100, "14,14,15", 3, "反间计|反间计", "100", "300")]
    [InlineData(50, 100, "15", 1, "", "100", "100")]
    // With 民心所向 each repeat first raises the attack by a thousandth; every attack lands with the raised one.
    [InlineData(100, 1000, "14,14,15", 3, "反间计：增加0.1%的攻击力|反间计：增加0.1%的攻击力", "1002", "3006")]
    public void 反间计RepeatsItselfUntilItsChanceFails(int level, int atk, string draws, int attacks, string texts, string atkAfter, string damage)
    {
        Setup($"hero1060_lv={level};hero1060_atk={atk};liLiang=0");
        _stage.Draws.Enqueue(draws);
        _stage.Hero(1060).NormalAtk();
        Assert.Equal(attacks, _stage.AttackNumbers(1060));
        Assert.Equal(texts, _stage.Texts(1060));
        Assert.Equal("hero1060_atk=" + atkAfter + ";hero1060_damage=" + damage, Read("hero1060_atk=?;hero1060_damage=?"));
    }

    [Fact]
    public void AChainThatNeverFailsIsCutAtTheDepthGuardAndLoggedOnce()
    {
        Setup("hero1060_lv=50;hero1060_atk=100;liLiang=0");
        _stage.Draws.Otherwise = 0;
        _stage.Hero(1060).NormalAtk();
        // The attack itself and one more for every level of the chain the guard lets through.
        Assert.Equal(1 + SkillMgr.MaxChainDepth, _stage.AttackNumbers(1060));
        Assert.Equal(100 * (1 + SkillMgr.MaxChainDepth), Get<BigInteger>("hero1060_damage"));
        Assert.Equal(1, Warnings("chain of skill attacks"));
    }

    [Fact]
    public void ABranchingChainThatNeverFailsEndsWithinItsBudget()
    {
        // 反间计 repeats 华雄's attack, and every attack of anyone makes 关羽 strike: without a bound on all the
        // calls, each level of depth would double the work.
        Setup("hero1060_lv=50;hero1060_atk=100;hero1240_lv=100;hero1240_atk=100");
        _stage.Draws.Otherwise = 0;
        _stage.Hero(1060).NormalAtk();
        int attacks = _stage.AttackNumbers(1060) + _stage.AttackNumbers(1240);
        Assert.InRange(attacks, 1 + SkillMgr.MaxChainDepth, 5 * SkillMgr.MaxCallsPerChain);
        // 华雄's run makes five calls, each of which may start a chain; each chain cut says so once.
        Assert.InRange(Warnings("chain of skill attacks"), 1, 5);
    }

    [Fact]
    public void TwoSkillsOfOneRunThatRaiseTheAttackKeepBothGains()
    {
        // At second 120 狂暴之力 (every 10 s) adds strength / 25, then 魔棒 adds a share of the attack it finds.
        Setup("hero1100_lv=100;hero1100_atk=1000000;liLiang=2500;rb_weapon2=3");
        _stage.RunAll(1100, 120);
        Assert.Equal(new BigInteger(1000100 + 300), Get<BigInteger>("hero1100_atk"));
        Assert.Equal("风暴之锤:1005000|狂暴之力:力量 +1250|魔棒:攻击力+300", _stage.Texts(1100));
    }

    [Fact]
    public void EachUpgradeStepKeepsTheGainsOfTheStepsBefore()
    {
        // Two attack steps of a ×10 press: each runs the common skill, then raises the attack by its own 7.
        Setup("hero1060_lv=10;hero1010_atk=10");
        _stage.Hero(1010).atk = 10;
        for (int step = 0; step < 2; step++)
        {
            _stage.Run(1010, 2001, -1);
            Set("hero1010_atk", Get<BigInteger>("hero1010_atk") + 7);
        }
        Assert.Equal(new BigInteger(10 + 2 * (1000 + 7)), Get<BigInteger>("hero1010_atk"));
    }

    [Fact]
    public void AnUnlockInsideAPressOfTenStepsActsOnceOnItsOwnStep()
    {
        Setup("hero1070_lv=95;shuZhiPerc=0");
        for (int step = 0; step < 10; step++)
        {
            _stage.Run(1070, 1073, -1);
            Set("hero1070_lv", Get<int>("hero1070_lv") + 1);
        }
        Assert.Equal(0.5f, Get<float>("shuZhiPerc"));
        Assert.Equal("布道", _stage.Texts(1070));
    }
}
