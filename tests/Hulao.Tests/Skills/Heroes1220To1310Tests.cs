using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Hulao.Combat;
using Hulao.Platform;
using Hulao.Skills;
using Hulao.State;
using Hulao.Tests.Combat;
using static Hulao.Tests.Combat.CombatFixture;

namespace Hulao.Tests.Skills;

/// <summary>The skills of 张飞 to 卑微的作者, run on the cards of the real game scene.</summary>
public class Heroes1220To1310Tests
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    // The cases' levels and heroes would reach achievements, whose bonuses would move every figure.
    private readonly GameFixture _game = new GameFixture().StartGame().WithoutAchievements();
    // Every draw sits at the top of its range unless a case scripts it: chances fail and no hit is critical.
    private readonly ScriptedRandom _draws = new() { Default = 1 };

    public Heroes1220To1310Tests()
    {
        // The boss damage text draws its place from the game's source; off, a scripted draw reaches the skill that wants it.
        Set("isBossDamageShow", 0);
        Set("bossHp", BigInteger.Pow(10, 30));
        _game.Engine.Random.Use(_draws);
    }

    /// <summary>
    /// Hero <paramref name="heroId"/> bought at <paramref name="level"/>, its card running (a shop hero's card is
    /// switched on as the shop would); then "name=value;…" record fields and "draw=r" chance draws (0 … 99) are
    /// applied and the card's copies are brought in step with the record.
    /// </summary>
    private HeroControl Hero(int heroId, int level, string given = "")
    {
        var view = _game.Main.heroObjs[HeroMgr.IndexOf(heroId)];
        GameRecord.Hero(heroId)!.lv = level;
        if (!view.ActiveSelf)
        {
            view.SetActive(true);
            _game.Main.Tick!.Enter(heroId);
        }
        _game.Host.Frame();
        foreach (var (name, value) in SetUpText.Pairs(given))
        {
            if (name == "draw") _draws.Enqueue(int.Parse(value, Inv) / 99.0);
            else SetUpText.SetField(name, value);
        }
        var hero = view.GetComponent<HeroControl>()!;
        InStep(hero);
        return hero;
    }

    /// <summary>The card's copies of its hero's values, as the card reads them from the record.</summary>
    private static void InStep(HeroControl hero)
    {
        var f = GameRecord.Hero(hero.heroId)!;
        hero.level = f.lv;
        hero.atk = f.atk;
        hero.speed = f.speed;
        hero.cri1 = f.cri1;
        hero.cri2 = f.cri2;
        hero.damageDeepen = f.damageDeepen;
    }

    private static Type TypeOf(string name) => GameControl.Fields.Find(name)?.ValueType ?? throw new ArgumentException(name);

    /// <summary>A record field as a skill text would write it: floats with seven significant digits.</summary>
    private static string FieldText(string name)
    {
        var type = TypeOf(name);
        if (type == typeof(int)) return Get<int>(name).ToString(Inv);
        if (type == typeof(float)) return Get<float>(name).ToString("G7", Inv);
        return Get<BigInteger>(name).ToString(Inv);
    }

    private SaidTexts? _said;

    /// <summary>The skill texts (damage and buff) the hero told its card since the first look, oldest first, amounts in plain digits.</summary>
    private List<string> SkillTexts(HeroControl hero) => (_said ??= SaidTexts.Watch(_game)).Skills(hero.heroId);

    /// <summary>Damage resolution adds the hero's attribute to every hit; this is what the skill itself passed.</summary>
    private static BigInteger Passed(HeroControl hero, int hits)
    {
        var attribute = HeroMgr.GetInfo(hero.heroId)!.type switch
        {
            1 => Get<BigInteger>("liLiang"),
            2 => Get<BigInteger>("minJie"),
            _ => Get<BigInteger>("zhiLi"),
        };
        return GameRecord.Hero(hero.heroId)!.damage - attribute * hits;
    }

    [Theory]
    // 张飞: 俺也一样 every 10 s.
    [InlineData(1221, 10, 10, "hero1220_damageDeepen=0.5", "hero1220_damageDeepen=0.501", "俺也一样：伤害增加0.1%")]
    [InlineData(1221, 10, 5, "hero1220_damageDeepen=0.5", "hero1220_damageDeepen=0.5", "")]
    [InlineData(1221, 10, 0, "hero1220_damageDeepen=0.5", "hero1220_damageDeepen=0.5", "")]
    [InlineData(1221, 9, 10, "hero1220_damageDeepen=0.5", "hero1220_damageDeepen=0.5", "")]
    // 怒气 every 5 s: fury + 1, strength × fury + 20000 (张飞's strength comes on top in the hit), and from 100 on 战意's attack.
    [InlineData(1222, 100, 5, "hero1220_zc=4;liLiang=10;hero1220_atk=1000", "hero1220_zc=5;passed=20050;hero1220_atk=3500", "怒气:20060|怒气：攻击力+ 2500")]
    [InlineData(1222, 99, 5, "hero1220_zc=4;liLiang=10;hero1220_atk=1000", "hero1220_zc=5;passed=20050;hero1220_atk=1000", "怒气:20060")]
    [InlineData(1222, 49, 5, "hero1220_zc=4;liLiang=10;hero1220_atk=1000", "hero1220_zc=4;hero1220_atk=1000", "")]
    [InlineData(1222, 100, 3, "hero1220_zc=4;liLiang=10;hero1220_atk=1000", "hero1220_zc=4;hero1220_atk=1000", "")]
    // fury × fury × 100 in 32 bits wraps: 4636² × 100 passes 2³¹, 65536² is 2³².
    [InlineData(1222, 100, 5, "hero1220_zc=4635;hero1220_atk=1000000000000", "hero1220_zc=4636;passed=20000;hero1220_atk=997854282304", "怒气:20000|怒气：攻击力+ -2145717696")]
    [InlineData(1222, 100, 5, "hero1220_zc=65535;hero1220_atk=7", "hero1220_zc=65536;passed=20000;hero1220_atk=7", "怒气:20000|怒气：攻击力+ 0")]
    // A fury count at its limit (a damaged save) stays there instead of turning negative.
    [InlineData(1222, 100, 5, "hero1220_zc=2147483647;liLiang=1;hero1220_atk=0", "hero1220_zc=2147483647;passed=2147503647;hero1220_atk=100", "怒气:2147503648|怒气：攻击力+ 100")]
    [InlineData(1223, 100, 5, "hero1220_zc=4", "hero1220_zc=4", "")]
    // 大乔: 巧施美色 every 5 s (her intelligence comes on top); 智慧凝聚 a 15 % chance on each attack.
    [InlineData(1231, 15, 5, "zhiLi=7", "passed=210", "巧施美色:217")]
    [InlineData(1231, 15, 7, "zhiLi=7", "", "")]
    [InlineData(1231, 14, 5, "zhiLi=7", "", "")]
    [InlineData(1232, 100, 0, "zhiLi=7;draw=14", "zhiLi=307", "智慧凝聚：智力+ 300")]
    [InlineData(1232, 100, 0, "zhiLi=7;draw=15", "zhiLi=7", "")]
    [InlineData(1232, 100, 5, "zhiLi=7;draw=0", "zhiLi=7", "")]
    [InlineData(1232, 99, 0, "zhiLi=7;draw=0", "zhiLi=7", "")]
    // 关羽: 荒芜 every 10 s, bought heroes × attack, five times from 天下无敌 (150); twelve bought with 小兵 and 关羽.
    [InlineData(1241, 150, 10, "hero1020_lv=1;hero1030_lv=1;hero1040_lv=1;hero1050_lv=1;hero1060_lv=1;hero1070_lv=1;hero1080_lv=1;hero1090_lv=1;hero1100_lv=1;hero1110_lv=1;hero1240_atk=1000", "passed=60000", "荒芜:60000")]
    [InlineData(1241, 149, 10, "hero1020_lv=1;hero1030_lv=1;hero1040_lv=1;hero1050_lv=1;hero1060_lv=1;hero1070_lv=1;hero1080_lv=1;hero1090_lv=1;hero1100_lv=1;hero1110_lv=1;hero1240_atk=1000", "passed=12000", "荒芜:12000")]
    [InlineData(1241, 15, 10, "hero1240_atk=1000", "passed=2000", "荒芜:2000")]
    [InlineData(1241, 150, 5, "hero1240_atk=1000", "", "")]
    [InlineData(1243, 150, 10, "hero1240_atk=1000", "", "")]
    // 黄盖: 锁定目标, a 33 % chance of another attack on each attack, which may chain until a draw fails.
    [InlineData(1251, 15, 0, "hero1250_atk=1000;draw=32", "passed=1000", "锁定目标")]
    [InlineData(1251, 15, 0, "hero1250_atk=1000;draw=0;draw=0;draw=32", "passed=3000", "锁定目标|锁定目标|锁定目标")]
    [InlineData(1251, 15, 0, "hero1250_atk=1000;draw=33", "", "")]
    [InlineData(1251, 15, 10, "hero1250_atk=1000;draw=0", "", "")]
    [InlineData(1251, 14, 0, "hero1250_atk=1000;draw=0", "", "")]
    // 一鼓作气 once, on the upgrade step of any kind that brings 黄盖 to 150.
    [InlineData(1253, 149, -1, "damageDeepen=0.1", "damageDeepen=0.43", "一鼓作气")]
    [InlineData(1253, 149, -4, "damageDeepen=0.1", "damageDeepen=0.43", "一鼓作气")]
    [InlineData(1253, 148, -1, "damageDeepen=0.1", "damageDeepen=0.1", "")]
    [InlineData(1253, 150, -1, "damageDeepen=0.1", "damageDeepen=0.1", "")]
    [InlineData(1253, 149, 10, "damageDeepen=0.1", "damageDeepen=0.1", "")]
    // 小乔: 寒冰 every 10 s, ten times from 100 while the boss holds under 5 % of its 20000000 (not the 20 % of the description).
    [InlineData(1261, 100, 10, "zhiLi=3;bossHp=999999", "passed=30000", "寒冰:30003")]
    [InlineData(1261, 100, 10, "zhiLi=3;bossHp=1000000", "passed=3000", "寒冰:3003")]
    [InlineData(1261, 100, 10, "zhiLi=3;bossHp=3800000", "passed=3000", "寒冰:3003")]
    [InlineData(1261, 99, 10, "zhiLi=3;bossHp=999999", "passed=2970", "寒冰:2973")]
    [InlineData(1261, 100, 15, "zhiLi=3;bossHp=999999", "", "")]
    [InlineData(1262, 50, 90, "zhiLiLv=4", "zhiLiLv=5", "冰霜旋涡:智力厂等级 + 1")]
    [InlineData(1262, 50, 45, "zhiLiLv=4", "zhiLiLv=4", "")]
    [InlineData(1263, 100, 10, "zhiLi=3;bossHp=999999", "", "")]
    // 孔融: 得道 every 10 s; 无我 every 6 s, three times from 画龙点睛 (his agility comes on top).
    [InlineData(1271, 10, 10, "minJie=5", "minJie=25", "得道:敏捷+ 20")]
    [InlineData(1271, 10, 12, "minJie=5", "minJie=5", "")]
    [InlineData(1272, 50, 6, "minJie=7", "passed=7000", "无我:7007")]
    [InlineData(1272, 100, 6, "minJie=7", "passed=21000", "无我:21007")]
    [InlineData(1272, 100, 4, "minJie=7", "", "")]
    [InlineData(1273, 100, 6, "minJie=7", "", "")]
    // 马岱: 契约 every 12 s needs more strength than his level.
    [InlineData(1281, 20, 12, "liLiang=20;minJie=5", "liLiang=20;minJie=5", "契约：力量不足！！")]
    [InlineData(1281, 20, 12, "liLiang=21;minJie=5", "liLiang=1;minJie=45", "契约：力量-20，敏捷+40")]
    [InlineData(1281, 20, 6, "liLiang=21;minJie=5", "liLiang=21;minJie=5", "")]
    // 能量转移 a 10 % chance on each attack, doubled from 暗影之舞; level × 2 is a 32-bit product.
    [InlineData(1282, 50, 0, "liLiang=1;minJie=2;zhiLi=3;draw=9", "liLiang=51;minJie=52;zhiLi=53", "能量转移")]
    [InlineData(1282, 50, 0, "liLiang=1;minJie=2;zhiLi=3;draw=10", "liLiang=1;minJie=2;zhiLi=3", "")]
    [InlineData(1282, 100, 0, "liLiang=1;minJie=2;zhiLi=3;draw=0", "liLiang=201;minJie=202;zhiLi=203", "能量转移")]
    [InlineData(1282, 1500000000, 0, "draw=0", "liLiang=-1294967296;minJie=-1294967296;zhiLi=-1294967296", "能量转移")]
    [InlineData(1282, 100, 12, "liLiang=1;draw=0", "liLiang=1", "")]
    [InlineData(1283, 100, 0, "liLiang=1;draw=0", "liLiang=1", "")]
    // 关平: 撕裂伤口 once, on the step to 25; 盛宴 a 2 % chance on each attack, boss HP / 100000, tripled from 狂暴.
    [InlineData(1291, 24, -2, "goldUp=0.1", "goldUp=0.25", "撕裂伤口")]
    [InlineData(1291, 24, -3, "goldUp=0.1", "goldUp=0.25", "撕裂伤口")]
    [InlineData(1291, 23, -1, "goldUp=0.1", "goldUp=0.1", "")]
    [InlineData(1291, 25, -1, "goldUp=0.1", "goldUp=0.1", "")]
    [InlineData(1292, 70, 0, "bossHp=1000000000;draw=1", "passed=10000", "盛宴:10000")]
    [InlineData(1292, 70, 0, "bossHp=1000000000;draw=2", "", "")]
    [InlineData(1292, 150, 0, "bossHp=1000000000;draw=1", "passed=30000", "盛宴:30000")]
    [InlineData(1292, 150, 0, "bossHp=199999;draw=0", "passed=3", "盛宴:3")]
    [InlineData(1292, 69, 0, "bossHp=1000000000;draw=0", "", "")]
    [InlineData(1293, 150, 0, "bossHp=1000000000;draw=0", "", "")]
    // 许褚: 长大 every 11 s, attack × 1.0002 truncated and 0.01 s more interval; 力量天赋 once at 70; 压制 every 10 s for every bought hero.
    [InlineData(1301, 25, 11, "hero1300_atk=10000;hero1300_speed=10", "hero1300_atk=10002;hero1300_speed=10.01", "长大")]
    [InlineData(1301, 25, 22, "hero1300_atk=9999;hero1300_speed=10", "hero1300_atk=10000;hero1300_speed=10.01", "长大")]
    [InlineData(1301, 25, 10, "hero1300_atk=10000;hero1300_speed=10", "hero1300_atk=10000;hero1300_speed=10", "")]
    [InlineData(1302, 69, -3, "liLiangPerc=0.25", "liLiangPerc=0.75", "力量天赋")]
    [InlineData(1302, 70, -3, "liLiangPerc=0.25", "liLiangPerc=0.25", "")]
    [InlineData(1303, 100, 10, "liLiang=7;hero1010_atk=10;hero1300_atk=1000;hero1020_atk=5", "hero1010_atk=24;hero1300_atk=1014;hero1020_atk=5", "压制")]
    [InlineData(1303, 100, 5, "liLiang=7;hero1010_atk=10;hero1300_atk=1000", "hero1010_atk=10;hero1300_atk=1000", "")]
    // 卑微的作者: malice on attack upgrades, goodwill on speed upgrades, silently; the rest lives elsewhere.
    [InlineData(1312, 1, -1, "hero1310_e=3;hero1310_shan=2", "hero1310_e=4;hero1310_shan=2", "")]
    [InlineData(1312, 1, -2, "hero1310_e=3;hero1310_shan=2", "hero1310_e=3;hero1310_shan=2", "")]
    [InlineData(1312, 1, 0, "hero1310_e=3", "hero1310_e=3", "")]
    [InlineData(1312, 1, -1, "hero1310_e=2147483647", "hero1310_e=2147483647", "")]
    [InlineData(1313, 1, -2, "hero1310_e=3;hero1310_shan=2", "hero1310_e=3;hero1310_shan=3", "")]
    [InlineData(1313, 1, -1, "hero1310_e=3;hero1310_shan=2", "hero1310_e=3;hero1310_shan=2", "")]
    [InlineData(1311, 1, -1, "hero1310_e=3", "hero1310_e=3", "")]
    [InlineData(1314, 50, 300, "hero1310_e=3", "hero1310_e=3", "")]
    public void ASkillActsOnItsEventWithItsFormulaAndText(int skill, int level, int secend, string given, string expected, string texts)
    {
        int heroId = skill / 10 * 10;
        var hero = Hero(heroId, level, given);
        int textsBefore = SkillTexts(hero).Count;

        SkillMgr.SkillFunc(heroId, secend, skill, hero, _game.Main.heroObjs);

        var shown = SkillTexts(hero).Skip(textsBefore).ToList();
        var damageText = new Regex("^" + Regex.Escape(SkillMgr.GetInfo(skill)!.name) + ":-?[0-9]+$");
        int hits = shown.Count(t => damageText.IsMatch(t));
        var wanted = SetUpText.Pairs(expected).ToList();
        var passed = wanted.Where(p => p.Name == "passed").Select(p => BigInteger.Parse(p.Value, Inv)).FirstOrDefault();
        Assert.Equal(passed, Passed(hero, hits));
        foreach (var (name, value) in wanted.Where(p => p.Name != "passed"))
            Assert.Equal((name, value), (name, FieldText(name)));
        Assert.Equal(texts.Split('|', StringSplitOptions.RemoveEmptyEntries), shown);
    }

    [Fact]
    public void 将计就计MakesEveryBoughtCardAttackOnceAndSaysSo()
    {
        Set("hero1020_lv", 1);
        var huangGai = Hero(1250, 100, "hero1250_atk=1000;hero1010_atk=10;hero1020_atk=20");
        var cards = _game.Main.heroObjs.Select(v => v.GetComponent<HeroControl>()!).ToList();
        cards.ForEach(InStep);
        SkillTexts(huangGai);

        SkillMgr.SkillFunc(1250, 10, 1252, huangGai, _game.Main.heroObjs);

        int[] ids = { 1010, 1020, 1030, 1250 };
        Assert.Equal(new[] { "10", "20", "0", "1000" }, ids.Select(id => GameRecord.Hero(id)!.damage.ToString(Inv)));
        Assert.Equal(new[] { "回到过去", "回到过去", "", "回到过去" }, ids.Select(id => string.Join("|", SkillTexts(cards[HeroMgr.IndexOf(id)]))));
    }

    [Fact]
    public void 将计就计WaitsForItsTenSeconds()
    {
        var huangGai = Hero(1250, 100, "hero1250_atk=1000");
        SkillMgr.SkillFunc(1250, 15, 1252, huangGai, _game.Main.heroObjs);
        Assert.Equal(BigInteger.Zero, Get<BigInteger>("hero1250_damage") + Get<BigInteger>("hero1010_damage"));
    }

    [Fact]
    public void ACounterAtItsLimitStaysThereAndIsLoggedOnce()
    {
        var author = Hero(1310, 1, "hero1310_shan=2147483647");
        SkillMgr.SkillFunc(1310, -2, 1313, author, _game.Main.heroObjs);
        SkillMgr.SkillFunc(1310, -2, 1313, author, _game.Main.heroObjs);
        Assert.Equal(int.MaxValue, Get<int>("hero1310_shan"));
        Assert.Single(Log.RecentLines, l => l.Contains("hero1310_shan", StringComparison.Ordinal));
    }
}
