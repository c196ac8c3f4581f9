/*
 * Builds the effect entries of skills 1221 to 1314, which SkillMgr.Dispatch finds by id and runs
 * when their event comes. Several entries are passive and do nothing when run: the skill they
 * strengthen asks Heroes1220To1310Rules.Has whether the hero's level has reached theirs and
 * changes its own numbers. Has takes that level from the catalogue in SkillMgr, so the ids written
 * in the delegates must match it. Lasting results go to GameRecord or to the heroes' cards. Skills
 * 1251 and 1252 start normal attacks, which run further skills inside the same call and rely on
 * the chain limits in SkillFunc.
 */
using System.Numerics;
using static Hulao.Skills.SkillEffect;

namespace Hulao.Skills;

public static partial class SkillTable
{
    /// <summary>The effects of heroes 1220 to 1310.</summary>
    private static IEnumerable<SkillMgr.Skill> Heroes1220To1310() => new[]
    {
        // 张飞
        Skill(1221, "俺也一样", 10, "每10秒，喊一次俺也一样，使张飞对Boss的所有类型伤害增加<color=blue>(0.1%)</color>")
            .Every(10, c =>
            {
                // A lasting addition to this hero's own bonus: a hundred firings, a little under
                // 17 minutes, add 0.1.
                c.Hero.damageDeepen = c.Hero.damageDeepen + 0.001f;
                c.Show(c.Name + "：伤害增加0.1%");
            }),
        Skill(1222, "怒气", 50, "每5秒，释放一次怒气，造成<color=blue>(力量*怒气值+20000)</color>点伤害")
            .Every(5, c =>
            {
                // The count goes up before the damage is worked out, so the first release from 0
                // already uses 1: strength 500 deals 20500, and the second release 21000.
                GameRecord.hero1220_zc = SkillContext.Counted(GameRecord.hero1220_zc, 1, nameof(GameRecord.hero1220_zc));
                int z = GameRecord.hero1220_zc;
                c.Deal(c.Strength * z + 20000);
                // Below the level of skill 1223 the release ends with its damage. Skill 1223 has
                // no delegate of its own, so its attack gain exists only in the lines that follow.
                if (!Heroes1220To1310Rules.Has(c, 1223)) return;
                z = GameRecord.hero1220_zc;
                // Squared, so the gain per release keeps growing: a count of 10 adds 10000 attack
                // and a count of 30 adds 90000.
                int gain = SkillContext.Mul32(SkillContext.Mul32(z, z), 100);
                c.Hero.atk = c.Atk + gain;
                c.Show(c.Name + "：攻击力+ ", gain);
            }),
        Skill(1223, "战意", 100, "每次释放怒气，可以永久增加自身<color=blue>(怒气值*怒气值*100)</color>点攻击力")
            .Passive("skill 1222"),

        // 大乔
        Skill(1231, "巧施美色", 15, "每5秒，释放一次美色诱惑，造成<color=blue>(等级*智力*2)</color>点伤害")
            .Every(5, c => c.Deal(c.Level * c.Intelligence * 2)),
        Skill(1232, "智慧凝聚", 100, "每次攻击有15%的概率偷取<color=blue>(等级*3)</color>点智力")
            .OnAttack(c =>
            {
                if (!SkillContext.Chance(15)) return;
                // The long literal widens the product before it can overflow an int. Level 100
                // gives 300 points.
                long gain = c.Level * 3L;
                GameRecord.zhiLi = c.Intelligence + gain;
                c.Show(c.Name + "：智力+ ", gain);
            }),

        // 关羽
        Skill(1241, "荒芜", 15, "每10秒，造成<color=blue>(已雇佣武将总数*攻击力))</color>点伤害")
            .Every(10, c =>
            {
                int bought = SkillContext.EveryBoughtHero().Count();
                // Eight bought heroes and attack 1000 deal 8000, and 40000 once the hero's level
                // reaches that of skill 1243.
                c.Deal(bought * c.Atk * (Heroes1220To1310Rules.Has(c, 1243) ? 5 : 1));
            }),
        Skill(1242, "归心", 100, "所有武将进行普攻的时候，关羽都有<color=blue>(1%)</color>的概率进行一次普攻")
            .Carried("2001"),
        Skill(1243, "天下无敌", 150, "荒芜的伤害倍数增加到<color=blue>(5)</color>倍")
            .Passive("skill 1241"),

        // 黄盖
        Skill(1251, "锁定目标", 15, "每次普攻有<color=blue>(33%)</color>的几率再进行一次普攻，可以重复触发效果")
            .OnAttack(c =>
            {
                if (!SkillContext.Chance(33)) return;
                // Shown before the attack, because that attack can trigger this same skill again
                // and would put its own message first.
                c.Show(c.Name);
                // The new attack rolls this skill again inside the current call, so the repeats
                // nest. At 33 % a normal attack brings about 0.5 extra ones on average, and
                // MaxChainDepth bounds the nesting.
                c.Self.NormalAtk();
            }),
        Skill(1252, "将计就计", 100, "每10秒，可以让所有已雇佣的武将回到过去，再造成<color=blue>(1)</color>次普攻")
            .Every(10, c =>
            {
                // By index: an attack runs other skills, and the list must not be walked by an enumerator they could invalidate.
                for (int i = 0; i < c.Heroes.Count; i++)
                {
                    var hero = c.Heroes[i];
                    // Heroes below level 1 are not bought yet and must not attack. The hero who
                    // owns this skill is not left out, so his own extra attack can set off skill
                    // 1251 as well.
                    if (hero.level < 1) continue;
                    hero.NormalAtk();
                    hero.SkillDesc("回到过去", false);
                }
            }),
        Skill(1253, "一鼓作气", 150, "使得所有武将造成的所有类型伤害增加<color=blue>(33%[隐藏属性-与其它增伤叠乘])</color>")
            .OnUnlock(c => GameRecord.damageDeepen = GameRecord.damageDeepen + 0.33f),

        // 小乔
        Skill(1261, "寒冰", 15, "每10秒，造成<color=blue>(智力*等级*10)</color>点伤害")
            .Every(10, c =>
            {
                // Twenty times the points left below the maximum: under 5 % of it, whatever the description says.
                int m = Heroes1220To1310Rules.Has(c, 1263) && c.BossHp * 20 < c.BossMaxHp ? 10 : 1;
                // The comparison is strict: with a maximum of 1000000, health 49999 brings the
                // factor 10 and 50000 does not. Intelligence 200 at level 100 deals 200000, or
                // 2000000 with the factor.
                c.Deal(c.Intelligence * c.Level * 10 * m);
            }),
        Skill(1262, "冰霜旋涡", 50, "每90秒，智力厂的等级<color=blue>(+1)</color>")
            .Every(90, c =>
            {
                GameRecord.zhiLiLv = SkillContext.Counted(c.IntelligenceLv, 1, nameof(GameRecord.zhiLiLv));
                c.Show(c.Name + ":智力厂等级 + 1");
            }),
        Skill(1263, "冰冻结界", 100, "如果Boss的血量少于20%，那么寒冰的伤害增加<color=blue>(10)</color>倍")
            .Passive("skill 1261"),

        // 孔融
        Skill(1271, "得道", 10, "每10秒，获得<color=blue>(等级*2)</color>点敏捷")
            .Every(10, c =>
            {
                long gain = c.Level * 2L;
                GameRecord.minJie = c.Agility + gain;
                c.Show(c.Name + ":敏捷+ ", gain);
            }),
        Skill(1272, "无我", 50, "化无形为有形，每6秒，造成<color=blue>(敏捷*1000)</color>点伤害")
            .Every(6, c => c.Deal(c.Agility * 1000 * (Heroes1220To1310Rules.Has(c, 1273) ? 3 : 1))),
        Skill(1273, "画龙点睛", 100, "无我的伤害增加<color=blue>(3)</color>倍")
            .Passive("skill 1272"),

        // 马岱
        Skill(1281, "契约", 10, "每12秒，牺牲<color=blue>(等级)</color>点力量转化为<color=blue>(等级*2)</color>点敏捷")
            .Every(12, c =>
            {
                // Equality is refused too, so the trade can't bring strength down to zero. At
                // level 100, strength 100 is left alone, while 101 becomes 1 and agility gains
                // 200.
                if (c.Strength <= c.Level)
                {
                    c.Show(c.Name + "：力量不足！！");
                    return;
                }
                long gain = c.Level * 2L;
                GameRecord.liLiang = c.Strength - c.Level;
                GameRecord.minJie = c.Agility + gain;
                c.Show(c.Name + "：力量-", c.Level, "，敏捷+", gain);
            }),
        Skill(1282, "能量转移", 50, "每次攻击有10%的概率，偷取<color=blue>(等级)</color>点力量、敏捷和智力")
            .OnAttack(c =>
            {
                if (!SkillContext.Chance(10)) return;
                // One amount serves all three attributes: the level itself, or twice the level
                // once skill 1283 is reached, so 60 at level 60 and 200 at level 100.
                int u = SkillContext.Mul32(c.Level, Heroes1220To1310Rules.Has(c, 1283) ? 2 : 1);
                GameRecord.liLiang = c.Strength + u;
                GameRecord.minJie = c.Agility + u;
                GameRecord.zhiLi = c.Intelligence + u;
                c.Show(c.Name);
            }),
        Skill(1283, "暗影之舞", 100, "能量转移的效果增加<color=blue>(1)</color>倍")
            .Passive("skill 1282"),

        // 关平
        Skill(1291, "撕裂伤口", 25, "所有武将的造成的伤害的转化金币增加<color=blue>(15%)</color>")
            .OnUnlock(c => GameRecord.goldUp = GameRecord.goldUp + 0.15f),
        Skill(1292, "盛宴", 70, "每次攻击有2%的概率，造成敌人当前生命值的<color=blue>(0.001%)</color>点伤害")
            .OnAttack(c =>
            {
                if (!SkillContext.Chance(2)) return;
                // The division comes before the factor, so the rounded-down share is what gets
                // tripled: health 1234567 gives 12, then 36. Health under 100000 gives 0.
                c.Deal(c.BossHp / 100000 * (Heroes1220To1310Rules.Has(c, 1293) ? 3 : 1));
            }),
        Skill(1293, "狂暴", 150, "盛宴的效果变为<color=blue>(0.003%)</color>")
            .Passive("skill 1292"),

        // 许褚
        Skill(1301, "长大", 25, "许褚会不断的变大，每隔11秒攻击力增加<color=blue>(0.02%)</color>，攻击间隔增加<color=blue>(0.01)</color>秒")
            .Every(11, c =>
            {
                // Multiplying first keeps the small percentage in whole numbers. Attack 5000
                // becomes 5001, but 4999 stays 4999 because the remainder is dropped.
                c.Hero.atk = c.Atk * 10002 / 10000;
                // The price of the growth: a hundred firings lengthen the interval by a whole
                // second.
                c.Hero.speed = c.Interval + 0.01f;
                c.Show(c.Name);
            }),
        Skill(1302, "力量天赋", 70, "力量厂的生产效率提高<color=blue>(50%)</color>")
            .OnUnlock(c => GameRecord.liLiangPerc = c.StrengthPerc + 0.5f),
        Skill(1303, "压制", 100, "每隔10秒，所有武将的攻击力增加<color=blue>(力量*2)</color>")
            .Every(10, c =>
            {
                // Added straight to each bought hero's card and kept, so the gains pile up with
                // every firing: strength 500 gives each hero 1000 attack per ten seconds.
                foreach (var hero in SkillContext.EveryBoughtHero()) hero.atk += c.Strength * 2;
                c.Show(c.Name);
            }),

        // 卑微的作者
        Skill(1311, "卑微", 1, "升级作者的时候，金币消耗减少<color=blue>(80%)</color>")
            .Passive("upgrade panel"),
        Skill(1312, "恶意", 1, "萌发了对作者的恶意，作者很生气，升级攻击力时，恶意值+1")
            .OnUpgrade(AttackUp, _ => GameRecord.hero1310_e = SkillContext.Counted(GameRecord.hero1310_e, 1, nameof(GameRecord.hero1310_e))),
        Skill(1313, "善意", 1, "体谅了作者的良苦用心，作者很开心，升级攻速时，善意值+1")
            .OnUpgrade(SpeedUp, _ => GameRecord.hero1310_shan = SkillContext.Counted(GameRecord.hero1310_shan, 1, nameof(GameRecord.hero1310_shan))),
        Skill(1314, "善恶的天平", 50, "????????????????不给看?????????????????")
            .Passive("game driver's hidden check (Main.Hide)"),
    };
}

/// <summary>Small rules shared by the effects of heroes 1220 to 1310.</summary>
file static class Heroes1220To1310Rules
{

    /// <summary>Whether the calling hero's level has reached the unlock level of <paramref name="skillId"/>, a skill that modifies another.</summary>
    public static bool Has(SkillContext c, int skillId) => c.Level >= (SkillMgr.GetInfo(skillId)?.levelNeed ?? int.MaxValue);
}
