/*
 * Checks the skills of heroes 1010 to 1100 against exact numbers. The large table runs one skill
 * for one event and compares the record and the texts; the tests after it cover what a single row
 * cannot show, such as the effect on other heroes, the order of skills within one run and repeated
 * calls. Run calls the named skill directly, while RunAll goes through the hero's own list for one
 * second, so a skill can work in the first and never be reached by the second. Expected values
 * include whole-number division and 32-bit overflow, so a change of number type or of rounding
 * shows up here.
 */
using System.Globalization;
using static Hulao.Tests.Skills.SkillStage;

namespace Hulao.Tests.Skills;

public class Heroes1010To1100Tests
{
    private readonly SkillStage _stage = new();

    /// <summary>
    /// 超级兵 adds 5 times the product of the three upgrade levels: 3 × 4 × 5 × 5 = 300, while 2000 ×
    /// 2000 × 1000 × 5 wraps to −1474836480. 人道 deals anger × anger × level, 7 × 7 × 60 = 2940,
    /// then halves the anger toward zero, so 7 becomes 3 and −7 becomes −3. 风暴之锤 counts strength
    /// twice, once in the skill and once as the hero's own attribute: 100 + 20 + 3 + 3 = 126.
    /// </summary>
    [Theory]
    // 小兵: click damage on attack and speed steps; 超级兵 every 5 seconds, its product in 32 bits.
    [InlineData(1010, 1011, -1, "hero1010_lv=30;hero1010_atkClick=3", "hero1010_atkClick=5", "成长1:点击伤害增加 2")]
    [InlineData(1010, 1011, -2, "hero1010_lv=30;hero1010_atkClick=3", "hero1010_atkClick=5", "成长1:点击伤害增加 2")]
    [InlineData(1010, 1011, -3, "hero1010_lv=30;hero1010_atkClick=3", "hero1010_atkClick=3", "")]
    [InlineData(1010, 1011, -4, "hero1010_lv=30;hero1010_atkClick=3", "hero1010_atkClick=3", "")]
    [InlineData(1010, 1011, 5, "hero1010_lv=30;hero1010_atkClick=3", "hero1010_atkClick=3", "")]
    [InlineData(1010, 1012, -2, "hero1010_lv=30;hero1010_atkClick=3", "hero1010_atkClick=18", "成长2:点击伤害增加 15")]
    [InlineData(1010, 1012, -3, "hero1010_lv=30;hero1010_atkClick=3", "hero1010_atkClick=3", "")]
    [InlineData(1010, 1012, -1, "hero1010_lv=24;hero1010_atkClick=3", "hero1010_atkClick=3", "")]
    [InlineData(1010, 1012, -1, "hero1010_lv=25;hero1010_atkClick=3", "hero1010_atkClick=15", "成长2:点击伤害增加 12")]
    [InlineData(1010, 1013, 5, "hero1010_lv=100;hero1010_atkLv=3;hero1010_speedLv=4;hero1010_criLv=5;hero1010_atkClick=3", "hero1010_atkClick=303", "超级兵:点击伤害增加 300")]
    [InlineData(1010, 1013, 6, "hero1010_lv=100;hero1010_atkLv=3;hero1010_speedLv=4;hero1010_criLv=5;hero1010_atkClick=3", "hero1010_atkClick=3", "")]
    [InlineData(1010, 1013, 5, "hero1010_lv=100;hero1010_atkLv=2000;hero1010_speedLv=2000;hero1010_criLv=1000;hero1010_atkClick=3", "hero1010_atkClick=-1474836477", "超级兵:点击伤害增加 -1474836480")]
    // 甘宁: 挥砍's level × level × 10 wraps in 32 bits; a negative hit deals nothing.
    [InlineData(1020, 1021, 5, "hero1020_lv=10", "hero1020_damage=1000", "挥砍:1000")]
    [InlineData(1020, 1021, 7, "hero1020_lv=10", "hero1020_damage=0", "")]
    [InlineData(1020, 1021, 5, "hero1020_lv=20000", "hero1020_damage=0", "挥砍:0")]
    // 法正 below 法术精通: one cast.
    [InlineData(1030, 1031, 5, "hero1030_lv=10;hero1030_atk=200", "hero1030_damage=1000", "火焰爆轰:1000")]
    // 典韦: strength from the value at the start of the call; damage gets the strength added as a strength hero's.
    [InlineData(1040, 1041, 5, "hero1040_lv=10;liLiang=7", "liLiang=27", "腐肉堆积:增加力量 20")]
    [InlineData(1040, 1042, 8, "hero1040_lv=50;hero1040_atk=100", "hero1040_damage=1000", "锤头:1000")]
    [InlineData(1040, 1042, 5, "hero1040_lv=50;hero1040_atk=100", "hero1040_damage=0", "")]
    [InlineData(1040, 1043, 5, "hero1040_lv=120;liLiang=3", "hero1040_damage=1803", "力量压制:1803")]
    [InlineData(1040, 1043, 5, "hero1040_lv=119;liLiang=3", "hero1040_damage=0", "")]
    // 曹操: anger.
    [InlineData(1050, 1051, 0, "hero1050_lv=10;hero1050_angry=5", "hero1050_angry=25", "怒气:增加20点怒气值")]
    [InlineData(1050, 1051, 0, "hero1050_lv=10;hero1050_angry=2147483640", "hero1050_angry=2147483647", "怒气:增加20点怒气值")]
    [InlineData(1050, 1052, 12, "hero1050_lv=60;hero1050_angry=7", "hero1050_angry=3;hero1050_damage=2940", "人道:2940")]
    [InlineData(1050, 1052, 12, "hero1050_lv=60;hero1050_angry=-7", "hero1050_angry=-3;hero1050_damage=2940", "人道:2940")]
    [InlineData(1050, 1052, 12, "hero1050_lv=60;hero1050_angry=10000", "hero1050_angry=5000;hero1050_damage=1705032704", "人道:1705032704")]
    [InlineData(1050, 1052, 10, "hero1050_lv=60;hero1050_angry=7", "hero1050_angry=7;hero1050_damage=0", "")]
    [InlineData(1050, 1053, 5, "hero1050_lv=100;hero1050_atkLv=4;hero1050_angry=0", "hero1050_angry=220", "天下归心:增加220点怒气")]
    // 华雄's 自告奋勇: the valour stops one above 关羽's level.
    [InlineData(1060, 1064, 14, "hero1060_lv=250;hero1060_fy=0;hero1240_lv=0;hero1060_cri2=0", "hero1060_fy=1;hero1060_cri2=0.1", "自告奋勇:增加1点奋勇值")]
    [InlineData(1060, 1064, 14, "hero1060_lv=250;hero1060_fy=1;hero1240_lv=0;hero1060_cri2=0.1", "hero1060_fy=1;hero1060_cri2=0.1", "")]
    [InlineData(1060, 1064, 14, "hero1060_lv=250;hero1060_fy=5;hero1240_lv=5;hero1060_cri2=0.5", "hero1060_fy=6;hero1060_cri2=0.6", "自告奋勇:增加1点奋勇值")]
    [InlineData(1060, 1064, 14, "hero1060_lv=250;hero1060_fy=6;hero1240_lv=5;hero1060_cri2=0.6", "hero1060_fy=6;hero1060_cri2=0.6", "")]
    [InlineData(1060, 1064, 14, "hero1060_lv=249;hero1060_fy=0;hero1240_lv=0;hero1060_cri2=0", "hero1060_fy=0;hero1060_cri2=0", "")]
    // 华佗: branches with the workshop bonus, read anew.
    [InlineData(1070, 1071, 5, "hero1070_lv=12;shuZhiPerc=0.5;shuZhi=10", "shuZhi=190", "回归农田:增加树枝180")]
    [InlineData(1070, 1071, 5, "hero1070_lv=12;shuZhiPerc=0;shuZhi=10", "shuZhi=130", "回归农田:增加树枝120")]
    [InlineData(1070, 1072, 8, "hero1070_lv=50;shuZhi=7", "hero1070_damage=700", "庸医:700")]
    // 蔡文姬: energy on every attack, then the cube of the level as damage; 1083 only when called directly.
    [InlineData(1080, 1081, 0, "hero1080_lv=3;nengLiang=5", "nengLiang=8;hero1080_damage=27", "能量琴弦: 能量+ 3|能量琴弦:27")]
    [InlineData(1080, 1081, 0, "hero1080_lv=2000;nengLiang=0", "nengLiang=2000;hero1080_damage=8000000000", "能量琴弦: 能量+ 2000|能量琴弦:8000000000")]
    [InlineData(1080, 1083, 30, "hero1080_lv=50;nengLiangLv=2", "nengLiangLv=3", "能量守护:能量厂等级+1")]
    // 张辽 and 孟获.
    [InlineData(1090, 1091, 5, "hero1090_lv=1;minJie=0", "minJie=6", "迅捷灵动:敏捷 +6")]
    [InlineData(1090, 1092, 5, "hero1090_lv=30;hero1090_atk=100;minJie=0", "hero1090_damage=500", "突袭")]
    [InlineData(1100, 1101, 5, "hero1100_lv=10;hero1100_atk=100;minJie=20;liLiang=3", "hero1100_damage=126", "风暴之锤:126")]
    [InlineData(1100, 1102, 0, "hero1100_lv=50;hero1100_atk=100", "hero1100_damage=300", "巨力挥舞:300")]
    [InlineData(1100, 1102, 5, "hero1100_lv=50;hero1100_atk=100", "hero1100_damage=0", "")]
    [InlineData(1100, 1103, 10, "hero1100_lv=100;hero1100_atk=100;liLiang=99", "hero1100_atk=103;liLiang=99", "狂暴之力:力量 +49")]
    [InlineData(1100, 1103, 10, "hero1100_lv=100;hero1100_atk=100;liLiang=24", "hero1100_atk=100;liLiang=24", "狂暴之力:力量 +12")]
    public void EachSkillActsByItsFormula(int heroId, int skillId, int secend, string setup, string expected, string texts)
    {
        // Values that enter a formula are given in the row, because damage also takes in
        // attributes such as strength or agility: 典韦's 力量压制 at level 120 with 3 strength deals
        // 1800 and then 3 more.
        Setup(setup);
        // The event is a second when positive, a normal attack when 0 and an upgrade step when
        // negative, with −1 for attack and −2 for speed. A skill with a period acts on its
        // multiples, so 超级兵 acts at 5 and not at 6.
        _stage.Run(heroId, skillId, secend);
        // Unchanged fields are compared as well, so the rows where a skill must stay quiet check
        // the record and not just the missing text.
        Assert.Equal(expected, Read(expected));
        Assert.Equal(texts, _stage.Texts(heroId));
    }

    /// <summary>
    /// The number of casts multiplies the reduction: "16,30" gives three casts and takes 0.003 off.
    /// At level 50 the multiple cast is still locked, so no draws are listed. The cultures with a
    /// decimal comma are there because the text must keep its point.
    /// </summary>
    [Theory]
    [InlineData(50, "", 1, "", "en-US")]
    [InlineData(50, "", 1, "", "de-DE")]
    [InlineData(100, "15", 4, "多重施法:4重施法|", "fr-FR")]
    [InlineData(100, "16,30", 3, "多重施法:3重施法|", "de-DE")]
    [InlineData(100, "16,31,50", 2, "多重施法:2重施法|", "de-DE")]
    [InlineData(100, "16,31,51", 1, "", "de-DE")]
    public void 速战速决ShortensTheIntervalOfEveryBoughtHero(int level, string draws, int k, string cast, string culture)
    {
        // Hero 1020 is at level 0, which means not bought, so its 3.5 must stay as it is.
        Setup("hero1030_lv=" + level.ToString(CultureInfo.InvariantCulture) + ";hero1030_speed=4;hero1010_speed=3;hero1020_lv=0;hero1020_speed=3.5");
        _stage.Draws.Enqueue(draws);
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            _stage.Run(1030, 1032, -2);
        }
        finally
        {
            // The culture belongs to the running thread, so it is put back even when the skill
            // throws; otherwise later code there would format numbers in the wrong culture.
            CultureInfo.CurrentCulture = before;
        }
        float step = k == 1 ? 0.001f : k * 0.001f;
        // The comparison has no tolerance, so the expected values have to be worked out in float
        // like those in the record.
        Assert.Equal((4f - step, 3f - step, 3.5f), (Get<float>("hero1030_speed"), Get<float>("hero1010_speed"), Get<float>("hero1020_speed")));
        // With at most four casts the reduction is a single digit after "0.00".
        Assert.Equal(cast + "速战速决:攻击间隔减少 0.00" + k.ToString(CultureInfo.InvariantCulture), _stage.Texts(1030));
    }

    [Fact]
    public void OnlyASpeedStepOf法正Shortens()
    {
        Setup("hero1030_lv=50;hero1030_speed=4");
        // An attack step and an ordinary second both leave the interval alone, even though the
        // skill is unlocked at 50.
        _stage.Run(1030, 1032, -1);
        _stage.Run(1030, 1032, 5);
        Assert.Equal(4f, Get<float>("hero1030_speed"));
    }

    [Fact]
    public void 曹操SpendsHisAngerBeforeGainingAtSecond60()
    {
        // Every 12 and every 5 seconds meet at 60: 人道 halves the anger, then 天下归心 adds to it.
        Setup("hero1050_lv=100;hero1050_atkLv=1;hero1050_angry=10");
        // 人道 deals 10 × 10 × 100 = 10000 and leaves 5 anger, then 天下归心 adds 205 for 210. In the
        // other order the anger would be 215 before the blow, giving 4622500 damage, so the order
        // of the skills in the run is part of the result.
        _stage.RunAll(1050, 60);
        Assert.Equal("hero1050_angry=210;hero1050_damage=10000", Read("hero1050_angry=?;hero1050_damage=?"));
        Assert.Equal("人道:10000|天下归心:增加205点怒气", _stage.Texts(1050));
    }

    [Fact]
    public void 蔡文姬sRunNeverReaches能量守护()
    {
        Setup("hero1080_lv=50;nengLiangLv=2");
        // Second 30 at level 50 is when 1083 raises the level from 2 to 3 if called directly, so
        // an unchanged 2 shows that the run leaves it out.
        _stage.RunAll(1080, 30);
        Assert.Equal(2, Get<int>("nengLiangLv"));
    }

    [Fact]
    public void 华雄sValourWithout关羽RisesOnceThenStays()
    {
        Setup("hero1060_lv=250;hero1240_lv=0");
        // Five due seconds, 14 to 70. Valour rises while it is not above 关羽's level: 0 against 0
        // gives 1, and 1 against 0 stops the other four.
        for (int s = 14; s <= 14 * 5; s += 14) _stage.Run(1060, 1064, s);
        Assert.Equal(1, Get<int>("hero1060_fy"));
    }
}
