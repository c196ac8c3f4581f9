using Hulao.Progression;
using static Hulao.Skills.SkillContext;
using static Hulao.Skills.SkillEffect;

namespace Hulao.Skills;

public static partial class SkillTable
{
    /// <summary>The effects of the common skill.</summary>
    private static IEnumerable<SkillMgr.Skill> CommonSkills() => new[]
    {
        // 公共技能: what every hero's normal attacks, attack upgrades and every 120 seconds set off.
        Skill(2001, "公共技能", 1, "公共技能效果")
            .OnAny(c =>
            {
                if (c.Event == 0) OnEveryAttack(c);
                else if (c.Event == -1) MoraleOnAttackUpgrade(c);
                else if (c.Event >= 1 && c.Event % 120 == 0) MagicWand(c);
            }),
    };

    private static void OnEveryAttack(SkillContext c)
    {
        // 关羽's 归心: any hero's normal attack, his own included, may make him strike too.
        if (Unlocked(1240, 1242) && Chance(1))
        {
            foreach (var hero in c.Heroes)
            {
                if (hero.HeroId != 1240) continue;
                hero.NormalAtk();
                hero.SkillDesc("折射", false);
            }
        }

        // 点金手
        if (Chance(5) && Weapons.Owned(1))
        {
            float share = Weapons.Bonus(1) * 10000f;
            var gain = c.Atk * Whole(share) / 10000;
            GameRecord.gold = GameRecord.gold + GameControl.GameDataGold(gain);
            c.Show("点金手:增加金币 ", gain);
        }

        // 龙心, 蝴蝶 and 血精石: the resource of the hero's own type.
        if (Chance(1))
        {
            var (weapon, text) = c.HeroType switch
            {
                1 => (13, "龙心:增加力量 "),
                2 => (12, "蝴蝶:增加敏捷 "),
                3 => (14, "血精石:增加智力 "),
                _ => (0, ""),
            };
            if (weapon != 0 && Weapons.Owned(weapon))
            {
                var amount = Whole(Weapons.Bonus(weapon));
                GameRecord.Attribute(c.HeroType)!.Stock += amount;
                c.Show(text, amount);
            }
        }

        // 圣剑: one attack in ten thousand.
        if (GameRandom.Range(0, 10000) < 1 && Weapons.Owned(15))
        {
            var gain = AttackShare(c, 15);
            c.Hero.atk = c.Atk + gain;
            c.Show("圣剑:攻击力+", gain);
        }
    }

    /// <summary>华雄's 一鼓作气, carried for every hero: each attack upgrade step adds the cube of 华雄's level.</summary>
    private static void MoraleOnAttackUpgrade(SkillContext c)
    {
        int huaXiong = GameRecord.hero1060_lv;
        if (huaXiong < LevelNeedOf(1061)) return;
        int gain = Mul32(Mul32(huaXiong, huaXiong), huaXiong);
        c.Hero.atk = c.Atk + gain;
        c.Show("强攻:攻击力额外增加 +", gain);
    }

    /// <summary>魔棒: every 120 seconds a share of the hero's own attack.</summary>
    private static void MagicWand(SkillContext c)
    {
        if (!Weapons.Owned(2)) return;
        var gain = AttackShare(c, 2);
        c.Hero.atk = c.Atk + gain;
        c.Show("魔棒:攻击力+", gain);
    }

    /// <summary>atk × int(bonus × 10^9) / 10^9, the bonus scaled in single precision.</summary>
    private static BigInteger AttackShare(SkillContext c, int weapon)
    {
        float share = Weapons.Bonus(weapon) * 1000000000f;
        return c.Atk * Whole(share) / 1000000000;
    }
}
