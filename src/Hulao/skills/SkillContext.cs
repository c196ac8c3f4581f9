using System.Globalization;
using System.Numerics;
using Hulao.Platform;

namespace Hulao.Skills;

/// <summary>
/// One call of a skill: its inputs, read once when the call starts and used as read for the whole call, and
/// the helpers that every skill body shares.
/// </summary>
public sealed class SkillContext
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public int HeroId { get; }
    /// <summary>The event: n ≥ 1 a second tick, 0 a normal attack, −1 … −4 an upgrade step, −5 an upgrade step of a locked skill.</summary>
    public int Event { get; }
    public SkillMgr.Skill Skill { get; }
    /// <summary>The hero whose skill runs.</summary>
    public HeroUnit Self { get; }
    /// <summary>Every hero of the hero list, in list order, as the skills that reach other heroes walk it.</summary>
    public IReadOnlyList<HeroUnit> Heroes { get; }
    /// <summary>The hero's own fields in the record.</summary>
    public HeroRecord Hero { get; }

    // The hero, as its copies hold it.
    public int Level { get; }
    public BigInteger Atk { get; }
    /// <summary>The attack interval in seconds.</summary>
    public float Interval { get; }
    public float CritChance { get; }
    public float CritExtra { get; }
    public float OwnDeepen { get; }

    // The hero's upgrade counts.
    public int AtkLv { get; }
    public int SpeedLv { get; }
    public int CriLv { get; }
    public int DeeponLv { get; }

    // The game's resources and boss.
    public BigInteger Branches { get; }
    public float BranchesPerc { get; }
    public BigInteger Energy { get; }
    public int EnergyLv { get; }
    public BigInteger Strength { get; }
    public float StrengthPerc { get; }
    public BigInteger Agility { get; }
    public int AgilityLv { get; }
    public BigInteger Intelligence { get; }
    public int IntelligenceLv { get; }
    public int BossId { get; }
    public BigInteger BossHp { get; }
    public BigInteger BossMaxHp { get; }

    public SkillContext(int heroId, int secend, SkillMgr.Skill skill, HeroUnit self)
    {
        HeroId = heroId; Event = secend; Skill = skill; Self = self;
        Heroes = self.Tick?.Heroes ?? (IReadOnlyList<HeroUnit>)Array.Empty<HeroUnit>();
        var hero = Hero = self.Record;
        Level = self.level; Atk = self.atk; Interval = self.speed;
        CritChance = self.cri1; CritExtra = self.cri2; OwnDeepen = self.damageDeepen;
        AtkLv = hero.atkLv;
        SpeedLv = hero.speedLv;
        CriLv = hero.criLv;
        DeeponLv = hero.deeponLv;
        Branches = GameRecord.shuZhi;
        BranchesPerc = GameRecord.shuZhiPerc;
        Energy = GameRecord.nengLiang;
        EnergyLv = GameRecord.nengLiangLv;
        Strength = GameRecord.liLiang;
        StrengthPerc = GameRecord.liLiangPerc;
        Agility = GameRecord.minJie;
        AgilityLv = GameRecord.minJieLv;
        Intelligence = GameRecord.zhiLi;
        IntelligenceLv = GameRecord.zhiLiLv;
        BossId = GameRecord.bossId;
        BossHp = GameRecord.bossHp;
        BossMaxHp = BossMgr.GetInfo(BossId)?.hp ?? BigInteger.Zero;
    }

    public string Name => Skill.name;
    public int LevelNeed => Skill.levelNeed;

    /// <summary>The upgrade step that unlocks this skill: a locked skill's step at one level below its unlock level.</summary>
    public bool IsUnlockStep => Event == SkillMgr.LockedUpgradeEvent && Level + 1 == LevelNeed;

    /// <summary>Deals skill damage as this hero and shows name + ":" + the damage dealt; returns the damage dealt.</summary>
    public BigInteger Deal(BigInteger damage)
    {
        var dealt = Self.Damage(damage, -1);
        Self.SkillDesc(SkillNote.Of(Name + ":", dealt), true);
        return dealt;
    }

    /// <summary>A buff text over the hero's card.</summary>
    public void Show(string text)
    {
        if (text == Name) ShowedName = true;
        Self.SkillDesc(SkillNote.Plain(text), false);
    }

    /// <summary>A buff text with an amount, which the card writes in the player's notation.</summary>
    public void Show(string before, BigInteger amount, string after = "") => Self.SkillDesc(SkillNote.Of(before, amount, after), false);

    /// <summary>A buff text with two amounts.</summary>
    public void Show(string before, BigInteger first, string between, BigInteger second)
        => Self.SkillDesc(SkillNote.Of(before, first, between, second), false);

    /// <summary>Whether this call has shown the skill's bare name as a buff text.</summary>
    public bool ShowedName { get; private set; }

    /// <summary>Whether this hero's level, as read for this call, has reached the unlock level of <paramref name="skillId"/>.</summary>
    public bool HasUnlocked(int skillId) => Level >= LevelNeedOf(skillId);

    /// <summary>The unlock level of a skill; one that the catalogue lacks is never reached.</summary>
    public static int LevelNeedOf(int skillId) => SkillMgr.GetInfo(skillId)?.levelNeed ?? int.MaxValue;

    /// <summary>The hero's attribute type: 1 strength, 2 agility, 3 intelligence.</summary>
    public int HeroType => HeroMgr.GetInfo(HeroId)?.type ?? 0;

    /// <summary>
    /// The 32-bit counter <paramref name="name"/> at <paramref name="value"/>, moved by <paramref name="by"/>. It never
    /// wraps round to the opposite sign, which would undo a long run in one step: at its limit it stays there (only a
    /// damaged save gets that far), and that is said once.
    /// </summary>
    public static int Counted(int value, long by, string name)
    {
        long sum = value + by;
        int counted = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        if (counted != sum) SkillMgr.WarnOnce("counter " + name, $"the counter {name} has reached its limit {counted.ToString(Inv)} and stays there");
        return counted;
    }

    /// <summary>A float made a whole number, truncated toward zero; one that is not a finite number counts as 0, said once.</summary>
    public static BigInteger Whole(float v)
    {
        if (float.IsFinite(v)) return new BigInteger(v);
        SkillMgr.WarnOnce("float " + v.ToString(Inv), $"a skill met the value {v.ToString(Inv)} where a number was due; it counts as 0");
        return BigInteger.Zero;
    }

    /// <summary>A chance of <paramref name="percent"/> %: a fresh draw from 0 … 99 that succeeds below it.</summary>
    public static bool Chance(int percent) => GameRandom.Range(0, 100) < percent;

    /// <summary>
    /// The multi-cast roll: 4 below 16, else 3 below 31, else 2 up to 50, else 1 (no multi-cast). A multiple
    /// above 1 is announced before the skill's own effect.
    /// </summary>
    public int MultiCast()
    {
        int k = GameRandom.Range(0, 100) < 16 ? 4
            : GameRandom.Range(0, 100) < 31 ? 3
            : GameRandom.Range(0, 100) <= 50 ? 2
            : 1;
        if (k > 1) Show("多重施法:" + k.ToString(Inv) + "重施法");
        return k;
    }

    /// <summary>The product of two 32-bit integers as the game forms it: wrapping on overflow.</summary>
    public static int Mul32(int a, int b) => unchecked(a * b);

    /// <summary>
    /// The fields of every bought hero, in id order; the roster size is read anew on every pass, as a skill that
    /// changes it mid-loop would see.
    /// </summary>
    public static IEnumerable<HeroRecord> EveryBoughtHero()
    {
        for (int i = 0; i < GameRecord.ns_heroNum; i++)
        {
            int id = HeroMgr.IdAt(i);
            if (GameRecord.Hero(id) is not { } hero)
            {
                SkillMgr.WarnOnce("roster " + id, $"the roster names hero {id}, which has no record; the heroes end before it");
                yield break;
            }
            if (hero.lv > 0) yield return hero;
        }
    }

    /// <summary>Hero <paramref name="heroId"/> of the hero list, or null.</summary>
    public HeroUnit? HeroOf(int heroId)
    {
        foreach (var hero in Heroes)
            if (hero.HeroId == heroId) return hero;
        return null;
    }

    /// <summary>Whether hero <paramref name="heroId"/>'s level in the record has reached the unlock level of <paramref name="skillId"/>.</summary>
    public static bool Unlocked(int heroId, int skillId)
    {
        var skill = SkillMgr.GetInfo(skillId);
        return skill != null && GameRecord.Hero(heroId)?.lv >= skill.levelNeed;
    }

    /// <summary>A number in a skill text: plain decimal digits.</summary>
    public static string Num(BigInteger v) => v.ToString(Inv);
    public static string Num(long v) => v.ToString(Inv);
    /// <summary>A float in a skill text: up to seven significant digits, "0.001" on every machine.</summary>
    public static string Num(float v) => v.ToString("G7", Inv);
}
