using System.Collections;
using Hulao.Platform;
using Hulao.Rewards;

namespace Hulao.Loop;

/// <summary>
/// The one step of the game's rules, taken once a frame: it owns every clock of the game — each hero's seconds
/// counter and attack timer with the skill runs they schedule, the workshops' production, the shop's cooldowns,
/// the server-time ticker and the hidden check — and the heroes in the fight. Views read what it holds and send
/// the player's actions; none of them advances time. The headless game, the simulator and the tests drive this
/// same step through the engine's frames.
/// </summary>
public sealed class GameTick
{
    private static GameTick? _current;

    /// <summary>The game tick of the running game scene, or null when none runs.</summary>
    public static GameTick? Current => _current is { } tick && ReferenceEquals(tick.Engine, Engine.TryCurrent) ? tick : null;

    /// <summary>Seconds between two requests of the server-time ticker.</summary>
    public const float ServerTimeEvery = 1f;

    /// <summary>Seconds between two hidden checks.</summary>
    public const float HiddenCheckEvery = 300f;

    private readonly Func<IEnumerator, Routine> _startRoutine;
    private readonly List<HeroUnit> _roster = new();
    private readonly Dictionary<int, HeroUnit> _byId = new();
    private readonly List<HeroUnit> _inPlay = new();
    private readonly List<HeroUnit> _joining = new();
    private readonly List<HeroUnit> _joiningAfterThisStep = new();
    private readonly List<SkillRun> _skillRuns = new();
    private WorkshopClock[] _workshops = Array.Empty<WorkshopClock>();
    private float? _serverTimeDue, _hiddenCheckDue;

    /// <summary>A skill run waiting for its delay: the hero's skills run at <see cref="Due"/> with the event it holds then.</summary>
    private sealed class SkillRun(HeroUnit hero, float due)
    {
        public HeroUnit Hero { get; } = hero;
        public float Due { get; } = due;
        public bool Done { get; set; }
    }

    /// <summary>A tick of <paramref name="engine"/>'s game scene; <paramref name="startRoutine"/> runs what waits for the network.</summary>
    public GameTick(Engine engine, Func<IEnumerator, Routine> startRoutine)
    {
        Engine = engine;
        _startRoutine = startRoutine;
    }

    public Engine Engine { get; }

    /// <summary>Makes this the tick of the running game scene.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Stops being the running game's tick, if it still is.</summary>
    public void Retire()
    {
        if (ReferenceEquals(_current, this)) _current = null;
    }

    // ---- the heroes ---------------------------------------------------------------------------

    /// <summary>Every hero of the hero list, in list order (hero id order), in the fight or not.</summary>
    public IReadOnlyList<HeroUnit> Heroes => _roster;

    /// <summary>The hero <paramref name="heroId"/> of the list, or null.</summary>
    public HeroUnit? Hero(int heroId) => _byId.GetValueOrDefault(heroId);

    /// <summary>Puts hero <paramref name="heroId"/> on the list (not yet in the fight); null, logged, for a hero the catalogue lacks.</summary>
    public HeroUnit? Add(int heroId)
    {
        if (_byId.TryGetValue(heroId, out var known)) return known;
        var info = HeroMgr.GetInfo(heroId);
        if (info == null)
        {
            Log.Error($"the game tick: hero {heroId} is not in the hero catalogue");
            return null;
        }
        var hero = new HeroUnit(info, this);
        _byId[heroId] = hero;
        _roster.Add(hero);
        return hero;
    }

    /// <summary>Hero <paramref name="heroId"/> joins the fight from the next step on (a shop purchase, a fixture's hero).</summary>
    public void Enter(int heroId)
    {
        var hero = Add(heroId);
        if (hero != null && !InPlay(hero) && !_joining.Contains(hero)) _joining.Add(hero);
    }

    /// <summary>
    /// Hero <paramref name="heroId"/> joins from the step after the coming one: the heroes that the start-up copies
    /// into the list have always begun on the game's second frame, and a seeded game stays the same game.
    /// </summary>
    public void EnterAfterThisStep(int heroId)
    {
        var hero = Add(heroId);
        if (hero != null && !_joiningAfterThisStep.Contains(hero)) _joiningAfterThisStep.Add(hero);
    }

    /// <summary>Whether hero <paramref name="heroId"/> takes part in the steps now.</summary>
    public bool InPlay(int heroId) => _byId.TryGetValue(heroId, out var hero) && InPlay(hero);

    private bool InPlay(HeroUnit hero) => _inPlay.Contains(hero);

    /// <summary>Schedules a run of <paramref name="hero"/>'s skills after <paramref name="delay"/> seconds of game time.</summary>
    internal void ScheduleSkills(HeroUnit hero, float delay)
        => _skillRuns.Add(new SkillRun(hero, Engine.Clock.Time + Math.Max(0, delay)));

    /// <summary>Whether a run of <paramref name="hero"/>'s skills is waiting for its delay.</summary>
    public bool SkillsPending(HeroUnit hero)
    {
        foreach (var run in _skillRuns)
            if (!run.Done && run.Hero == hero) return true;
        return false;
    }

    // ---- the game's own clocks ----------------------------------------------------------------

    /// <summary>The five workshops' producers, in workshop order; empty until <see cref="Begin"/>.</summary>
    public IReadOnlyList<WorkshopClock> Workshops => _workshops;

    /// <summary>The producer of the workshop of <paramref name="resource"/>, or null.</summary>
    public WorkshopClock? Workshop(string resource)
    {
        foreach (var w in _workshops)
            if (w.Workshop.Resource == resource) return w;
        return null;
    }

    /// <summary>The shop's once-a-second countdown of the video and daily cooldowns; null until <see cref="Begin"/>.</summary>
    public ShopCooldowns? Cooldowns { get; private set; }

    /// <summary>Starts the game's own clocks, as the game scene's start-up does: production, cooldowns, the server-time ticker, the hidden check.</summary>
    public void Begin()
    {
        _workshops = Progression.Workshops.All.Select(w => new WorkshopClock(w)).ToArray();
        Cooldowns = new ShopCooldowns();
        var now = Engine.Clock.Time;
        _serverTimeDue = now + ServerTimeEvery;
        _hiddenCheckDue = now + HiddenCheckEvery;
    }

    // ---- the step -----------------------------------------------------------------------------

    /// <summary>
    /// Advances every clock by <paramref name="dt"/> seconds of game time: the heroes in the fight in list order,
    /// then the workshops, the shop's cooldowns and the server-time ticker.
    /// </summary>
    public void Step(float dt)
    {
        if (_joining.Count > 0) Join(_joining);
        foreach (var hero in _inPlay) hero.Step(dt);
        foreach (var w in _workshops) w.Step(dt);
        Cooldowns?.Step(dt);
        if (_serverTimeDue is float due && !(Engine.Clock.Time < due))
        {
            _serverTimeDue = Engine.Clock.Time + ServerTimeEvery;
            _startRoutine(ComFunc.SaveServerTime());
        }
        if (_joiningAfterThisStep.Count > 0)
        {
            _joining.AddRange(_joiningAfterThisStep.Where(h => !_joining.Contains(h)));
            _joiningAfterThisStep.Clear();
        }
    }

    /// <summary>
    /// Runs what fell due in this frame once every view has had its turn: the hidden check, then the waiting skill
    /// runs in the order they were scheduled.
    /// </summary>
    public void RunDue()
    {
        var now = Engine.Clock.Time;
        if (_hiddenCheckDue is float check && check <= now)
        {
            _hiddenCheckDue = check + HiddenCheckEvery;
            HiddenCheck.Run();
        }
        // Runs scheduled by these runs wait for a later frame.
        var count = _skillRuns.Count;
        for (int i = 0; i < count; i++)
        {
            var run = _skillRuns[i];
            if (run.Done || run.Due > now) continue;
            run.Done = true;
            run.Hero.DoSKill();
        }
        _skillRuns.RemoveAll(r => r.Done);
    }

    private void Join(List<HeroUnit> joining)
    {
        foreach (var hero in joining)
            if (!_inPlay.Contains(hero)) _inPlay.Add(hero);
        joining.Clear();
        // In list order, as the cards stand in the list.
        _inPlay.Sort((a, b) => _roster.IndexOf(a).CompareTo(_roster.IndexOf(b)));
    }
}

/// <summary>Gives the game tick its place in the engine's frame: the clocks step after the driver's own update, the due runs after every view's.</summary>
public sealed class GameTicker : Component
{
    /// <summary>The tick this component steps.</summary>
    public GameTick Tick { get; private set; } = null!;

    protected internal override void OnAttached()
    {
        Tick = new GameTick(Engine.Current, StartCoroutine);
        Tick.MakeCurrent();
    }

    protected internal override void Update() => Tick.Step(Time.Delta);

    protected internal override void LateUpdate() => Tick.RunDue();

    protected internal override void OnDestroy() => Tick.Retire();
}
