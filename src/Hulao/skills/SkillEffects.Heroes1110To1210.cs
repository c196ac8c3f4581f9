using System.Globalization;
using System.Numerics;
using Hulao.Combat;
using Hulao.Platform;
using static Hulao.Skills.SkillContext;
using static Hulao.Skills.SkillEffect;

namespace Hulao.Skills;

public static partial class SkillTable
{
    /// <summary>The effects of heroes 1110 to 1210.</summary>
    private static IEnumerable<SkillEffect> Heroes1110To1210()
    {
        // Read here rather than in a static field: the partial class's field initialisers across files run
        // in no guaranteed order, and this method is called while the table itself is being built.
        int charmTripledFrom = Rules1110To1210.LevelNeedOf(1112);

        return new[]
        {
            // 貂蝉
            Every(1111, 5, c =>
                c.Deal((c.Strength + c.Agility + c.Intelligence + c.Atk) * 2 * (c.Level >= charmTripledFrom ? 3 : 1))),
            Carried(1112, "1111, whose damage it triples"),
            Every(1113, 10, c =>
            {
                long v = (long)c.Level + 5;
                GameRecord.liLiang = c.Strength + v;
                GameRecord.minJie = c.Agility + v;
                GameRecord.zhiLi = c.Intelligence + v;
                c.Show(c.Name + ":力敏智+" + Num(v));
            }),

            // 赵云
            Every(1121, 5, c =>
            {
                c.Hero.atk = c.Atk + c.Agility;
                c.Show(c.Name + ":攻击力+" + Num(c.Agility));
            }),
            // The text has always promised twice the change; players know the skill by it.
            OnUpgrade(1122, SpeedUp, c =>
            {
                c.Hero.speed = c.Interval - 0.005f;
                c.Show(c.Name + ":攻击间隔减少 0.01");
            }),
            Every(1123, 12, c =>
            {
                float scaled = c.Interval * 1000f;
                c.Deal(c.Level * c.Agility * (long)scaled / 1000);
            }),

            // 孙尚香
            Every(1131, 5, c => c.Deal(c.Atk * GameRandom.Range(1, Rules1110To1210.UpperBoundOf(c.SpeedLv)))),
            OnUnlock(1132, c =>
            {
                c.Hero.damageDeepen = c.Hero.damageDeepen + 0.5f;
                c.Show(c.Name);
            }),
            // The card raises an interval below its floor on its next busy frame.
            OnUnlock(1133, c =>
            {
                c.Hero.speed = c.Interval - 1.2f;
                c.Show(c.Name);
            }),

            // 吕布
            OnAttack(1141, c =>
            {
                if (Chance(10)) c.Deal((c.Atk + c.Agility) * 10);
            }),
            Every(1142, 30, c =>
            {
                GameRecord.minJieLv = Counted(c.AgilityLv, 1, nameof(GameRecord.minJieLv));
                c.Show(c.Name + ":敏捷等级+1");
            }),
            Every(1143, 20, c =>
            {
                for (int k = 0; k < 10; k++) c.Deal(c.Atk * (1000 + 500 * k) / 1000);
            }),

            // 诸葛亮
            Every(1151, 10, c =>
            {
                var digits = c.BossHp.ToString(CultureInfo.InvariantCulture);
                if (digits.Length < 4) return;
                int i = GameRandom.Range(3, digits.Length);
                int digit = digits[i] - '0';
                var place = new BigInteger(Math.Pow(10, digits.Length - 1 - i));
                c.Deal(digit * place);
            }),
            OnUnlock(1152, c =>
            {
                GameRecord.damageDeepen = GameRecord.damageDeepen + 0.25f;
                c.Show(c.Name);
            }),

            // 黄忠
            OnAttack(1161, c =>
            {
                c.Hero.damageDeepen = c.Hero.damageDeepen + 0.001f;
                c.Show(c.Name + ":伤害增强0.1%");
            }),
            Every(1162, 10, c =>
            {
                for (int k = 0; k < 5; k++) c.Self.NormalAtk();
                c.Show(c.Name);
            }),

            // 董卓
            Every(1171, 15, c =>
            {
                GameRecord.hero1170_reborn = Counted(GameRecord.hero1170_reborn, 1, nameof(GameRecord.hero1170_reborn));
                c.Show(c.Name);
            }),
            Every(1172, 10, c =>
            {
                int r = GameRecord.hero1170_reborn;
                int gain = Mul32(Mul32(r, r), 100);
                foreach (var hero in EveryBoughtHero()) hero.atk += gain;
                c.Show(c.Name + "：所有武将攻击力+ " + Num(gain));
            }),
            OnAttack(1173, c =>
            {
                if (Chance(5)) c.Deal(c.Atk * ((long)GameRecord.hero1170_reborn + 10));
            }),

            // 祝融
            Every(1181, 60, c =>
            {
                var gold = GameRecord.gold;
                GameRecord.gold = gold + GameControl.GameDataGold(gold / 100);
                c.Show(c.Name + "：金币增加1%");
            }),
            Every(1182, 120, c =>
            {
                int mango = GameRecord.rb_mangGuo;
                GameRecord.rb_mangGuo = Counted(mango, 1, nameof(GameRecord.rb_mangGuo));
                c.Show(c.Name + "：芒果+1");
            }),

            // 甄姬
            Every(1191, 15, c => c.Deal(c.BossMaxHp / 200000)),
            Every(1192, 60, c => c.Deal((c.BossMaxHp + c.BossHp) / 1000)),

            // 刘禅
            OnAttack(1201, c =>
            {
                if (!Chance(15)) return;
                var stolen = c.Atk * 8;
                GameRecord.gold = GameRecord.gold + GameControl.GameDataGold(stolen);
                c.Show(c.Name + "：偷取金币 +" + Num(stolen));
            }),
            OnUnlock(1202, c =>
            {
                GameRecord.damageDeepen = GameRecord.damageDeepen + 0.1f;
                c.Hero.damageDeepen = c.Hero.damageDeepen + 0.5f;
                c.Show(c.Name);
            }),

            // 太史慈
            OnUnlock(1211, c =>
            {
                GameRecord.damageDeepenNA = GameRecord.damageDeepenNA + 0.3f;
                c.Show(c.Name);
            }),
            OnUnlock(1212, c =>
            {
                GameRecord.minJieSec = Counted(GameRecord.minJieSec, -2, nameof(GameRecord.minJieSec));
                c.Show(c.Name);
            }),
            OnAttack(1213, c =>
            {
                if (Chance(10)) c.Deal(c.Agility * c.Level * c.Level);
            }),
        };
    }

    /// <summary>Small rules that only the skills of heroes 1110 to 1210 use.</summary>
    private static class Rules1110To1210
    {
        /// <summary>The unlock level of a skill; one missing from the catalogue never unlocks.</summary>
        public static int LevelNeedOf(int skillId) => SkillMgr.GetInfo(skillId)?.levelNeed ?? int.MaxValue;

        /// <summary>The exclusive upper end of a draw from 1 to <paramref name="speedLv"/>; no upgrades yet draws 1.</summary>
        public static int UpperBoundOf(int speedLv) => speedLv == int.MaxValue ? int.MaxValue : speedLv + 1;

    }
}
