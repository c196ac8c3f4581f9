/*
 * Builds the effect entries of skills 1111 to 1213, each pairing a skill's id, name, unlock level
 * and text with the event that triggers it and the delegate that then runs. SkillMgr.Dispatch
 * looks an entry up by id and runs it with a SkillContext made for that one event, so the
 * delegates read the hero through c and leave lasting results in GameRecord or on the hero's card.
 * Some skills work through others: 1171 builds a count that 1172 and 1173 read, and 1161 fires
 * inside the attacks of 1162. The level that locks a skill at run time is the one in
 * SkillMgr.mSkillList.
 */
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
    private static IEnumerable<SkillMgr.Skill> Heroes1110To1210()
    {
        // Building the array runs no effect. The delegates are only stored here, so whatever they
        // read from c or GameRecord is read when the event comes, not when the table is made.
        return new[]
        {
            // 貂蝉
            Skill(1111, "魅惑1", 1, "每5秒，造成<color=blue>((力量+敏捷+智力+攻击力)*2)</color>点伤害")
                .Every(5, c =>
                    c.Deal((c.Strength + c.Agility + c.Intelligence + c.Atk) * 2 * (c.HasUnlocked(1112) ? 3 : 1))),
                Skill(1112, "魅惑2", 50, "敌人会自乱阵型而受到更多的伤害，魅惑的伤害增加<color=blue>(3)</color>倍")
                    .Carried("1111, whose damage it triples"),
                Skill(1113, "倾国倾城", 100, "每10秒，力量、敏捷和智力增加<color=blue>(5+等级)</color>点")
                    .Every(10, c =>
                {
                    // The cast comes before the addition so that a level near the int maximum
                    // can't overflow. Level 100 gives 105 points to each of the three attributes.
                    long v = (long)c.Level + 5;
                    GameRecord.liLiang = c.Strength + v;
                    GameRecord.minJie = c.Agility + v;
                    GameRecord.zhiLi = c.Intelligence + v;
                    c.Show(c.Name + ":力敏智+", v);
                }),

            // 赵云
            Skill(1121, "闪烁之光", 10, "云哥可以通过闪烁保存自身实力，每5秒，获得<color=blue>(敏捷)</color>攻击力")
                .Every(5, c =>
                {
                    // The gain is written to the card and stays there, so each firing builds on
                    // the attack the earlier ones left: attack 1000 and agility 200 give 1200,
                    // then 1400.
                    c.Hero.atk = c.Atk + c.Agility;
                    c.Show(c.Name + ":攻击力+", c.Agility);
                }),
            // The text has always promised twice the change; players know the skill by it.
            Skill(1122, "灵动迅捷", 50, "升级攻击速度时,攻击间隔额外减少<color=blue>(0.005)</color>")
                .OnUpgrade(SpeedUp, c =>
                {
                    c.Hero.speed = c.Interval - 0.005f;
                    c.Show(c.Name + ":攻击间隔减少 0.01");
                }),
            Skill(1123, "虚空之枪", 100, "每12秒，造成<color=blue>(等级*敏捷/攻击间隔)</color>点伤害")
                .Every(12, c =>
                {
                    float scaled = c.Interval * 1000f;
                    c.Deal(c.Level * c.Agility * (long)scaled / 1000);
                }),

            // 孙尚香
            Skill(1131, "强力一击", 10, "孙尚香使出强力一击，每5秒，随机造成<color=blue>(攻击力 ~ 攻击力*攻速等级)</color>点伤害")
                .Every(5, c => c.Deal(c.Atk * GameRandom.Range(1, Rules1110To1210.UpperBoundOf(c.SpeedLv)))),
            Skill(1132, "风步", 50, "身轻如燕,很容易在任何方位射击敌人，所有类型伤害增加<color=blue>(50%)</color>，包括普攻和技能")
                .OnUnlock(c => c.Hero.damageDeepen = c.Hero.damageDeepen + 0.5f),
            // The card raises an interval below its floor on its next busy frame.
            Skill(1133, "火力聚焦", 100, "对单个敌人进行疯狂的输出，攻击间隔减少<color=blue>(1.2)</color>")
                .OnUnlock(c => c.Hero.speed = c.Interval - 1.2f),

            // 吕布
            Skill(1141, "天生神力", 10, "吕布的枪法已经出神入化，普攻有10%的概率造成额外<color=blue>[(攻击力+敏捷)*10]</color>点伤害")
                .OnAttack(c =>
                {
                    // The roll comes first, so a failed chance costs nothing more. With attack 300
                    // and agility 200 a success deals 5000 on top of the normal attack.
                    if (Chance(10)) c.Deal((c.Atk + c.Agility) * 10);
                }),
            Skill(1142, "战神护体", 50, "战神护体，可以不断的增加自身实力，每30秒，敏捷等级增加<color=blue>(1)</color>级")
                .Every(30, c =>
                {
                    GameRecord.minJieLv = Counted(c.AgilityLv, 1, nameof(GameRecord.minJieLv));
                    c.Show(c.Name + ":敏捷等级+1");
                }),
            Skill(1143, "无敌斩", 100, "每20秒，吕布连续对敌人造成10次<color=blue>(攻击力)</color>的伤害，每次伤害增加50%，")
                .Every(20, c =>
                {
                    // The factor is kept in thousandths so that the half steps need no fractions.
                    // At attack 100 the hits are 100, 150 and so on up to 550, together 3250, or
                    // 32.5 times the attack.
                    for (int k = 0; k < 10; k++) c.Deal(c.Atk * (1000 + 500 * k) / 1000);
                }),

            // 诸葛亮
            Skill(1151, "草船借箭", 50, "孔明可以巧施妙计，每10秒，可以将Boss当前血量的某一位数字偷偷变成0，不会作用于前3位数字")
                .Every(10, c =>
                {
                    var digits = c.BossHp.ToString(CultureInfo.InvariantCulture);
                    // The first three digits are out of bounds, so health below 1000 has no digit
                    // to take, and the draw below would have an empty range.
                    if (digits.Length < 4) return;
                    int i = GameRandom.Range(3, digits.Length);
                    int digit = digits[i] - '0';
                    // The place value of the drawn digit. With health 1234567 and i = 4 the digit
                    // is 5 and its place 10^(7-1-4) = 100, so the damage asked for is 500, which
                    // turns 1234567 into 1234067. A digit that is already 0 gives damage 0.
                    var place = new BigInteger(Math.Pow(10, digits.Length - 1 - i));
                    c.Deal(digit * place);
                }),
            Skill(1152, "军师", 100, "能使得所有武将的所有类型伤害增加<color=blue>(25%[隐藏属性-与其它增伤叠乘])</color>")
                .OnUnlock(c => GameRecord.damageDeepen = GameRecord.damageDeepen + 0.25f),

            // 黄忠
            Skill(1161, "弱点捕捉", 10, "可以撕裂敌人的伤口,每次攻击会永久性增加自身<color=blue>(0.1%)</color>的伤害增强")
                .OnAttack(c =>
                {
                    // Added on every normal attack and never taken back here, so a thousand
                    // attacks add 1.0 to the hero's own bonus.
                    c.Hero.damageDeepen = c.Hero.damageDeepen + 0.001f;
                    c.Show(c.Name + ":伤害增强0.1%");
                }),
            Skill(1162, "宝刀未老", 100, "每10秒，黄忠会连续进行<color=blue>(5)</color>次普攻")
                .Every(10, c =>
                {
                    // Each attack runs the hero's attack skills again inside this call, so skill
                    // 1161 adds its bonus five times per firing. The nested calls count towards
                    // SkillMgr's limits on chain depth and calls.
                    for (int k = 0; k < 5; k++) c.Self.NormalAtk();
                    c.Show(c.Name);
                }),

            // 董卓
            Skill(1171, "救赎", 10, "每15秒，自我救赎一次")
                .Every(15, c =>
                {
                    // The count is the shared input of skills 1172 and 1173, so changing its pace
                    // here changes the strength of both.
                    GameRecord.hero1170_reborn = Counted(GameRecord.hero1170_reborn, 1, nameof(GameRecord.hero1170_reborn));
                    c.Show(c.Name);
                }),
            Skill(1172, "领袖风采", 50, "所有武将，每10秒，增加<color=blue>(100*救赎次数*救赎次数)</color>点攻击力")
                .Every(10, c =>
                {
                    int r = GameRecord.hero1170_reborn;
                    // The gain grows with the square of the count: 3 gives 900 and 10 gives 10000,
                    // while a count of 0 adds nothing. It is worked out before the loop so that
                    // each hero gets the same amount.
                    int gain = Mul32(Mul32(r, r), 100);
                    foreach (var hero in EveryBoughtHero()) hero.atk += gain;
                    c.Show(c.Name + "：所有武将攻击力+ ", gain);
                }),
            Skill(1173, "搏命", 100, "攻击有5%的概率，造成<color=blue>[攻击力*(10+救赎次数)]</color>点额外伤害")
                .OnAttack(c =>
                {
                    // Widening the count to long keeps the added 10 from overflowing. A count of 5
                    // makes the hit 15 times the attack.
                    if (Chance(5)) c.Deal(c.Atk * ((long)GameRecord.hero1170_reborn + 10));
                }),

            // 祝融
            Skill(1181, "金钱的诱惑", 1, "每60秒,当前金币增加<color=blue>(1%)</color>")
                .Every(60, c =>
                {
                    var gold = GameRecord.gold;
                    GameRecord.gold = gold + GameControl.GameDataGold(gold / 100);
                    c.Show(c.Name + "：金币增加1%");
                }),
            Skill(1182, "芒果的诱惑", 120, "竟然可以制造芒果，实在是太吓人了，每120秒，制造一个<color=blue>(芒果)</color>")
                .Every(120, c =>
                {
                    int mango = GameRecord.rb_mangGuo;
                    GameRecord.rb_mangGuo = Counted(mango, 1, nameof(GameRecord.rb_mangGuo));
                    c.Show(c.Name + "：芒果+1");
                }),

            // 甄姬
            Skill(1191, "致命诱惑", 10, "每15秒，造成Boss最大血量的<color=blue>(0.0005%)</color>点伤害")
                .Every(15, c => c.Deal(c.BossMaxHp / 200000)),
            Skill(1192, "死神降临", 100, "每60秒，造成Boss失去血量的<color=blue>(0.05%)</color>的伤害")
                .Every(60, c => c.Deal((c.BossMaxHp + c.BossHp) / 1000)),

            // 刘禅
            Skill(1201, "发育", 10, "刘禅可以偷钱，每次普攻，有15%的概率偷取<color=blue>(攻击力*8)</color>点金币")
                .OnAttack(c =>
                {
                    if (!Chance(15)) return;
                    // The message shows this raw amount, while the gold record grows by what
                    // GameDataGold returns for it.
                    var stolen = c.Atk * 8;
                    GameRecord.gold = GameRecord.gold + GameControl.GameDataGold(stolen);
                    c.Show(c.Name + "：偷取金币 +", stolen);
                }),
            Skill(1202, "标记", 100, "标记敌人，所有武将对Boss的伤害都会增加<color=blue>(10%[隐藏属性-与其它增伤叠乘])</color>，自身增加<color=blue>(50%)</color>")
                .OnUnlock(c =>
                {
                    // Two separate bonuses: the one in GameRecord is the field that skills 1152
                    // and 1253 also raise, the one below belongs to this hero's card alone. Both
                    // are additions to the stored value, so running the effect twice would count
                    // them twice.
                    GameRecord.damageDeepen = GameRecord.damageDeepen + 0.1f;
                    c.Hero.damageDeepen = c.Hero.damageDeepen + 0.5f;
                }),

            // 太史慈
            Skill(1211, "强击光环", 15, "所有武将的普攻伤害增加<color=blue>(30%)</color>")
                .OnUnlock(c => GameRecord.damageDeepenNA = GameRecord.damageDeepenNA + 0.3f),
            Skill(1212, "敏捷专精", 50, "敏捷厂的生产效率变快，<color=blue>(-2)</color>秒生产间隔")
                .OnUnlock(c => GameRecord.minJieSec = Counted(GameRecord.minJieSec, -2, nameof(GameRecord.minJieSec))),
            Skill(1213, "射手天赋", 100, "射手联盟的核心成员，每次普攻有10%的概率附带<color=blue>(敏捷*等级*等级)</color>点伤")
                .OnAttack(c =>
                {
                    // Level counts twice, so it outweighs agility: agility 20 at level 100 deals
                    // 200000, and at level 200 it deals 800000.
                    if (Chance(10)) c.Deal(c.Agility * c.Level * c.Level);
                }),
        };
    }

    /// <summary>Small rules that only the skills of heroes 1110 to 1210 use.</summary>
    private static class Rules1110To1210
    {
        /// <summary>The exclusive upper end of a draw from 1 to <paramref name="speedLv"/>; no upgrades yet draws 1.</summary>
        public static int UpperBoundOf(int speedLv) => speedLv == int.MaxValue ? int.MaxValue : speedLv + 1;

    }
}
