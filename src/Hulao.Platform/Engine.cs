using System.Diagnostics;
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Hulao.Platform;

/// <summary>
/// The running game: clock, random source, input, scenes and resources, and the frame loop that calls
/// components, timers, routines, tweens and layouts. One engine runs at a time; <see cref="Current"/> is it.
/// </summary>
public sealed class Engine
{
    private static Engine? _current;

    private readonly List<Component> _frameList = new();
    // The components with a start-up or frame work of their own, and the layouts: most components (texts,
    // images) have neither, and calling them every frame was most of the cost of a headless frame.
    private readonly List<Component> _runList = new();
    private readonly List<LayoutGroup> _layouts = new();
    private readonly List<ScheduledCall> _calls = new();
    private readonly List<Routine> _routines = new();
    private readonly List<(GameObject Obj, float Due)> _destroys = new();
    private string? _pendingScene;

    public Engine(int seed = 1, AppInfo? app = null)
    {
        Random = new RandomSource(seed);
        // Its own seed, so that a test can repeat the picture as well as the game.
        CosmeticRandom = new RandomSource(~seed);
        App = app ?? new AppInfo();
        Events = new EventSystem(this);
        Persistent = new Scene("DontDestroyOnLoad");
        _current = this;
    }

    public static Engine Current => _current ?? throw new InvalidOperationException("no engine is running");
    public static Engine? TryCurrent => _current;

    public GameClock Clock { get; } = new();
    /// <summary>The game's random source: every draw that can change the record comes from here.</summary>
    public RandomSource Random { get; }
    /// <summary>The view's random source, for draws that only change the picture (where a floating number appears).</summary>
    public RandomSource CosmeticRandom { get; }
    public InputState Input { get; } = new();
    public SceneRegistry Scenes { get; } = new();
    public Resources Resources { get; } = new();
    public Tweener Tweens { get; } = new();
    public EventSystem Events { get; }
    /// <summary>The layout in force and its canvas, which follow the window the host reports (<see cref="FitWindow"/>).</summary>
    public ScreenLayout Screen { get; } = new();
    public AppInfo App { get; }
    /// <summary>No window draws this engine's frames: a headless host steps it, so no picture is ever waited for.</summary>
    public bool Headless { get; set; }
    public Scene? ActiveScene { get; private set; }
    /// <summary>Objects that outlive scene loads.</summary>
    public Scene Persistent { get; }

    /// <summary>Raised after a scene was built and made active.</summary>
    public event Action<Scene>? SceneLoaded;

    // ---- scenes -----------------------------------------------------------------------------

    /// <summary>Replaces the current scene at the end of this frame (at once when no frame is running).</summary>
    public void LoadScene(string name)
    {
        if (!Scenes.Contains(name)) { Log.Error($"no scene named {name}"); return; }
        if (_inFrame) _pendingScene = name; else LoadSceneNow(name);
    }

    private void LoadSceneNow(string name)
    {
        Preferences.Flush();
        if (ActiveScene != null)
            foreach (var root in ActiveScene.Roots.ToArray()) root.DestroyNow();
        _destroys.RemoveAll(d => d.Obj.IsDestroyed);
        // Portrait only, until the scene being laid names canvases of its own.
        Screen.UseCanvases(ScreenLayout.DefaultCanvas, null);
        ActiveScene = Scenes.Build(name);
        PlaceAll();
        Events.Reset();
        SceneLoaded?.Invoke(ActiveScene);
    }

    /// <summary>Moves a root object to the persistent scene.</summary>
    public void KeepAcrossLoads(GameObject root)
    {
        root.SurvivesSceneLoad = true;
        ActiveScene?.Roots.Remove(root);
        GameObject.StructureVersion++;
        Persistent.AddRoot(root);
    }

    /// <summary>The active object of that name in the current scene or the persistent one.</summary>
    public GameObject? FindObject(string name)
        => ActiveScene?.FindActiveByName(name) ?? Persistent.FindActiveByName(name);

    public T? FindObjectOfType<T>() where T : class
        => ActiveScene?.FindObjectOfType<T>() ?? Persistent.FindObjectOfType<T>();

    // ---- the layout -------------------------------------------------------------------------

    /// <summary>
    /// The host's window is <paramref name="width"/> × <paramref name="height"/> now. When that changes the layout in
    /// force (or its visible area), every placed object moves at once, before the next frame's input is hit-tested.
    /// </summary>
    public void FitWindow(float width, float height)
    {
        var shape = Screen.Shape;
        if (!Screen.Report(width, height)) return;
        PlaceAll();
        if (Screen.Shape != shape) LogLayout();
    }

    private void LogLayout()
    {
        var c = Screen.CanvasSize;
        var w = Screen.WindowSize;
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"screen: {(Screen.Shape == ScreenShape.Landscape ? "landscape" : "portrait")} layout, canvas {c.X:0}x{c.Y:0} in a window of {w.X:0}x{w.Y:0}"));
    }

    /// <summary>The scene being laid has these canvases: its portrait one, and its landscape one or none.</summary>
    public void UseCanvases(Vector2 portrait, Vector2? landscape)
    {
        var shape = Screen.Shape;
        if (!Screen.UseCanvases(portrait, landscape)) return;
        PlaceAll();
        if (Screen.Shape != shape) LogLayout();
    }

    /// <summary>Places every object of the running scenes by the layout in force, hidden ones included.</summary>
    private void PlaceAll()
    {
        if (ActiveScene != null) foreach (var root in ActiveScene.Roots) PlaceTree(root);
        foreach (var root in Persistent.Roots) PlaceTree(root);
    }

    // Parents before their children: a child filling its parent takes the parent's new size.
    private void PlaceTree(GameObject o)
    {
        if (o.IsDestroyed) return;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Placement p) p.Apply(Screen);
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) PlaceTree(children[i]);
    }

    // ---- the frame --------------------------------------------------------------------------

    private bool _inFrame;

    /// <summary>Measures every frame's parts while set; null (the default) measures nothing.</summary>
    public FrameProfile? Profile { get; set; }

    /// <summary>Runs one frame of <paramref name="dt"/> real seconds.</summary>
    public void Step(float dt)
    {
        _inFrame = true;
        Preferences.FrameStarted();
        var whole = false;
        try
        {
            Clock.Advance(dt);
            var profile = Profile;
            var t = Stopwatch.GetTimestamp();
            Events.Process(Input);
            profile?.Add("(pointer events)", t);
            t = Stopwatch.GetTimestamp();
            CollectComponents();
            profile?.Add("(component lists)", t);
            foreach (var c in _runList)
            {
                if (c.Started || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                if (profile != null) t = Stopwatch.GetTimestamp();
                try { c.Start(); }
                catch (Exception e) { Report(c, "start", e); }
                profile?.AddStart(c.GetType(), t);
            }
            foreach (var c in _runList)
            {
                if (!c.UpdatesEveryFrame || !c.Started || !c.IsActiveAndEnabled) continue;
                if (profile != null) t = Stopwatch.GetTimestamp();
                try { c.Update(); }
                catch (Exception e) { Report(c, "update", e); }
                profile?.Add(c.GetType(), t);
            }
            foreach (var c in _runList)
            {
                if (!c.UpdatesLate || !c.Started || !c.IsActiveAndEnabled) continue;
                if (profile != null) t = Stopwatch.GetTimestamp();
                try { c.LateUpdate(); }
                catch (Exception e) { Report(c, "late update", e); }
                profile?.Add(c.GetType(), t);
            }
            t = Stopwatch.GetTimestamp();
            RunCalls();
            profile?.Add("(timed calls)", t);
            t = Stopwatch.GetTimestamp();
            RunRoutines();
            profile?.Add("(routines)", t);
            t = Stopwatch.GetTimestamp();
            Tweens.Update(Clock.DeltaTime);
            // Removals first, so that a layout never keeps a place for an object that is gone before the frame is drawn.
            RunDestroys();
            RunLayouts();
            profile?.Add("(tweens, removals, layouts)", t);
            whole = true;
        }
        finally
        {
            _inFrame = false;
            Input.EndFrame();
            // The frame's writes are committed together, before it is drawn and before a scene change; a frame that
            // threw part way leaves the save as the last whole frame left it.
            var commitStart = Stopwatch.GetTimestamp();
            if (whole) Preferences.FrameEnded();
            else Preferences.FrameFailed();
            Profile?.Add("(save commit)", commitStart);
        }
        if (_pendingScene != null)
        {
            var name = _pendingScene;
            _pendingScene = null;
            LoadSceneNow(name);
        }
    }

    /// <summary>
    /// Runs <paramref name="work"/> as the work of a frame runs inside <see cref="Step"/>: the flushes it asks for wait
    /// for its end, and its writes are committed together then, or dropped when it throws. The clock, the components
    /// and the timers stand still. For benchmarks and tools that time one piece of the game on the path it takes in play.
    /// </summary>
    public void RunInFrame(Action work)
    {
        _inFrame = true;
        Preferences.FrameStarted();
        var whole = false;
        try
        {
            work();
            whole = true;
        }
        finally
        {
            _inFrame = false;
            if (whole) Preferences.FrameEnded();
            else Preferences.FrameFailed();
        }
        if (_pendingScene != null)
        {
            var name = _pendingScene;
            _pendingScene = null;
            LoadSceneNow(name);
        }
    }

    /// <summary>The app goes to the background or comes back; the clock stands still while paused.</summary>
    public void SetPaused(bool paused)
    {
        Clock.Paused = paused;
        CollectComponents(all: true);
        foreach (var c in _frameList)
        {
            if (!c.IsActiveAndEnabled) continue;
            try { c.OnApplicationPause(paused); }
            catch (Exception e) { Report(c, "pause", e); }
        }
        // An app in the background may be ended without warning: nothing may wait for a later frame.
        Preferences.Flush();
    }

    /// <summary>
    /// A step that comes this many seconds or more after the one before follows a process that stood still (a system
    /// sleep, a stopped process), not a slow frame: its host reports it with <see cref="ResumeAfterSuspension"/>.
    /// </summary>
    public const float SuspensionGap = 7f;

    /// <summary>
    /// The process ran again after standing still for <paramref name="seconds"/>: the components hear of it before the
    /// next step, which the host steps as no time at all, so that the time is not lost nor counted twice.
    /// </summary>
    public void ResumeAfterSuspension(float seconds)
    {
        CollectComponents(all: true);
        foreach (var c in _frameList)
        {
            if (!c.IsActiveAndEnabled) continue;
            try { c.OnResumedAfterSuspension(seconds); }
            catch (Exception e) { Report(c, "resume", e); }
        }
        Preferences.Flush();
    }

    private bool _collectAll;
    private int _collectedVersion = -1;
    private Scene? _collectedScene;

    /// <summary>Gathers the components to run this frame; <paramref name="all"/> also lists every component in <c>_frameList</c>.</summary>
    private void CollectComponents(bool all = false)
    {
        // Most frames change nothing in the trees; walking them all again would cost more than the frame's work.
        if (!all && _collectedVersion == GameObject.StructureVersion && ReferenceEquals(_collectedScene, ActiveScene)) return;
        _collectedVersion = all ? -1 : GameObject.StructureVersion;
        _collectedScene = ActiveScene;
        _collectAll = all;
        _frameList.Clear();
        _runList.Clear();
        _layouts.Clear();
        if (ActiveScene != null) Collect(ActiveScene);
        Collect(Persistent);
    }

    private void Collect(Scene scene)
    {
        foreach (var root in scene.Roots)
            CollectFrom(root);
    }

    private void CollectFrom(GameObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (_collectAll) _frameList.Add(c);
            if (c.RunsInFrames) _runList.Add(c);
            if (c is LayoutGroup layout) _layouts.Add(layout);
        }
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) CollectFrom(children[i]);
    }

    // A faulty component is logged and skipped; the game keeps running.
    private static void Report(Component c, string what, Exception e)
        => Log.Error($"{c.GetType().Name}.{what} on {c.GameObject.Path} failed: {e}");

    private void RunLayouts()
    {
        foreach (var g in _layouts)
            if (g.IsActiveAndEnabled) g.Arrange();
    }

    // ---- delayed and repeating calls -----------------------------------------------------------

    private sealed class ScheduledCall
    {
        public required Component Owner;
        public required MethodInfo Method;
        public float Due;
        public float Period; // < 0: once
        public bool Cancelled;
    }

    internal void Schedule(Component owner, MethodInfo method, float delay, float period)
        => _calls.Add(new ScheduledCall { Owner = owner, Method = method, Due = Clock.Time + Math.Max(0, delay), Period = period });

    internal void CancelInvokes(Component owner)
    {
        foreach (var c in _calls) if (c.Owner == owner) c.Cancelled = true;
    }

    internal bool IsInvoking(Component owner, string name)
        => _calls.Any(c => c.Owner == owner && !c.Cancelled && c.Method.Name == name);

    internal void CancelAll(Component owner)
    {
        CancelInvokes(owner);
        StopRoutines(owner);
    }

    private void RunCalls()
    {
        // Calls added while running wait for a later frame, as their due time is in the future anyway.
        var count = _calls.Count;
        for (int i = 0; i < count; i++)
        {
            var call = _calls[i];
            if (call.Cancelled || call.Due > Clock.Time) continue;
            if (call.Owner.Destroyed || call.Owner.GameObject.IsDestroyed) { call.Cancelled = true; continue; }
            if (call.Period < 0) call.Cancelled = true;
            else call.Due += call.Period;
            try { call.Method.Invoke(call.Owner, null); }
            catch (TargetInvocationException e) { Log.Error($"{call.Owner.GetType().Name}.{call.Method.Name} failed: {e.InnerException}"); }
        }
        _calls.RemoveAll(c => c.Cancelled);
    }

    // ---- routines ---------------------------------------------------------------------------

    internal Routine StartRoutine(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        _routines.Add(r);
        r.Step();
        return r;
    }

    internal void StopRoutines(Component owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.Stop();
    }

    private void RunRoutines()
    {
        var count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone) continue;
            if (r.Owner.Destroyed || r.Owner.GameObject.IsDestroyed) { r.Stop(); continue; }
            r.Step();
        }
        _routines.RemoveAll(r => r.IsDone);
    }

    // ---- destruction ------------------------------------------------------------------------

    internal void RequestDestroy(GameObject obj, float delay)
    {
        var due = Clock.Time + Math.Max(0, delay);
        for (int i = 0; i < _destroys.Count; i++)
        {
            // The earliest request decides.
            if (_destroys[i].Obj != obj) continue;
            if (due < _destroys[i].Due) _destroys[i] = (obj, due);
            return;
        }
        _destroys.Add((obj, due));
        if (!_inFrame && delay <= 0) RunDestroys();
    }

    /// <summary>Routines that have not finished yet.</summary>
    public int RunningRoutineCount
    {
        get
        {
            int n = 0;
            foreach (var r in _routines) if (!r.IsDone) n++;
            return n;
        }
    }

    /// <summary>Whether the object is waiting to be destroyed (a dialog on its way out, say).</summary>
    public bool IsDestroyScheduled(GameObject obj)
    {
        foreach (var d in _destroys) if (d.Obj == obj) return true;
        return false;
    }

    private void RunDestroys()
    {
        for (int i = 0; i < _destroys.Count; i++)
        {
            var (obj, due) = _destroys[i];
            if (due <= Clock.Time) obj.DestroyNow();
        }
        _destroys.RemoveAll(d => d.Obj.IsDestroyed);
    }
}
