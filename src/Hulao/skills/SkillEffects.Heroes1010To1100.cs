/*
 * Builds the skill rows of heroes 1010 to 1100, each with its trigger and, unless the effect lives
 * elsewhere, a body. Bodies compute from the values that SkillContext read at the start of the
 * call, then deal damage through c.Deal or write gains to GameRecord and c.Hero. Anger, valour and
 * click damage are not in the context, so they are read from GameRecord on the spot. A carried row
 * runs nothing itself: the row it names tests its unlock level and applies the effect, so the two
 * must be changed together.
 */
using static Hulao.Skills.SkillContext;
using static Hulao.Skills.SkillEffect;

namespace Hulao.Skills;

public static partial class SkillTable
{
    /// <summary>The effects of heroes 1010 to 1100.</summary>
    private static IEnumerable<SkillMgr.Skill> Heroes1010To1100() => new[]
    {
        // 小兵
        Skill(1011, "成长1", 1, "升级攻击力或者攻速时会使点击伤害增加<color=blue>(2)</color>点")
            .OnUpgrade(AttackOrSpeedUp, c => AddClickDamage(c, 2)),
        Skill(1012, "成长2", 25, "升级攻击力或者攻速时会使点击伤害增加<color=blue>(等级/2)</color>点")
            .OnUpgrade(AttackOrSpeedUp, c => AddClickDamage(c, c.Level / 2)),
        Skill(1013, "超级兵", 100, "每5秒，点击伤害增加<color=blue>(攻速等级*攻击力等级*暴击等级*5)</color>点")
            .Every(5, c => AddClickDamage(c, Mul32(Mul32(Mul32(c.AtkLv, c.SpeedLv), c.CriLv), 5))),

        // 甘宁
        Skill(1021, "挥砍", 10, "每5秒，进行一次大面积挥砍伤害，造成<color=blue>(等级*等级*10)</color>点的伤害")
            .Every(5, c => c.Deal(Mul32(Mul32(c.Level, c.Level), 10))),
        Skill(1022, "重击", 50, "提高了自身的精准度，攻击时有15%的概率造成<color=blue>(攻击力等级*攻击力/20)</color>点额外伤害")
            .OnAttack(c =>
            {
                // Chance draws from 0 to 99, so 100 always succeeds once 1023 is unlocked.
                // Multiplying before dividing keeps the fraction longer: attack level 3 and attack
                // 50 give 150 / 20 = 7, where dividing first would give 6.
                if (Chance(c.HasUnlocked(1023) ? 100 : 15)) c.Deal(c.AtkLv * c.Atk / 20);
            }),
        Skill(1023, "屏气", 100, "屏气凝神，使得重击几率提升至<color=blue>(100%)</color>")
            .Carried("1022"),

        // 法正: 法术精通 lets both skills cast several times over.
        Skill(1031, "火焰爆轰", 10, "每5秒，进行一次火焰爆轰伤害，造成<color=blue>(攻击力*5)</color>点的伤害")
            .Every(5, c => c.Deal(c.Atk * 5 * (c.HasUnlocked(1033) ? c.MultiCast() : 1))),
        Skill(1032, "速战速决", 50, "法正升级攻速时，会使所有已雇佣武将的攻击间隔减少<color=blue>(0.001)</color>")
            .OnUpgrade(SpeedUp, c =>
            {
                float step = 0.001f;
                if (c.HasUnlocked(1033))
                {
                    // The roll happens once, before the loop, so every hero gets the same step;
                    // MultiCast also announces a multiple above 1. A roll of 4 makes the step
                    // 0.004, and a roll of 1 leaves it at 0.001.
                    int k = c.MultiCast();
                    if (k > 1) step = k * 0.001f;
                }
                // The field is the attack interval in seconds, so subtracting makes a hero faster.
                // It is changed in each bought hero's own record, 法正's included, starting from the
                // value stored there and not from c.Interval, which belongs to this hero alone.
                foreach (var hero in EveryBoughtHero()) hero.speed -= step;
                c.Show(c.Name + ":攻击间隔减少 " + Num(step));
            }),
        Skill(1033, "法术精通", 100, "法正对法术的精通，使得自身所有技能有<color=blue>[ 50%(30%)(15%)的几率造成2(3)(4) ]</color>重效果")
            .Carried("1031, 1032"),

        // 典韦
        Skill(1041, "力量增长", 10, "可以慢慢增长力量，每5秒，会增加<color=blue>(等级+10)</color>点力量")
            .Every(5, c =>
            {
                // The long literal widens the sum, so it cannot wrap at 32 bits. Level 30 gives 40
                // strength.
                long amount = c.Level + 10L;
                GameRecord.liLiang = c.Strength + amount;
                c.Show("腐肉堆积:增加力量 ", amount);
            }),
        Skill(1042, "锤头", 50, "典韦使用锤头，可以在敌人不注意的时候，精准命中敌人， 每8秒，造成<color=blue>(攻击力*10)</color>点伤害")
            .Every(8, c => c.Deal(c.Atk * 10)),
        Skill(1043, "力量压制", 120, "每5秒，造成<color=blue>(等级*力量*5)</color>点的伤害")
            .Every(5, c => c.Deal(c.Level * c.Strength * 5)),
        Skill(1044, "雄心壮胆", 250, "对Boss的伤害不会低于<color=blue>(等级开2次方)</color>，触发时造成<color=blue>纯粹伤害</color>，不受增伤和暴击影响，穿透Boss技能")
            .Passive("damage resolution"),

        // 曹操: anger piles up on attacks and every 5 seconds, and is spent every 12.
        Skill(1051, "怒气", 10, "每次攻击，增加<color=blue>(10+等级)</color>点怒气")
            .OnAttack(c =>
            {
                long amount = c.Level + 10L;
                // Counted holds the anger at the 32-bit limit; a plain int addition could turn it
                // negative.
                GameRecord.hero1050_angry = Counted(GameRecord.hero1050_angry, amount, nameof(GameRecord.hero1050_angry));
                c.Show(c.Name + ":增加", amount, "点怒气值");
            }),
        Skill(1052, "人道", 50, "每12秒，额外造成<color=blue>(等级*怒气*怒气)</color>点伤害，怒气减半")
            .Every(12, c =>
            {
                // Anger is read once, so the damage and the halving work from the same amount. At
                // level 10, 100 anger deals 100 * 10 * 100 = 100,000 and leaves 50. Mul32 forms
                // the product in 32 bits.
                int anger = GameRecord.hero1050_angry;
                c.Deal(Mul32(Mul32(anger, c.Level), anger));
                // Halved after the damage is dealt and rounded down: 101 becomes 50, and 1 becomes
                // 0.
                GameRecord.hero1050_angry = anger / 2;
            }),
        Skill(1053, "天下归心", 100, "每5秒，增加<color=blue>(5*攻击力等级+200)</color>点怒气值")
            .Every(5, c =>
            {
                // Attack level 20 gives 5 * 20 + 200 = 300 anger; the long literal keeps the
                // product from wrapping.
                long amount = c.AtkLv * 5L + 200;
                GameRecord.hero1050_angry = Counted(GameRecord.hero1050_angry, amount, nameof(GameRecord.hero1050_angry));
                c.Show(c.Name + ":增加", amount, "点怒气");
            }),
        Skill(1054, "称王称霸", 250, "每次造成伤害，额外附<color=blue>(怒气开2次方/攻速等级)</color>点纯粹伤害")
            .Passive("damage resolution"),

        // 华雄
        Skill(1061, "一鼓作气", 10, "增加队友的士气，所有武将升级攻击力的时候会额外增加部分攻击力，效果为<color=blue>(等级*等级*等级)</color>点")
            .Carried("2001"),
        Skill(1062, "反间计", 50, "每次普攻有<color=blue>(15%)</color>的几率再进行一次普攻，可以重复触发效果")
            .OnAttack(c =>
            {
                // Ends the call in 85 of 100 draws, which is also what brings a chain of repeated
                // attacks to an end.
                if (!Chance(15)) return;
                if (c.HasUnlocked(1063))
                {
                    c.Show(c.Name + "：增加0.1%的攻击力");
                    // Written before the extra attack, because it starts from this call's c.Atk:
                    // done afterwards, it would overwrite any attack gained during that strike.
                    // The division drops the fraction, so 1999 becomes 2000 while an attack below
                    // 1000 stays as it is.
                    c.Hero.atk = c.Atk * 1001 / 1000;
                }
                else
                {
                    c.Show(c.Name);
                }
                // The extra attack is a normal attack like any other: it may set this skill off again.
                c.Self.NormalAtk();
            }),
        Skill(1063, "民心所向", 100, "成功触发反间计后，可以增加自身<color=blue>(0.1%)</color>的攻击力")
            .Carried("1062"),
        // Its bonus on every hit (a fifteenth of the valour) is added by damage resolution.
        Skill(1064, "自告奋勇", 250, "每14秒，增加一点奋勇值，一点奋勇值增加自身<color=blue>(10%)</color>的暴击伤害，同时所有伤害额外附加<color=blue>(奋勇值/15)</color>点纯粹伤害，奋勇值不会超过关羽的等级")
            .Every(14, c =>
            {
                // Compared before the step, so the valour ends one above 关羽's level.
                if (GameRecord.hero1060_fy > GameRecord.hero1240_lv) return;
                GameRecord.hero1060_fy = Counted(GameRecord.hero1060_fy, 1, nameof(GameRecord.hero1060_fy));
                // Valour and critical damage grow behind the same check, so both stop together.
                // With 关羽 at level 50, a valour of 50 still passes and becomes 51, and the next
                // call returns early.
                c.Hero.cri2 = c.CritExtra + 0.1f;
                c.Show(c.Name + ":增加1点奋勇值");
            }),

        // 华佗
        Skill(1071, "回归农田", 10, "树是最基本的需求,每5秒，产生<color=blue>(等级*10)</color>点树枝")
            .Every(5, c =>
            {
                // Turns the production bonus into a whole percentage so the rest is exact integer
                // arithmetic: a bonus of 0.5 becomes 50, and level 20 yields 200 * 150 / 100 = 300
                // branches before GameDataProperty. The stock and the text both use the amount
                // that call returns.
                var bonus = Whole(GameRecord.shuZhiPerc * 100f);
                var amount = GameControl.GameDataProperty(Mul32(c.Level, 10) * (bonus + 100) / 100);
                GameRecord.shuZhi = c.Branches + amount;
                c.Show(c.Name + ":增加树枝", amount);
            }),
        Skill(1072, "庸医", 50, "每8秒，造成<color=blue>(树枝*等级*2)</color>点伤害")
            .Every(8, c => c.Deal(c.Level * c.Branches * 2)),
        Skill(1073, "布道", 100, "树枝厂的生产效率提高<color=blue>(50%)</color>")
            .OnUnlock(c => GameRecord.shuZhiPerc = c.BranchesPerc + 0.5f),
        Skill(1074, "不死不救", 250, "所有的0点伤害都会转换为<color=blue>(2点伤害)</color>点纯粹伤害")
            .Passive("damage resolution"),

        // 蔡文姬
        Skill(1081, "能量琴弦", 1, "只要不断的弹奏曲子，就可以不断的产生能量，每次攻击产生<color=blue>(等级)</color>点能量")
            .OnAttack(c =>
            {
                GameRecord.nengLiang = c.Energy + c.Level;
                c.Show(c.Name + ": 能量+ ", c.Level);
                // Carries 1082: the energy produced equals the level, so energy * level * level is
                // the level cubed. Starting from a BigInteger keeps the whole product from
                // wrapping, which 32-bit arithmetic would do from level 1291.
                if (c.HasUnlocked(1082)) c.Deal(new BigInteger(c.Level) * c.Level * c.Level);
            }),
        Skill(1082, "能量积攒", 1, "每次产生能量，会造成<color=blue>(产出能量*等级*等级)</color>点伤害")
            .Carried("1081"),
        // Never run: 蔡文姬's skill count is 2, so her cards and panel stop at 1082.
        // Catalogued but not among the skills 蔡文姬 runs: her skill count in the record is 2.
        Skill(1083, "能量守护", 50, "每30秒,能量厂的等级增加<color=blue>(1)</color>级", runs: false)
            .Every(30, c =>
            {
                GameRecord.nengLiangLv = Counted(GameRecord.nengLiangLv, 1, nameof(GameRecord.nengLiangLv));
                c.Show(c.Name + ":能量厂等级+1");
            }),

        // 张辽
        Skill(1091, "迅捷灵动", 1, "行动之快让敌人琢磨不到，每5秒产生<color=blue>(等级+5)</color>点敏捷")
            .Every(5, c =>
            {
                long amount = c.Level + 5L;
                // Adds to the agility read at the start of the call; at level 20 the stock grows
                // by 25.
                GameRecord.minJie = c.Agility + amount;
                c.Show(c.Name + ":敏捷 +", amount);
            }),
        Skill(1092, "突袭", 30, "可以快速的切入战场，进行攻击，每5秒，额外进行次<color=blue>(5)</color>次普攻")
            .Every(5, c =>
            {
                // Each attack runs 张辽's skills with event 0, so the skills after this one in the run see an attack too.
                for (int i = 0; i < 5; i++) c.Self.NormalAtk();
                c.Show(c.Name);
            }),
        Skill(1093, "恩赐解脱", 100, "可以瞬间造成巨量的输出，每次攻击有5%的概率额外造成<color=blue>[(攻击力+敏捷)*等级)]</color>的伤害")
            .OnAttack(c =>
            {
                // With attack 1000, agility 200 and level 10, a successful draw deals 1200 * 10 =
                // 12,000. Agility is only read, not spent.
                if (Chance(5)) c.Deal((c.Atk + c.Agility) * c.Level);
            }),

        // 孟获
        Skill(1101, "风暴之锤", 10, "每5秒，将自己的武器与风暴结合，对敌人造成<color=blue>(攻击力+敏捷+力量)</color>点伤害")
            .Every(5, c => c.Deal(c.Atk + c.Agility + c.Strength)),
        Skill(1102, "巨力挥舞", 50, "可以对敌人造成全方位的伤害，普攻额外造成<color=blue>(攻击力*3)</color>点伤害")
            .OnAttack(c => c.Deal(c.Atk * 3)),
        // The text has always said half the strength; the attack gains a twenty-fifth.
        Skill(1103, "狂暴之力", 100, "每10秒，将<color=blue>(力量/2)</color>点力量转化为自身攻击力,不消耗力量本身")
            .Every(10, c =>
            {
                // Only the attack is written, so the strength stock stays whole. The division
                // rounds down: 1000 strength adds 40, and less than 25 adds nothing.
                c.Hero.atk = c.Atk + c.Strength / 25;
                c.Show(c.Name + ":力量 +", c.Strength / 2);
            }),
    };

    /// <summary>小兵's growth: more click damage, read anew, with the amount shown.</summary>
    private static void AddClickDamage(SkillContext c, int amount)
    {
        // 1011 and 1012 act on the same upgrade steps, and starting from the stored value lets
        // their gains add up: at level 40 they give 2 and 20, together 22.
        GameRecord.hero1010_atkClick = GameRecord.hero1010_atkClick + amount;
        c.Show(c.Name + ":点击伤害增加 ", amount);
    }
}
