/*
 * Checks skill 2001, the one common to the heroes, by running it for a hero with a chosen event
 * number. A case writes the record with Setup, queues the random draws, runs the skill and
 * compares the changed fields and the texts shown. Draws are used in the order they are queued, so
 * a row must list the failing ones that come before the one it is about. The second test follows a
 * normal attack into the counter-attack of another hero.
 */
using static Hulao.Tests.Skills.SkillStage;

namespace Hulao.Tests.Skills;

public class CommonSkillTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so queued draws and collected texts
    /// do not carry over.
    /// </summary>
    private readonly SkillStage _stage = new();

    /// <summary>
    /// Amounts are cut to whole numbers: 圣剑 at level 1 adds 12345 / 1000 = 12, and 魔棒 at level 3
    /// adds 1000000 × 3 / 10000 = 300. goldUp raises the gold received (300 × 1.5 = 450) but not
    /// the amount in the text. The cube for 一鼓作气 first overflows at level 1291: 2151685171 −
    /// 4294967296 = −2143282125, which lowers the attack.
    /// </summary>
    [Theory]
    // A normal attack (event 0); the draws in order: 点金手 (5 %), the resource weapon (1 %), 圣剑 (of 10000).
    [InlineData(1010, 0, "rb_weapon1=3;hero1010_atk=1000;gold=0", "4", "gold=300", "点金手:增加金币 300")]
    [InlineData(1010, 0, "rb_weapon1=3;hero1010_atk=1000;gold=0;goldUp=0.5", "4", "gold=450", "点金手:增加金币 300")]
    [InlineData(1010, 0, "rb_weapon1=0;hero1010_atk=1000;gold=0", "0", "gold=0", "")]
    [InlineData(1010, 0, "rb_weapon13=2;liLiang=5", "99,0", "liLiang=105", "龙心:增加力量 100")]
    [InlineData(1020, 0, "hero1020_lv=1;rb_weapon12=1;minJie=0", "99,0", "minJie=50", "蝴蝶:增加敏捷 50")]
    [InlineData(1030, 0, "hero1030_lv=1;rb_weapon14=4;zhiLi=0", "99,0", "zhiLi=200", "血精石:增加智力 200")]
    [InlineData(1020, 0, "hero1020_lv=1;rb_weapon12=0;rb_weapon13=5;minJie=0;liLiang=0", "99,0", "minJie=0;liLiang=0", "")]
    [InlineData(1010, 0, "rb_weapon15=1;hero1010_atk=12345", "99,99,0", "hero1010_atk=12357", "圣剑:攻击力+12")]
    [InlineData(1010, 0, "rb_weapon15=2;hero1010_atk=12345", "99,99,0", "hero1010_atk=12369", "圣剑:攻击力+24")]
    [InlineData(1010, 0, "rb_weapon15=0;hero1010_atk=12345", "99,99,0", "hero1010_atk=12345", "")]
    [InlineData(1010, 0, "rb_weapon1=1;rb_weapon13=1;rb_weapon15=1;hero1010_atk=100000;liLiang=0", "0,0,0", "hero1010_atk=100100;liLiang=50", "点金手:增加金币 10000|龙心:增加力量 50|圣剑:攻击力+100")]
    // An attack upgrade step carries 华雄's 一鼓作气: the cube of his level, in 32 bits.
    [InlineData(1010, -1, "hero1060_lv=9;hero1010_atk=10", "", "hero1010_atk=10", "")]
    [InlineData(1010, -1, "hero1060_lv=10;hero1010_atk=10", "", "hero1010_atk=1010", "强攻:攻击力额外增加 +1000")]
    [InlineData(1010, -1, "hero1060_lv=1291;hero1010_atk=1000000000000", "", "hero1010_atk=997856717875", "强攻:攻击力额外增加 +-2143282125")]
    [InlineData(1010, -2, "hero1060_lv=10;hero1010_atk=10", "", "hero1010_atk=10", "")]
    [InlineData(1010, -3, "hero1060_lv=10;hero1010_atk=10", "", "hero1010_atk=10", "")]
    [InlineData(1010, -4, "hero1060_lv=10;hero1010_atk=10", "", "hero1010_atk=10", "")]
    [InlineData(1010, 0, "hero1060_lv=10;hero1010_atk=10", "", "hero1010_atk=10", "")]
    // 魔棒 on the ticks that are multiples of 120.
    [InlineData(1010, 240, "rb_weapon2=0;hero1010_atk=1000000", "", "hero1010_atk=1000000", "")]
    [InlineData(1010, 240, "rb_weapon2=3;hero1010_atk=1000000", "", "hero1010_atk=1000300", "魔棒:攻击力+300")]
    [InlineData(1010, 120, "rb_weapon2=3;hero1010_atk=1000000", "", "hero1010_atk=1000300", "魔棒:攻击力+300")]
    [InlineData(1010, 121, "rb_weapon2=3;hero1010_atk=1000000", "", "hero1010_atk=1000000", "")]
    [InlineData(1010, 60, "rb_weapon2=3;hero1010_atk=1000000", "", "hero1010_atk=1000000", "")]
    public void TheCommonSkillActsOnAttacksAttackStepsAndEvery120Seconds(int heroId, int secend, string setup, string draws, string expected, string texts)
    {
        Setup(setup);
        _stage.Draws.Enqueue(draws);
        _stage.Run(heroId, 2001, secend);
        // Read returns the current values of the fields named in its text, so the expected string
        // serves both as the list of fields and as the result.
        Assert.Equal(expected, Read(expected));
        Assert.Equal(texts, _stage.Texts(heroId));
    }

    /// <summary>
    /// The first draw decides: 0 makes him strike and 1 does not, a chance of one in a hundred.
    /// </summary>
    [Theory]
    [InlineData(100, "0", 1, "折射")]
    [InlineData(100, "1", 0, "")]
    [InlineData(99, "0", 0, "")]
    public void 关羽CounterAttacksAnyHerosNormalAttack(int guanYu, string draws, int attacks, string texts)
    {
        Setup("hero1240_lv=" + guanYu + ";hero1240_atk=50;minJie=0;hero1240_damage=0");
        _stage.Draws.Enqueue(draws);
        _stage.Run(1010, 2001, 0);
        Assert.Equal(attacks, _stage.AttackNumbers(1240));
        Assert.Equal("hero1240_damage=" + 50 * attacks, Read("hero1240_damage=?"));
        // The attack of 1010 takes three draws for the common skill, plus one for the counter once
        // it is unlocked. A counter is itself a normal attack and takes four more, so the totals
        // are 3, 4 and 8.
        Assert.Equal(texts, _stage.Texts(1240));
        // Below his unlock level the chance is not even drawn.
        Assert.Equal(guanYu >= 100 ? 4 + 4 * attacks : 3, _stage.Draws.Taken);
    }
}
