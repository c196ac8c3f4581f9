/*
 * Holds the catalogue of all skills as fixed data, with lookups by id and by name. The static
 * constructor fills mSkillList once, before any other code can use the class. Running a skill goes
 * from Skill.Func or Skill.Run to SkillFunc, which finds the entry through an index built from
 * this list, checks the hero's level against levelNeed and then runs the effect that SkillTable
 * keeps under the same id. The numbers in the descriptions are only text: changing one here
 * doesn't change what the skill does, but changing levelNeed does move the point where it starts
 * to act.
 */
using Hulao.Platform;

namespace Hulao.Skills;

/// <summary>
/// Every skill of the game: the heroes' own skills (hero id + 1 … hero id + n), the common skill 2001 that
/// every hero runs, and the magic-crystal skills 2011 to 2021.
/// </summary>
public sealed partial class SkillMgr
{
    /// <summary>
    /// One catalogue entry. It can't change after construction and knows nothing of a particular
    /// hero, so one object serves every card; the hero and the event come in as arguments of Func
    /// and Run.
    /// </summary>
    public sealed class Skill
    {
        /// <summary>
        /// The key that ties the catalogue to SkillTable and to ids written as plain numbers in
        /// effects, such as 1223 in skill 1222. Changing it means changing those places too.
        /// </summary>
        public readonly int id;
        /// <summary>
        /// Not unique, so it can't serve as a key: 1051 and 1222 have the same name, as have 1061
        /// and 1253.
        /// </summary>
        public readonly string name;
        /// <summary>The owning hero's level from which the skill acts.</summary>
        public readonly int levelNeed;
        /// <summary>Shown in the hero panel; may carry rich-text colour tags.</summary>
        public readonly string desc;

        /// <summary>
        /// Stores the values unchecked. If two entries had the same id, the lookups by id would
        /// settle on the one added first.
        /// </summary>
        public Skill(int Id, string Name, int LevelNeed, string Desc)
        {
            id = Id; name = Name; levelNeed = LevelNeed; desc = Desc;
        }

        /// <summary>Runs this skill for one event of the hero on the card <paramref name="self"/>.</summary>
        public string Func(int heroId, int skillSecend, HeroControl self, List<GameObject> heroObjs)
            => SkillFunc(heroId, skillSecend, id, self, heroObjs);

        /// <summary>Runs this skill for one event of one hero.</summary>
        public string Run(int heroId, int skillSecend, HeroUnit self) => SkillFunc(heroId, skillSecend, id, self);
    }

    /// <summary>All skills in ascending id order.</summary>
    public static readonly List<Skill> mSkillList;

    /// <summary>
    /// Stays null until Instance is first read.
    /// </summary>
    private static SkillMgr? _instance;
    /// <summary>
    /// Guards only the creation of _instance; the catalogue needs no lock while it is being filled,
    /// because the runtime lets one thread run the static constructor.
    /// </summary>
    private static readonly object _lock;

    /// <summary>
    /// Entries must be added in ascending id order, since the list promises that order and the
    /// lookup by name relies on it to return the lower id. A new entry also needs one in SkillTable
    /// under the same id; without it, Dispatch logs a warning once and the skill does nothing.
    /// </summary>
    static SkillMgr()
    {
        _lock = new object();
        var list = new List<Skill>();
        // 小兵
        list.Add(new Skill(1011, "成长1", 1, "升级攻击力或者攻速时会使点击伤害增加<color=blue>(2)</color>点"));
        // The level is inclusive: Dispatch locks the skill only while the hero's level is below
        // it, so this one acts from level 25 itself.
        list.Add(new Skill(1012, "成长2", 25, "升级攻击力或者攻速时会使点击伤害增加<color=blue>(等级/2)</color>点"));
        list.Add(new Skill(1013, "超级兵", 100, "每5秒，点击伤害增加<color=blue>(攻速等级*攻击力等级*暴击等级*5)</color>点"));
        // 甘宁
        list.Add(new Skill(1021, "挥砍", 10, "每5秒，进行一次大面积挥砍伤害，造成<color=blue>(等级*等级*10)</color>点的伤害"));
        list.Add(new Skill(1022, "重击", 50, "提高了自身的精准度，攻击时有15%的概率造成<color=blue>(攻击力等级*攻击力/20)</color>点额外伤害"));
        list.Add(new Skill(1023, "屏气", 100, "屏气凝神，使得重击几率提升至<color=blue>(100%)</color>"));
        // 法正
        list.Add(new Skill(1031, "火焰爆轰", 10, "每5秒，进行一次火焰爆轰伤害，造成<color=blue>(攻击力*5)</color>点的伤害"));
        list.Add(new Skill(1032, "速战速决", 50, "法正升级攻速时，会使所有已雇佣武将的攻击间隔减少<color=blue>(0.001)</color>"));
        list.Add(new Skill(1033, "法术精通", 100, "法正对法术的精通，使得自身所有技能有<color=blue>[ 50%(30%)(15%)的几率造成2(3)(4) ]</color>重效果"));
        // 典韦
        list.Add(new Skill(1041, "力量增长", 10, "可以慢慢增长力量，每5秒，会增加<color=blue>(等级+10)</color>点力量"));
        list.Add(new Skill(1042, "锤头", 50, "典韦使用锤头，可以在敌人不注意的时候，精准命中敌人， 每8秒，造成<color=blue>(攻击力*10)</color>点伤害"));
        list.Add(new Skill(1043, "力量压制", 120, "每5秒，造成<color=blue>(等级*力量*5)</color>点的伤害"));
        list.Add(new Skill(1044, "雄心壮胆", 250, "对Boss的伤害不会低于<color=blue>(等级开2次方)</color>，触发时造成<color=blue>纯粹伤害</color>，不受增伤和暴击影响，穿透Boss技能"));
        // 曹操
        list.Add(new Skill(1051, "怒气", 10, "每次攻击，增加<color=blue>(10+等级)</color>点怒气"));
        list.Add(new Skill(1052, "人道", 50, "每12秒，额外造成<color=blue>(等级*怒气*怒气)</color>点伤害，怒气减半"));
        list.Add(new Skill(1053, "天下归心", 100, "每5秒，增加<color=blue>(5*攻击力等级+200)</color>点怒气值"));
        list.Add(new Skill(1054, "称王称霸", 250, "每次造成伤害，额外附<color=blue>(怒气开2次方/攻速等级)</color>点纯粹伤害"));
        // 华雄
        list.Add(new Skill(1061, "一鼓作气", 10, "增加队友的士气，所有武将升级攻击力的时候会额外增加部分攻击力，效果为<color=blue>(等级*等级*等级)</color>点"));
        list.Add(new Skill(1062, "反间计", 50, "每次普攻有<color=blue>(15%)</color>的几率再进行一次普攻，可以重复触发效果"));
        list.Add(new Skill(1063, "民心所向", 100, "成功触发反间计后，可以增加自身<color=blue>(0.1%)</color>的攻击力"));
        list.Add(new Skill(1064, "自告奋勇", 250, "每14秒，增加一点奋勇值，一点奋勇值增加自身<color=blue>(10%)</color>的暴击伤害，同时所有伤害额外附加<color=blue>(奋勇值/15)</color>点纯粹伤害，奋勇值不会超过关羽的等级"));
        // 华佗
        list.Add(new Skill(1071, "回归农田", 10, "树是最基本的需求,每5秒，产生<color=blue>(等级*10)</color>点树枝"));
        list.Add(new Skill(1072, "庸医", 50, "每8秒，造成<color=blue>(树枝*等级*2)</color>点伤害"));
        list.Add(new Skill(1073, "布道", 100, "树枝厂的生产效率提高<color=blue>(50%)</color>"));
        list.Add(new Skill(1074, "不死不救", 250, "所有的0点伤害都会转换为<color=blue>(2点伤害)</color>点纯粹伤害"));
        // 蔡文姬
        list.Add(new Skill(1081, "能量琴弦", 1, "只要不断的弹奏曲子，就可以不断的产生能量，每次攻击产生<color=blue>(等级)</color>点能量"));
        // A need of 1 still locks out a hero at level 0: his ticks and attacks get LockedResult,
        // and his upgrade steps arrive as LockedUpgradeEvent.
        list.Add(new Skill(1082, "能量积攒", 1, "每次产生能量，会造成<color=blue>(产出能量*等级*等级)</color>点伤害"));
        list.Add(new Skill(1083, "能量守护", 50, "每30秒,能量厂的等级增加<color=blue>(1)</color>级"));
        // 张辽
        list.Add(new Skill(1091, "迅捷灵动", 1, "行动之快让敌人琢磨不到，每5秒产生<color=blue>(等级+5)</color>点敏捷"));
        list.Add(new Skill(1092, "突袭", 30, "可以快速的切入战场，进行攻击，每5秒，额外进行次<color=blue>(5)</color>次普攻"));
        list.Add(new Skill(1093, "恩赐解脱", 100, "可以瞬间造成巨量的输出，每次攻击有5%的概率额外造成<color=blue>[(攻击力+敏捷)*等级)]</color>的伤害"));
        // 孟获
        list.Add(new Skill(1101, "风暴之锤", 10, "每5秒，将自己的武器与风暴结合，对敌人造成<color=blue>(攻击力+敏捷+力量)</color>点伤害"));
        list.Add(new Skill(1102, "巨力挥舞", 50, "可以对敌人造成全方位的伤害，普攻额外造成<color=blue>(攻击力*3)</color>点伤害"));
        list.Add(new Skill(1103, "狂暴之力", 100, "每10秒，将<color=blue>(力量/2)</color>点力量转化为自身攻击力,不消耗力量本身"));
        // 貂蝉
        list.Add(new Skill(1111, "魅惑1", 1, "每5秒，造成<color=blue>((力量+敏捷+智力+攻击力)*2)</color>点伤害"));
        // Has no effect of its own. The delegate of 1111 asks whether this skill is unlocked and
        // triples its damage if so.
        list.Add(new Skill(1112, "魅惑2", 50, "敌人会自乱阵型而受到更多的伤害，魅惑的伤害增加<color=blue>(3)</color>倍"));
        list.Add(new Skill(1113, "倾国倾城", 100, "每10秒，力量、敏捷和智力增加<color=blue>(5+等级)</color>点"));
        // 赵云
        list.Add(new Skill(1121, "闪烁之光", 10, "云哥可以通过闪烁保存自身实力，每5秒，获得<color=blue>(敏捷)</color>攻击力"));
        // Acts on the attack-speed upgrade step rather than on time or attacks, so it brings
        // nothing unless the player keeps upgrading.
        list.Add(new Skill(1122, "灵动迅捷", 50, "升级攻击速度时,攻击间隔额外减少<color=blue>(0.005)</color>"));
        list.Add(new Skill(1123, "虚空之枪", 100, "每12秒，造成<color=blue>(等级*敏捷/攻击间隔)</color>点伤害"));
        // 孙尚香
        list.Add(new Skill(1131, "强力一击", 10, "孙尚香使出强力一击，每5秒，随机造成<color=blue>(攻击力 ~ 攻击力*攻速等级)</color>点伤害"));
        list.Add(new Skill(1132, "风步", 50, "身轻如燕,很容易在任何方位射击敌人，所有类型伤害增加<color=blue>(50%)</color>，包括普攻和技能"));
        list.Add(new Skill(1133, "火力聚焦", 100, "对单个敌人进行疯狂的输出，攻击间隔减少<color=blue>(1.2)</color>"));
        // 吕布
        list.Add(new Skill(1141, "天生神力", 10, "吕布的枪法已经出神入化，普攻有10%的概率造成额外<color=blue>[(攻击力+敏捷)*10]</color>点伤害"));
        list.Add(new Skill(1142, "战神护体", 50, "战神护体，可以不断的增加自身实力，每30秒，敏捷等级增加<color=blue>(1)</color>级"));
        list.Add(new Skill(1143, "无敌斩", 100, "每20秒，吕布连续对敌人造成10次<color=blue>(攻击力)</color>的伤害，每次伤害增加50%，"));
        // 诸葛亮
        list.Add(new Skill(1151, "草船借箭", 50, "孔明可以巧施妙计，每10秒，可以将Boss当前血量的某一位数字偷偷变成0，不会作用于前3位数字"));
        list.Add(new Skill(1152, "军师", 100, "能使得所有武将的所有类型伤害增加<color=blue>(25%[隐藏属性-与其它增伤叠乘])</color>"));
        // 黄忠
        list.Add(new Skill(1161, "弱点捕捉", 10, "可以撕裂敌人的伤口,每次攻击会永久性增加自身<color=blue>(0.1%)</color>的伤害增强"));
        list.Add(new Skill(1162, "宝刀未老", 100, "每10秒，黄忠会连续进行<color=blue>(5)</color>次普攻"));
        // 董卓
        list.Add(new Skill(1171, "救赎", 10, "每15秒，自我救赎一次"));
        // The count it squares has been growing since skill 1171 opened at level 10, one every 15
        // seconds, so its first gain at level 50 can already be large: a count of 40 adds 160000
        // attack to each bought hero.
        list.Add(new Skill(1172, "领袖风采", 50, "所有武将，每10秒，增加<color=blue>(100*救赎次数*救赎次数)</color>点攻击力"));
        list.Add(new Skill(1173, "搏命", 100, "攻击有5%的概率，造成<color=blue>[攻击力*(10+救赎次数)]</color>点额外伤害"));
        // 祝融
        list.Add(new Skill(1181, "金钱的诱惑", 1, "每60秒,当前金币增加<color=blue>(1%)</color>"));
        list.Add(new Skill(1182, "芒果的诱惑", 120, "竟然可以制造芒果，实在是太吓人了，每120秒，制造一个<color=blue>(芒果)</color>"));
        // 甄姬
        list.Add(new Skill(1191, "致命诱惑", 10, "每15秒，造成Boss最大血量的<color=blue>(0.0005%)</color>点伤害"));
        list.Add(new Skill(1192, "死神降临", 100, "每60秒，造成Boss失去血量的<color=blue>(0.05%)</color>的伤害"));
        // 刘禅
        list.Add(new Skill(1201, "发育", 10, "刘禅可以偷钱，每次普攻，有15%的概率偷取<color=blue>(攻击力*8)</color>点金币"));
        list.Add(new Skill(1202, "标记", 100, "标记敌人，所有武将对Boss的伤害都会增加<color=blue>(10%[隐藏属性-与其它增伤叠乘])</color>，自身增加<color=blue>(50%)</color>"));
        // 太史慈
        list.Add(new Skill(1211, "强击光环", 15, "所有武将的普攻伤害增加<color=blue>(30%)</color>"));
        list.Add(new Skill(1212, "敏捷专精", 50, "敏捷厂的生产效率变快，<color=blue>(-2)</color>秒生产间隔"));
        list.Add(new Skill(1213, "射手天赋", 100, "射手联盟的核心成员，每次普攻有10%的概率附带<color=blue>(敏捷*等级*等级)</color>点伤"));
        // 张飞
        list.Add(new Skill(1221, "俺也一样", 10, "每10秒，喊一次俺也一样，使张飞对Boss的所有类型伤害增加<color=blue>(0.1%)</color>"));
        list.Add(new Skill(1222, "怒气", 50, "每5秒，释放一次怒气，造成<color=blue>(力量*怒气值+20000)</color>点伤害"));
        // This level is read by the effect of 1222, not only by Dispatch. The same goes for 1243,
        // 1263, 1273, 1283 and 1293, whose needs decide when 1241, 1261, 1272, 1282 and 1292 grow
        // stronger.
        list.Add(new Skill(1223, "战意", 100, "每次释放怒气，可以永久增加自身<color=blue>(怒气值*怒气值*100)</color>点攻击力"));
        // 大乔
        list.Add(new Skill(1231, "巧施美色", 15, "每5秒，释放一次美色诱惑，造成<color=blue>(等级*智力*2)</color>点伤害"));
        list.Add(new Skill(1232, "智慧凝聚", 100, "每次攻击有15%的概率偷取<color=blue>(等级*3)</color>点智力"));
        // 关羽
        list.Add(new Skill(1241, "荒芜", 15, "每10秒，造成<color=blue>(已雇佣武将总数*攻击力))</color>点伤害"));
        // The table marks this effect as carried by the common skill 2001. It has to react to the
        // attacks of other heroes, and an entry of its own would run only for events of its
        // owner's card.
        list.Add(new Skill(1242, "归心", 100, "所有武将进行普攻的时候，关羽都有<color=blue>(1%)</color>的概率进行一次普攻"));
        list.Add(new Skill(1243, "天下无敌", 150, "荒芜的伤害倍数增加到<color=blue>(5)</color>倍"));
        // 黄盖
        list.Add(new Skill(1251, "锁定目标", 15, "每次普攻有<color=blue>(33%)</color>的几率再进行一次普攻，可以重复触发效果"));
        list.Add(new Skill(1252, "将计就计", 100, "每10秒，可以让所有已雇佣的武将回到过去，再造成<color=blue>(1)</color>次普攻"));
        // Its name is also that of 1061, so a lookup by name finds 1061. Reach this one by id.
        list.Add(new Skill(1253, "一鼓作气", 150, "使得所有武将造成的所有类型伤害增加<color=blue>(33%[隐藏属性-与其它增伤叠乘])</color>"));
        // 小乔
        list.Add(new Skill(1261, "寒冰", 15, "每10秒，造成<color=blue>(智力*等级*10)</color>点伤害"));
        list.Add(new Skill(1262, "冰霜旋涡", 50, "每90秒，智力厂的等级<color=blue>(+1)</color>"));
        list.Add(new Skill(1263, "冰冻结界", 100, "如果Boss的血量少于20%，那么寒冰的伤害增加<color=blue>(10)</color>倍"));
        // 孔融
        list.Add(new Skill(1271, "得道", 10, "每10秒，获得<color=blue>(等级*2)</color>点敏捷"));
        list.Add(new Skill(1272, "无我", 50, "化无形为有形，每6秒，造成<color=blue>(敏捷*1000)</color>点伤害"));
        list.Add(new Skill(1273, "画龙点睛", 100, "无我的伤害增加<color=blue>(3)</color>倍"));
        // 马岱
        list.Add(new Skill(1281, "契约", 10, "每12秒，牺牲<color=blue>(等级)</color>点力量转化为<color=blue>(等级*2)</color>点敏捷"));
        list.Add(new Skill(1282, "能量转移", 50, "每次攻击有10%的概率，偷取<color=blue>(等级)</color>点力量、敏捷和智力"));
        list.Add(new Skill(1283, "暗影之舞", 100, "能量转移的效果增加<color=blue>(1)</color>倍"));
        // 关平
        list.Add(new Skill(1291, "撕裂伤口", 25, "所有武将的造成的伤害的转化金币增加<color=blue>(15%)</color>"));
        list.Add(new Skill(1292, "盛宴", 70, "每次攻击有2%的概率，造成敌人当前生命值的<color=blue>(0.001%)</color>点伤害"));
        list.Add(new Skill(1293, "狂暴", 150, "盛宴的效果变为<color=blue>(0.003%)</color>"));
        // 许褚
        list.Add(new Skill(1301, "长大", 25, "许褚会不断的变大，每隔11秒攻击力增加<color=blue>(0.02%)</color>，攻击间隔增加<color=blue>(0.01)</color>秒"));
        // Shares its name with the magic-crystal skill 2015; a lookup by name returns this one, as
        // the lower id.
        list.Add(new Skill(1302, "力量天赋", 70, "力量厂的生产效率提高<color=blue>(50%)</color>"));
        list.Add(new Skill(1303, "压制", 100, "每隔10秒，所有武将的攻击力增加<color=blue>(力量*2)</color>"));
        // 卑微的作者
        list.Add(new Skill(1311, "卑微", 1, "升级作者的时候，金币消耗减少<color=blue>(80%)</color>"));
        list.Add(new Skill(1312, "恶意", 1, "萌发了对作者的恶意，作者很生气，升级攻击力时，恶意值+1"));
        list.Add(new Skill(1313, "善意", 1, "体谅了作者的良苦用心，作者很开心，升级攻速时，善意值+1"));
        list.Add(new Skill(1314, "善恶的天平", 50, "????????????????不给看?????????????????"));
        // 公共技能
        list.Add(new Skill(2001, "公共技能", 1, "公共技能效果"));
        // 魔晶技能
        list.Add(new Skill(2011, "连击", 35, "每隔8秒，会连续攻击5次"));
        // Magic-crystal skills pass the same gate as the others: the level compared with this need
        // is that of the hero on whose card the skill runs.
        list.Add(new Skill(2012, "弱点打击", 1, "永久获得暴击概率增加<color=blue>(30%)</color>"));
        list.Add(new Skill(2013, "潜能爆发", 1, "永久获得伤害增加<color=blue>(66%)</color>"));
        list.Add(new Skill(2014, "敏捷天赋", 50, "每隔8秒，增加<color=blue>(敏捷*5)</color>点攻击力"));
        list.Add(new Skill(2015, "力量天赋", 50, "每隔8秒，增加<color=blue>(力量*5)</color>点攻击力"));
        list.Add(new Skill(2016, "智力天赋", 50, "每隔8秒，增加<color=blue>(智力*5)</color>点攻击力"));
        list.Add(new Skill(2017, "能量平衡", 100, "每隔6秒，减少1%的攻击力，增加1%的伤害"));
        list.Add(new Skill(2018, "一点输出", 50, "每隔13秒，造成<color=blue>(攻击力等级*攻速等级*暴击等级*增伤等级*能量等级)</color>点伤害"));
        list.Add(new Skill(2019, "强化自身", 50, "普攻有5%的概率，增加自身<color=blue>([力量+敏捷+智力]*2)</color>的攻击力"));
        list.Add(new Skill(2020, "芒果大师", 150, "每隔11秒，增加自身<color=blue>(芒果*芒果*芒果*5)</color>点攻击力，每次增加量不会超过自身攻击力的<color=blue>(0.2%)</color>"));
        // Can't be found by name, because 1032 has the same name and comes first.
        list.Add(new Skill(2021, "速战速决", 60, "如果Boss的血量少于30%，那么每隔9秒，增加<color=blue>(0.2%)</color>的增伤"));
        // Assigned last, so until here the field is null and nothing called during construction
        // may read the catalogue. Dispatch builds its index from the list once, on first use, so
        // an entry added after that would be seen by GetInfo but not by SkillFunc.
        mSkillList = list;
    }

    /// <summary>
    /// Private, so that Instance remains the way for outside code to get an object.
    /// </summary>
    private SkillMgr() { }

    /// <summary>
    /// Creates the single object on first use. The lookups and SkillFunc are static and work
    /// without it.
    /// </summary>
    public static SkillMgr Instance
    {
        get
        {
            // This check outside the lock spares later reads from taking it.
            if (_instance == null)
            {
                lock (_lock)
                {
                    // Checks again under the lock: two threads can both have seen null above, and
                    // the second must keep the object the first one made.
                    _instance ??= new SkillMgr();
                }
            }
            return _instance;
        }
    }

    /// <summary>
    /// Walks the list on every call and returns null for an unknown id, which callers must handle;
    /// Heroes1220To1310Rules.Has, for one, turns it into a level that is practically out of reach.
    /// SkillFunc uses its own dictionary instead.
    /// </summary>
    public static Skill? GetInfo(int id)
    {
        foreach (var skill in mSkillList)
            if (skill.id == id) return skill;
        return null;
    }

    /// <summary>The first skill of that name; of two skills sharing a name this is the lower id.</summary>
    public static Skill? GetInfo(string name)
    {
        // An exact, case-sensitive comparison that ignores culture. A null or unknown name matches
        // no entry and ends in the null below.
        foreach (var skill in mSkillList)
            if (string.Equals(skill.name, name, StringComparison.Ordinal)) return skill;
        return null;
    }
}
