using System.Globalization;
using System.Numerics;
using Hulao.Combat;
using Hulao.Platform;
using Hulao.Skills;
using Hulao.State;
using Hulao.Tests.Combat;

namespace Hulao.Tests.Skills;

/// <summary>
/// The skills of heroes 1110 to 1210, run through the dispatcher on the real game scene's hero cards. The
/// boss is the first one (no reduction), critical hits and boss damage numbers are off, so a skill's damage
/// reaches the boss as its formula plus the hero's attribute.
/// </summary>
public class Heroes1110To1210Tests
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    private static readonly BigInteger PlentyOfHp = BigInteger.Pow(10, 30);

    private readonly GameFixture _game = new GameFixture().StartGame();
    private readonly ScriptedRandom _random = new();

    public Heroes1110To1210Tests()
    {
        // The driver copies the cards during the first frame; they start on the next.
        _game.Host.Frame();
        _game.Engine.Random.Use(_random);
        Set("bossId", 1001);
        Set("bossHp", PlentyOfHp);
        Set("isBossDamageShow", 0);
    }

    [Theory]
    // 魅惑1: (strength + agility + intelligence + atk) × 2 every 5 seconds, tripled by 魅惑2 from level 50.
    [InlineData(1111, 5, "lv=1;atk=100;liLiang=1;minJie=2;zhiLi=3", "", "212")]
    [InlineData(1111, 10, "lv=49;atk=100;liLiang=1;minJie=2;zhiLi=3", "", "212")]
    [InlineData(1111, 5, "lv=50;atk=100;liLiang=1;minJie=2;zhiLi=3", "", "636")]
    [InlineData(1111, 7, "lv=50;atk=100", "", "")]
    [InlineData(1111, 0, "lv=50;atk=100", "", "")]
    [InlineData(1111, -1, "lv=50;atk=100", "", "")]
    // 虚空之枪: level × agility × int(interval × 1000) / 1000 every 12 seconds.
    [InlineData(1123, 12, "lv=100;minJie=3000;speed=0.5", "", "150000")]
    [InlineData(1123, 24, "lv=100;minJie=3000;speed=0.3333", "", "99900")]
    [InlineData(1123, 6, "lv=100;minJie=3000;speed=0.5", "", "")]
    [InlineData(1123, 12, "lv=99;minJie=3000;speed=0.5", "", "")]
    // 强力一击: atk × a draw from 1 to speedLv every 5 seconds; no speed upgrades yet multiply by 1.
    [InlineData(1131, 5, "lv=10;atk=1000;speedLv=0", "1", "1000")]
    [InlineData(1131, 5, "lv=10;atk=1000;speedLv=5", "0", "1000")]
    [InlineData(1131, 10, "lv=10;atk=1000;speedLv=5", "1", "5000")]
    [InlineData(1131, 5, "lv=10;atk=1000;speedLv=-3", "1", "1000")]
    [InlineData(1131, 6, "lv=10;atk=1000;speedLv=5", "1", "")]
    // 天生神力: (atk + agility) × 10 on a normal attack, 10 %: a draw of 9 succeeds, 10 fails.
    [InlineData(1141, 0, "lv=10;atk=100;minJie=5", "9/99", "1050")]
    [InlineData(1141, 0, "lv=10;atk=100;minJie=5", "10/99", "")]
    [InlineData(1141, 10, "lv=10;atk=100;minJie=5", "0", "")]
    // 无敌斩: ten hits every 20 seconds, atk × 1, 1.5, … 5.5, each truncated.
    [InlineData(1143, 20, "lv=100;atk=1000", "", "1000,1500,2000,2500,3000,3500,4000,4500,5000,5500")]
    [InlineData(1143, 40, "lv=100;atk=3", "", "3,4,6,7,9,10,12,13,15,16")]
    [InlineData(1143, 10, "lv=100;atk=1000", "", "")]
    // 草船借箭: one digit from the fourth on, in its place, every 10 seconds.
    [InlineData(1151, 10, "lv=50;bossHp=1234567", "0", "4000")]
    [InlineData(1151, 10, "lv=50;bossHp=1234567", "1/3", "500")]
    [InlineData(1151, 10, "lv=50;bossHp=1234567", "2/3", "60")]
    [InlineData(1151, 10, "lv=50;bossHp=1234567", "1", "7")]
    [InlineData(1151, 10, "lv=50;bossHp=1230567", "0", "0")]
    [InlineData(1151, 10, "lv=50;bossHp=1000", "1", "0")]
    [InlineData(1151, 20, "lv=50;bossHp=1234567890123456789012345", "0", "4000000000000000000000")]
    [InlineData(1151, 10, "lv=50;bossHp=999", "0", "")]
    [InlineData(1151, 10, "lv=49;bossHp=1234567", "0", "")]
    // 搏命: atk × (10 + redemptions) on a normal attack, 5 %.
    [InlineData(1173, 0, "lv=100;atk=100;hero1170_reborn=3", "4/99", "1300")]
    [InlineData(1173, 0, "lv=100;atk=100;hero1170_reborn=3", "5/99", "")]
    // 致命诱惑 and 死神降临: from the first boss's 20000000 hit points.
    [InlineData(1191, 15, "lv=10", "", "100")]
    [InlineData(1191, 30, "lv=10", "", "100")]
    [InlineData(1191, 10, "lv=10", "", "")]
    [InlineData(1191, 15, "lv=9", "", "")]
    [InlineData(1192, 60, "lv=100;bossHp=12345678", "", "32345")]
    [InlineData(1192, 30, "lv=100;bossHp=12345678", "", "")]
    // 射手天赋: agility × level × level on a normal attack, 10 %.
    [InlineData(1213, 0, "lv=100;minJie=7", "9/99", "70000")]
    [InlineData(1213, 0, "lv=100;minJie=7", "10/99", "")]
    [InlineData(1213, 0, "lv=99;minJie=7", "0", "")]
    public void DamagingSkillsDealTheirFormulaOnTheirEvents(int skillId, int secend, string setup, string draws, string damages)
    {
        var hero = HeroFor(skillId);
        Setup(hero, setup);
        Script(draws);
        var hpBefore = Get<BigInteger>("bossHp");
        var attribute = AttributeOf(hero.heroId);
        var newTexts = NewTextsOf(hero);

        SkillMgr.SkillFunc(hero.heroId, secend, skillId, hero, _game.Main.heroObjs);

        var expected = damages.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(d => BigInteger.Parse(d, Inv) + attribute).ToList();
        var name = SkillMgr.GetInfo(skillId)!.name;
        Assert.Equal(expected.Select(d => name + ":" + d.ToString(Inv)), newTexts("SkillAtkHud"));
        Assert.Equal(hpBefore - expected.Aggregate(BigInteger.Zero, (a, b) => a + b), Get<BigInteger>("bossHp"));
    }

    [Theory]
    // 倾国倾城: level + 5 to each of strength, agility and intelligence every 10 seconds.
    [InlineData(1113, 10, "lv=100;liLiang=1;minJie=2;zhiLi=3", "liLiang=106;minJie=107;zhiLi=108", "倾国倾城:力敏智+105")]
    [InlineData(1113, 5, "lv=100;liLiang=1;minJie=2;zhiLi=3", "liLiang=1;minJie=2;zhiLi=3", "")]
    [InlineData(1113, 10, "lv=99;liLiang=1", "liLiang=1", "")]
    // 闪烁之光: agility into attack every 5 seconds.
    [InlineData(1121, 5, "lv=10;atk=100;minJie=30", "hero1120_atk=130", "闪烁之光:攻击力+30")]
    [InlineData(1121, 0, "lv=10;atk=100;minJie=30", "hero1120_atk=100", "")]
    // 灵动迅捷: a speed upgrade takes 0.005 off the interval, while its text says 0.01.
    [InlineData(1122, -2, "lv=60;speed=0.5", "hero1120_speed=0.495", "灵动迅捷:攻击间隔减少 0.01")]
    [InlineData(1122, -1, "lv=60;speed=0.5", "hero1120_speed=0.5", "")]
    [InlineData(1122, 10, "lv=60;speed=0.5", "hero1120_speed=0.5", "")]
    [InlineData(1122, -2, "lv=49;speed=0.5", "hero1120_speed=0.5", "")]
    // 风步 and 火力聚焦: once, on the upgrade step that unlocks them, whatever its kind.
    [InlineData(1132, -1, "lv=49;hero1130_damageDeepen=0.1", "hero1130_damageDeepen=0.6", "风步")]
    [InlineData(1132, -1, "lv=48;hero1130_damageDeepen=0.1", "hero1130_damageDeepen=0.1", "")]
    [InlineData(1132, -1, "lv=50;hero1130_damageDeepen=0.1", "hero1130_damageDeepen=0.1", "")]
    [InlineData(1132, 5, "lv=49;hero1130_damageDeepen=0.1", "hero1130_damageDeepen=0.1", "")]
    [InlineData(1133, -3, "lv=99;speed=2", "hero1130_speed=0.8", "火力聚焦")]
    [InlineData(1133, -4, "lv=99;speed=1", "hero1130_speed=-0.2", "火力聚焦")]
    // 战神护体: the agility workshop one level up every 30 seconds; a level at its limit stays there.
    [InlineData(1142, 30, "lv=50;minJieLv=7", "minJieLv=8", "战神护体:敏捷等级+1")]
    [InlineData(1142, 60, "lv=50;minJieLv=7", "minJieLv=8", "战神护体:敏捷等级+1")]
    [InlineData(1142, 20, "lv=50;minJieLv=7", "minJieLv=7", "")]
    [InlineData(1142, 30, "lv=50;minJieLv=2147483647", "minJieLv=2147483647", "战神护体:敏捷等级+1")]
    // 军师: a quarter more damage for all, on unlock.
    [InlineData(1152, -1, "lv=99;damageDeepen=0.5", "damageDeepen=0.75", "军师")]
    [InlineData(1152, -1, "lv=100;damageDeepen=0.5", "damageDeepen=0.5", "")]
    // 弱点捕捉: 0.001 more own increase on every normal attack.
    [InlineData(1161, 0, "lv=10;hero1160_damageDeepen=0.002", "hero1160_damageDeepen=0.003", "弱点捕捉:伤害增强0.1%")]
    [InlineData(1161, 10, "lv=10;hero1160_damageDeepen=0.002", "hero1160_damageDeepen=0.002", "")]
    // 救赎: one redemption every 15 seconds.
    [InlineData(1171, 15, "lv=10;hero1170_reborn=2", "hero1170_reborn=3", "救赎")]
    [InlineData(1171, 30, "lv=10;hero1170_reborn=2", "hero1170_reborn=3", "救赎")]
    [InlineData(1171, 10, "lv=10;hero1170_reborn=2", "hero1170_reborn=2", "")]
    // 领袖风采: 100 × redemptions² to every bought hero's attack every 10 seconds, formed in 32 bits.
    [InlineData(1172, 10, "lv=50;atk=100;hero1170_reborn=3;hero1010_atk=5;hero1020_lv=0;hero1020_atk=7;hero1030_lv=4;hero1030_atk=10",
        "hero1170_atk=1000;hero1010_atk=905;hero1020_atk=7;hero1030_atk=910", "领袖风采：所有武将攻击力+ 900")]
    [InlineData(1172, 20, "lv=50;atk=100;hero1170_reborn=0;hero1010_atk=5", "hero1170_atk=100;hero1010_atk=5", "领袖风采：所有武将攻击力+ 0")]
    [InlineData(1172, 10, "lv=50;atk=100;hero1170_reborn=5000;hero1010_atk=5",
        "hero1170_atk=-1794967196;hero1010_atk=-1794967291", "领袖风采：所有武将攻击力+ -1794967296")]
    [InlineData(1172, 15, "lv=50;atk=100;hero1170_reborn=3", "hero1170_atk=100", "")]
    // 金钱的诱惑: a hundredth of the gold, through the gold bonuses, every 60 seconds.
    [InlineData(1181, 60, "lv=1;gold=12345", "gold=12468", "金钱的诱惑：金币增加1%")]
    [InlineData(1181, 60, "lv=1;gold=99", "gold=99", "金钱的诱惑：金币增加1%")]
    [InlineData(1181, 120, "lv=1;gold=10000;goldUp=0.5", "gold=10150", "金钱的诱惑：金币增加1%")]
    [InlineData(1181, 30, "lv=1;gold=12345", "gold=12345", "")]
    // 芒果的诱惑: one mango every 120 seconds from level 120.
    [InlineData(1182, 120, "lv=120;rb_mangGuo=4", "rb_mangGuo=5", "芒果的诱惑：芒果+1")]
    [InlineData(1182, 60, "lv=120;rb_mangGuo=4", "rb_mangGuo=4", "")]
    [InlineData(1182, 120, "lv=119;rb_mangGuo=4", "rb_mangGuo=4", "")]
    // 发育: atk × 8 gold on a normal attack, 15 %; the text shows the amount before the gold bonuses.
    [InlineData(1201, 0, "lv=10;atk=50;gold=1000", "gold=1400", "发育：偷取金币 +400", "14/99")]
    [InlineData(1201, 0, "lv=10;atk=50;gold=1000;goldUp=0.5", "gold=1600", "发育：偷取金币 +400", "0")]
    [InlineData(1201, 0, "lv=10;atk=50;gold=1000", "gold=1000", "", "15/99")]
    // 标记: a tenth more for all and half more for itself, on unlock.
    [InlineData(1202, -2, "lv=99;damageDeepen=0.2;hero1200_damageDeepen=0.2", "damageDeepen=0.3;hero1200_damageDeepen=0.7", "标记")]
    // 强击光环 and 敏捷专精, on unlock; the step past it does nothing.
    [InlineData(1211, -3, "lv=14;damageDeepenNA=0.1", "damageDeepenNA=0.4", "强击光环")]
    [InlineData(1211, -3, "lv=15;damageDeepenNA=0.1", "damageDeepenNA=0.1", "")]
    [InlineData(1212, -2, "lv=49;minJieSec=10", "minJieSec=8", "敏捷专精")]
    [InlineData(1212, -2, "lv=50;minJieSec=10", "minJieSec=10", "")]
    [InlineData(1212, -2, "lv=48;minJieSec=10", "minJieSec=10", "")]
    public void SkillsChangeTheRecordOnTheirEventsAndSayIt(int skillId, int secend, string setup, string expected, string texts, string draws = "")
    {
        var hero = HeroFor(skillId);
        Setup(hero, setup);
        Script(draws);
        var newTexts = NewTextsOf(hero);

        SkillMgr.SkillFunc(hero.heroId, secend, skillId, hero, _game.Main.heroObjs);

        foreach (var (name, value) in SetUpText.Pairs(expected))
        {
            var type = GameControl.Fields.Find(name)!.ValueType;
            if (type == typeof(float)) Assert.Equal(float.Parse(value, Inv), Get<float>(name), 1e-6f);
            else if (type == typeof(BigInteger)) Assert.Equal(BigInteger.Parse(value, Inv), Get<BigInteger>(name));
            else if (type == typeof(ProtectedInt)) Assert.Equal(int.Parse(value, Inv), Get<ProtectedInt>(name).Value);
            else Assert.Equal(int.Parse(value, Inv), Get<int>(name));
        }
        Assert.Equal(texts.Split('|', StringSplitOptions.RemoveEmptyEntries), newTexts("SkillBuffHud"));
    }

    [Fact]
    public void AGrandStrikeOfFiveAttacksRunsTheHerosSkillsBeforeEachOfThem()
    {
        var hero = HeroFor(1162);
        Setup(hero, "lv=100;atk=1000000");
        var newTexts = NewTextsOf(hero);

        SkillMgr.SkillFunc(1160, 10, 1162, hero, _game.Main.heroObjs);

        // Each attack first runs 弱点捕捉 with the normal-attack event, then deals its damage.
        Assert.Equal(Enumerable.Repeat("弱点捕捉:伤害增强0.1%", 5).Append("宝刀未老"), newTexts("SkillBuffHud"));
        Assert.Equal(0.005f, Get<float>("hero1160_damageDeepen"), 1e-6f);
        var hits = newTexts("NormalAtkHud").Select(t => BigInteger.Parse(t, Inv)).ToList();
        Assert.Equal(5, hits.Count);
        Assert.All(hits.Zip(hits.Skip(1)), pair => Assert.True(pair.Second > pair.First));
        Assert.Equal(hits.Aggregate(BigInteger.Zero, (a, b) => a + b), Get<BigInteger>("hero1160_damage"));
    }

    [Fact]
    public void AGrandStrikeOnALockedHeroDoesNothing()
    {
        var hero = HeroFor(1162);
        Setup(hero, "lv=99;atk=1000");

        Assert.Equal("等级不够", SkillMgr.SkillFunc(1160, 10, 1162, hero, _game.Main.heroObjs));
        Assert.Equal(BigInteger.Zero, Get<BigInteger>("hero1160_damage"));
    }

    // ---- set-up ----

    private HeroControl HeroFor(int skillId)
    {
        int heroId = skillId / 10 * 10;
        var hero = _game.Main.heroObjs.Select(v => v.GetComponent<HeroControl>()!).Single(h => h.heroId == heroId);
        // No critical hit: the hit that a skill deals is its formula plus the attribute.
        SetOwn(hero, "cri1", "0");
        SetOwn(hero, "damageDeepen", "0");
        return hero;
    }

    /// <summary>
    /// Applies "name=value;…": a record field by its name, or one of the hero's own fields by its suffix
    /// ("lv", "atk", "speed", "speedLv") or its full name ("hero1130_damageDeepen"); the hero's own fields
    /// are set in the record and in the card's copy alike.
    /// </summary>
    private static void Setup(HeroControl hero, string settings)
    {
        var prefix = PrefixOf(hero);
        foreach (var (name, value) in SetUpText.Pairs(settings))
        {
            if (name.StartsWith(prefix, StringComparison.Ordinal)) SetOwn(hero, name[prefix.Length..], value);
            else if (GameControl.Fields.Find(name) != null) SetUpText.SetField(name, value);
            else SetOwn(hero, name, value);
        }
    }

    /// <summary>One of the hero's own fields, in the record and in the card's copy, so both read the same.</summary>
    private static void SetOwn(HeroControl hero, string suffix, string value)
    {
        SetUpText.SetField(PrefixOf(hero) + suffix, value);
        switch (suffix)
        {
            case "lv": hero.level = int.Parse(value, Inv); break;
            case "atk": hero.atk = BigInteger.Parse(value, Inv); break;
            case "speed": hero.speed = float.Parse(value, Inv); break;
            case "damageDeepen": hero.damageDeepen = float.Parse(value, Inv); break;
            case "cri1": hero.cri1 = float.Parse(value, Inv); break;
            case "cri2": hero.cri2 = float.Parse(value, Inv); break;
        }
    }

    // The card of a shop hero not yet bought has never started, so its own prefix is not filled in yet.
    private static string PrefixOf(HeroControl hero) => "hero" + hero.heroId.ToString(Inv) + "_";

    /// <summary>Queues the positions of the next draws within their ranges: "9/99" is 9 of a chance's 0 … 99.</summary>
    private void Script(string draws)
    {
        foreach (var draw in draws.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = draw.Split('/');
            _random.Enqueue(parts.Length == 1 ? double.Parse(parts[0], Inv) : double.Parse(parts[0], Inv) / double.Parse(parts[1], Inv));
        }
    }

    private static BigInteger AttributeOf(int heroId) => HeroMgr.GetInfo(heroId)!.type switch
    {
        1 => Get<BigInteger>("liLiang"),
        2 => Get<BigInteger>("minJie"),
        _ => Get<BigInteger>("zhiLi"),
    };

    /// <summary>The texts of one floating-text template made on the card after this call, oldest first.</summary>
    /// <summary>What the hero says to its card from now on, by kind ("SkillAtkHud", "SkillBuffHud", "NormalAtkHud"), amounts in plain digits.</summary>
    private Func<string, List<string>> NewTextsOf(HeroControl hero)
    {
        var said = SaidTexts.Watch(_game);
        return kind => said.Of(hero.heroId, kind);
    }

    private static T Get<T>(string name) => GameControl.GetSaveData<T>(name);
    private static void Set<T>(string name, T value) => GameControl.SetSaveData(name, value);
}
