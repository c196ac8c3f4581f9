namespace Hulao.Skills;

/// <summary>When a skill's body runs.</summary>
public enum SkillTrigger
{
    /// <summary>On a second tick that is a multiple of the entry's period.</summary>
    EverySeconds,
    /// <summary>On a normal attack of the hero (event 0).</summary>
    NormalAttack,
    /// <summary>On the upgrade steps whose events the entry lists (−1 attack, −2 speed, −3 crit, −4 deepen).</summary>
    Upgrade,
    /// <summary>Once, on the upgrade step that unlocks the skill (event −5 with level + 1 = the unlock level).</summary>
    OnUnlock,
    /// <summary>The body looks at the event itself: for skills that act on several kinds of event.</summary>
    AnyEvent,
    /// <summary>No body here: the skill acts inside another rule (damage resolution, the upgrade panel, the driver).</summary>
    Passive,
    /// <summary>No body here: another skill carries the effect (the common skill carries 1061 and 1242).</summary>
    CarriedBy,
    /// <summary>Not written yet; runs nothing.</summary>
    Pending,
}

/// <summary>
/// One entry of the skill table: a skill id, when it acts and a short body over the call's context. Entries
/// without a body say where the skill's effect lives instead, so that every catalogue id is accounted for.
/// </summary>
public sealed class SkillEffect
{
    public int Id { get; }
    public SkillTrigger Trigger { get; }
    /// <summary>The period in seconds of an <see cref="SkillTrigger.EverySeconds"/> entry.</summary>
    public int Period { get; }
    /// <summary>The events of an <see cref="SkillTrigger.Upgrade"/> entry.</summary>
    public IReadOnlyList<int> Events { get; }
    /// <summary>Where a passive or carried skill acts, for a reader of the table.</summary>
    public string? Where { get; }
    private readonly Action<SkillContext>? _body;

    private SkillEffect(int id, SkillTrigger trigger, Action<SkillContext>? body, int period = 0,
        int[]? events = null, string? where = null)
    {
        Id = id; Trigger = trigger; _body = body; Period = period; Events = events ?? Array.Empty<int>(); Where = where;
    }

    public static SkillEffect Every(int id, int seconds, Action<SkillContext> body) => new(id, SkillTrigger.EverySeconds, body, period: seconds);
    public static SkillEffect OnAttack(int id, Action<SkillContext> body) => new(id, SkillTrigger.NormalAttack, body);
    public static SkillEffect OnUpgrade(int id, int[] events, Action<SkillContext> body) => new(id, SkillTrigger.Upgrade, body, events: events);
    public static SkillEffect OnUnlock(int id, Action<SkillContext> body) => new(id, SkillTrigger.OnUnlock, body);
    public static SkillEffect OnAny(int id, Action<SkillContext> body) => new(id, SkillTrigger.AnyEvent, body);
    public static SkillEffect Passive(int id, string where) => new(id, SkillTrigger.Passive, null, where: where);
    public static SkillEffect Carried(int id, string by) => new(id, SkillTrigger.CarriedBy, null, where: by);
    public static SkillEffect Pending(int id) => new(id, SkillTrigger.Pending, null);

    /// <summary>Upgrade events of each kind, for <see cref="OnUpgrade"/>.</summary>
    public static readonly int[] AttackUp = { -1 }, SpeedUp = { -2 }, CritUp = { -3 }, DeepenUp = { -4 },
        AttackOrSpeedUp = { -1, -2 };

    /// <summary>Whether the entry acts on this call's event.</summary>
    public bool Matches(SkillContext c) => Trigger switch
    {
        SkillTrigger.EverySeconds => c.Event >= 1 && Period > 0 && c.Event % Period == 0,
        SkillTrigger.NormalAttack => c.Event == 0,
        SkillTrigger.Upgrade => Events.Contains(c.Event),
        SkillTrigger.OnUnlock => c.IsUnlockStep,
        SkillTrigger.AnyEvent => true,
        _ => false,
    };

    /// <summary>
    /// Runs the body when the entry acts on this call's event. A one-time unlock effect announces itself with
    /// the skill's name after its change, unless its body already did.
    /// </summary>
    public void Run(SkillContext c)
    {
        if (_body == null || !Matches(c)) return;
        _body(c);
        if (Trigger == SkillTrigger.OnUnlock && !c.ShowedName) c.Show(c.Name);
    }
}
