using System.Numerics;
using Hulao.Skills;

namespace Hulao.Combat;

/// <summary>
/// What a hero's card shows of its hero. The hero tells it when, at the same moments of its turn as the hero
/// acts, and the card decides how it looks; nothing here can change the record.
/// </summary>
public interface IHeroView
{
    /// <summary>The hero's turn of a step has begun: the card's own waits (its floating texts' start delays) count down.</summary>
    void CountDown(float dt);

    /// <summary>A step in which the hero read nothing: only what follows the gold changes (the buy button's look).</summary>
    void ShowUnchanged();

    /// <summary>The hero read its record in this step (a new second, an attack, a forced refresh): the card shows it, for sale or owned.</summary>
    void ShowRead(bool forSale);

    /// <summary>A normal attack landed with <paramref name="hit"/>.</summary>
    void ShowAttack(HitOutcome hit);

    /// <summary>A floating skill text: a damage dealt, or a buff, with its amounts as plain values.</summary>
    void ShowSkillText(SkillNote note, bool isDamage);

    /// <summary>A hit of the hero's on the boss, of any kind, with the defeat it caused, if any.</summary>
    void ShowHit(HitOutcome hit);
}

/// <summary>
/// One hero in the fight: the copies of its record that its hits and skills use, its seconds counter and attack
/// timer, and what it does with them. The game tick steps it once a frame; its card only shows it.
/// </summary>
public sealed class HeroUnit
{
    /// <summary>The common skill that every hero runs after its own.</summary>
    public const int CommonSkillId = 2001;

    /// <summary>The shortest attack interval a hero can have, in seconds.</summary>
    public const float IntervalFloor = 0.3f;

    /// <summary>A hero of the catalogue; <paramref name="tick"/> is the game tick that schedules its skill runs, if any.</summary>
    public HeroUnit(HeroMgr.Hero info, GameTick? tick)
    {
        Info = info;
        Tick = tick;
        HeroId = info.id;
        Record = GameRecord.Hero(info.id) ?? throw new ArgumentException($"hero {info.id} has no fields in the record", nameof(info));
        // A never-saved count: the same for the whole run.
        SkillCount = Record.sIDNum;
    }

    public int HeroId { get; }
    /// <summary>The hero's catalogue row.</summary>
    public HeroMgr.Hero Info { get; }
    /// <summary>The hero's fields in the record.</summary>
    public HeroRecord Record { get; }
    /// <summary>How many skills of its own the hero has.</summary>
    public int SkillCount { get; }
    public GameTick? Tick { get; }
    /// <summary>The card that shows the hero, or null where none does.</summary>
    public IHeroView? View { get; set; }

    // The copies of the record, taken on busy steps, before attacks and at every skill call.
    public int level;
    /// <summary>Damage of a normal attack.</summary>
    public BigInteger atk;
    /// <summary>Attack interval in seconds.</summary>
    public float speed;
    public float damageDeepen;
    public float cri1;
    public float cri2;
    /// <summary>The hero's magic-crystal skill, 0 for none.</summary>
    public int mj;

    /// <summary>Seconds since the last normal attack.</summary>
    public float speedTime;
    /// <summary>The whole second at which skills were last scheduled.</summary>
    public int lastSecendTime;
    /// <summary>The hero's own seconds counter; it runs a little ahead of the clock.</summary>
    public float secendTime;
    /// <summary>The event that the next run of the skills passes on.</summary>
    public float sTime;
    /// <summary>Makes the next step read the record and refresh the card whatever the clocks say.</summary>
    public bool forceView = true;

    /// <summary>What the hero's last hit did.</summary>
    public HitOutcome LastHit { get; private set; }

    /// <summary>
    /// The hero's turn of a step of <paramref name="dt"/> seconds: the seconds counter and the attack timer
    /// advance; on a new whole second the skills are scheduled, and once the timer reaches the interval the
    /// hero attacks. Most steps change nothing and read nothing.
    /// </summary>
    public void Step(float dt)
    {
        View?.CountDown(dt);
        float drift = GameRandom.Range(0f, 0.005f);
        secendTime = secendTime + dt + drift;
        speedTime += dt;
        if (lastSecendTime == (int)secendTime && speedTime < speed && !forceView)
        {
            View?.ShowUnchanged();
            return;
        }
        forceView = false;

        if (Record.lv < 1)
        {
            // Hero 1010 is owned from the start; the others wait to be bought at their catalogue values.
            if (HeroId == 1010) Record.lv = 1;
            Record.atk = Info.atk;
            Record.speed = Info.speed;
        }

        ReadRecordCopies();
        // The copy keeps the lower interval until the next busy step, and the card shows that.
        if ((double)speed < IntervalFloor) Record.speed = IntervalFloor;

        var forSale = Record.lv < 1;
        View?.ShowRead(forSale);
        if (forSale)
        {
            speedTime = 0;
            lastSecendTime = (int)secendTime;
            return;
        }

        if (lastSecendTime != (int)secendTime)
        {
            sTime = (int)secendTime;
            // The run reads sTime when its delay is over, not now: an attack in between makes it an attack run.
            Tick?.ScheduleSkills(this, GameRandom.Range(0f, 0.5f));
            lastSecendTime = (int)secendTime;
        }

        if (speedTime >= speed)
        {
            NormalAtk();
            // What the timer ran past the interval is dropped.
            speedTime = 0;
        }
    }

    /// <summary>One normal attack: the skills see it first (event 0), then its damage is dealt.</summary>
    public void NormalAtk()
    {
        sTime = 0;
        DoSKill();
        // The attack lands with what the hero has now, gains of the skills it just set off included.
        ReadRecordCopies();
        Damage(atk, 0);
        View?.ShowAttack(LastHit);
    }

    /// <summary>Runs the hero's skills, its crystal skill and the common skill once, each with the event sTime holds at its turn.</summary>
    public void DoSKill() => RunSkills(null);

    /// <summary>
    /// Runs the hero's own skills, then its crystal skill, then the common skill, once each: with the upgrade
    /// event <paramref name="upgradeEvent"/> when one is given, else with whatever sTime holds at each call (a
    /// skill that makes the hero attack sets it to 0 for the calls after it).
    /// </summary>
    public void RunSkills(int? upgradeEvent)
    {
        for (int k = 1; k <= SkillCount; k++)
            SkillMgr.GetInfo(HeroId + k)?.Run(HeroId, upgradeEvent ?? (int)sTime, this);
        // The calls above have just read the crystal skill again from the record.
        if (mj != 0)
            SkillMgr.GetInfo(mj)?.Run(HeroId, upgradeEvent ?? (int)sTime, this);
        SkillMgr.GetInfo(CommonSkillId)?.Run(HeroId, upgradeEvent ?? (int)sTime, this);
    }

    /// <summary>Takes the hero's current level, attack, interval, critical hit, increase and crystal skill from the record into the copies.</summary>
    public void ReadRecordCopies()
    {
        var r = Record;
        level = r.lv;
        atk = r.atk;
        speed = r.speed;
        damageDeepen = r.damageDeepen;
        cri1 = r.cri1;
        cri2 = r.cri2;
        mj = r.mj;
    }

    /// <summary>
    /// Resolves one hit of this hero on the current boss and returns the damage dealt. Type 0 is a normal
    /// attack (the normal-attack increase applies); any other type is a tap or a skill.
    /// </summary>
    public BigInteger Damage(BigInteger damage, int damageType)
    {
        var attacker = new Attacker(HeroId, Info.type, Record, level, cri1, cri2);
        var hit = DamageResolution.Resolve(attacker, damage, damageType);
        LastHit = hit;
        View?.ShowHit(hit);
        return hit.Dealt;
    }

    /// <summary>A floating skill text over the hero's card, when it has one.</summary>
    public void SkillDesc(string desc, bool isDamage) => View?.ShowSkillText(SkillNote.Plain(desc), isDamage);

    /// <summary>A floating skill text with amounts, which the card writes in the player's notation.</summary>
    public void SkillDesc(SkillNote note, bool isDamage) => View?.ShowSkillText(note, isDamage);
}
