/*
 * Supplies the fixed table of bosses and the texts of their rules. The static constructor fills
 * both lists once; the inherited GetInfo then scans the boss list through Entries, while
 * GetSkillInfo scans the rule list. BossLadder finds the next boss by looking up the defeated id
 * plus one, and DamageResolution applies each boss's reduction and then its rules. Nothing here
 * tracks the fight, whose current boss and hit points live in GameRecord.
 */
using System.Globalization;
using System.Numerics;

namespace Hulao.Combat;

/// <summary>The ladder of 14 bosses, fought in ascending id order, and the five rules a boss may carry.</summary>
public sealed class BossMgr : Catalogue<BossMgr, BossMgr.Boss>, ICatalogueOf<BossMgr, BossMgr.Boss>
{
    public sealed class Boss : ICatalogued
    {
        public int id { get; }
        public string name { get; }
        /// <summary>Maximum hit points; the record's bossHp starts from it when the boss becomes current.</summary>
        public readonly BigInteger hp;
        /// <summary>The fraction of every hit the boss removes.</summary>
        public readonly float damageReduce;
        /// <summary>The boss's rules, in the order a hit meets them.</summary>
        public readonly int[] skill;

        public Boss(int Id, string Name, BigInteger Hp, float DamageReduce, int[] Skill)
        {
            id = Id; name = Name; hp = Hp; damageReduce = DamageReduce; skill = Skill;
        }
    }

    public sealed class BossSkill
    {
        public readonly int id;
        /// <summary>The text shown to the player.</summary>
        public readonly string desc;

        public BossSkill(int Id, string Desc) { id = Id; desc = Desc; }
    }

    public static readonly List<Boss> mBossList;
    public static readonly List<BossSkill> mBossSkillList;

    /// <summary>
    /// Ids must rise by one without a gap: BossLadder takes a missing next id as the end of the
    /// ladder. The first entry is also where a restarted ladder begins.
    /// </summary>
    static BossMgr()
    {
        var list = new List<Boss>();
        list.Add(new Boss(1001, "小妖精", BigInteger.Parse("20000000", CultureInfo.InvariantCulture), 0f, Array.Empty<int>()));
        list.Add(new Boss(1002, "布丁", BigInteger.Parse("3000000000", CultureInfo.InvariantCulture), 0.3f, Array.Empty<int>()));
        list.Add(new Boss(1003, "魔界花", BigInteger.Parse("400000000000", CultureInfo.InvariantCulture), 0.5f, Array.Empty<int>()));
        list.Add(new Boss(1004, "绿龙", BigInteger.Parse("50000000000000", CultureInfo.InvariantCulture), 0.75f, Array.Empty<int>()));
        list.Add(new Boss(1005, "铁巨人", BigInteger.Parse("6000000000000000", CultureInfo.InvariantCulture), 0.9f, Array.Empty<int>()));
        list.Add(new Boss(1006, "杰夫卡", BigInteger.Parse("700000000000000000", CultureInfo.InvariantCulture), 0.95f, Array.Empty<int>()));
        // From here hit points can exceed the 64-bit integer range, so they are parsed from text
        // into BigInteger.
        list.Add(new Boss(1007, "贝希摩斯", BigInteger.Parse("80000000000000000000", CultureInfo.InvariantCulture), 0.98f, Array.Empty<int>()));
        list.Add(new Boss(1008, "黑骑士", BigInteger.Parse("2000000000000000000000", CultureInfo.InvariantCulture), 0.995f, Array.Empty<int>()));
        list.Add(new Boss(1009, "神龙", BigInteger.Parse("300000000000000000000000", CultureInfo.InvariantCulture), 0.998f, Array.Empty<int>()));
        list.Add(new Boss(1010, "欧米迦", BigInteger.Parse("2000000000000000000000000", CultureInfo.InvariantCulture), 0.9999f, Array.Empty<int>()));
        // Hit points drop sharply from here because the rules shrink hits instead: rule 1001 turns
        // each one into 1. Rule ids are separate from boss ids, though both start at 1001.
        list.Add(new Boss(1011, "双刀领主", BigInteger.Parse("50000000", CultureInfo.InvariantCulture), 0f, new[] { 1001 }));
        list.Add(new Boss(1012, "地狱领主", BigInteger.Parse("600000000", CultureInfo.InvariantCulture), 0f, new[] { 1002, 1003 }));
        // Order matters: 1002 first turns a hit of 1234567 into its digit count, 7, which 1004
        // passes as prime; an eight-digit hit becomes 8 and then 0.
        list.Add(new Boss(1013, "IQ博士", BigInteger.Parse("300000000", CultureInfo.InvariantCulture), 0f, new[] { 1002, 1004 }));
        list.Add(new Boss(1014, "黑魔法师", BigInteger.Parse("400000000", CultureInfo.InvariantCulture), 0f, new[] { 1002, 1005 }));
        mBossList = list;

        var skills = new List<BossSkill>();
        skills.Add(new BossSkill(1001, "[绝对防御]:将受到的伤害降低至1点"));
        skills.Add(new BossSkill(1002, "[仙灵护体]:伤害降低至原伤害的位数值"));
        // Display text only; the step and the limit are applied by
        // DamageResolution.LoweredIncrease, so change both together.
        skills.Add(new BossSkill(1003, "[尖刺外壳]:受到伤害会降低攻击武将0.1%的伤害，可减少至-200%"));
        skills.Add(new BossSkill(1004, "[数学天才]:只会受到质数伤害的影响"));
        skills.Add(new BossSkill(1005, "[静止领域]:受到伤害会增加攻击武将0.001秒的攻击间隔，可增加至5秒"));
        mBossSkillList = skills;
    }

    private BossMgr() { }

    static List<Boss> ICatalogueOf<BossMgr, Boss>.Entries => mBossList;

    static BossMgr ICatalogueOf<BossMgr, Boss>.Create() => new();

    /// <summary>
    /// Returns null for an id without a rule, such as 1006.
    /// </summary>
    public static BossSkill? GetSkillInfo(int id)
    {
        foreach (var skill in mBossSkillList)
            if (skill.id == id) return skill;
        return null;
    }
}
