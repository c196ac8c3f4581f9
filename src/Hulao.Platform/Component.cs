using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Hulao.Platform;

/// <summary>
/// Behaviour attached to a scene object. The engine calls <see cref="Start"/> once, on the first
/// frame the component is active, then <see cref="Update"/> every frame while it stays active and enabled.
/// </summary>
// Timers call operations by name, the object cloner walks the fields of every component, and the frame loop asks
// which types have a frame's work: every component type keeps its methods and fields in a trimmed build.
[DynamicallyAccessedMembers(ReflectedMembers)]
public abstract class Component
{
    /// <summary>What is looked up by name on a component's type: its operations and its fields.</summary>
    internal const DynamicallyAccessedMemberTypes ReflectedMembers = DynamicallyAccessedMemberTypes.PublicMethods
        | DynamicallyAccessedMemberTypes.NonPublicMethods | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    private GameObject? _gameObject;

    public GameObject GameObject
    {
        get => _gameObject ?? throw new InvalidOperationException("component is not attached");
        internal set => _gameObject = value;
    }

    protected Component()
    {
        UpdatesEveryFrame = FrameWork.Updates(GetType());
        UpdatesLate = FrameWork.UpdatesLate(GetType());
        RunsInFrames = UpdatesEveryFrame || UpdatesLate || FrameWork.Starts(GetType());
    }

    /// <summary>The component's type has a <see cref="Start"/> or <see cref="Update"/> of its own, so the frame loop calls it.</summary>
    internal bool RunsInFrames { get; }

    /// <summary>The component's type has an <see cref="Update"/> of its own: one with only a start-up is not called again.</summary>
    internal bool UpdatesEveryFrame { get; }

    /// <summary>The component's type has a <see cref="LateUpdate"/> of its own.</summary>
    internal bool UpdatesLate { get; }

    public bool Enabled { get; set; } = true;
    internal bool Started { get; set; }
    internal bool Destroyed { get; private set; }

    public bool IsActiveAndEnabled => Enabled && !Destroyed && _gameObject != null && _gameObject.ActiveInHierarchy;

    public string Name => GameObject.Name;

    /// <summary>Called right after the component is added, before any frame; use it for defaults.</summary>
    protected internal virtual void OnAttached() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    /// <summary>Called every frame after every component's <see cref="Update"/>, before the timed calls and routines.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>The app was sent to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
    /// <summary>The process stood still for <paramref name="seconds"/> (a system sleep) and runs again; no step covered that time.</summary>
    protected internal virtual void OnResumedAfterSuspension(float seconds) { }
    protected internal virtual void OnDestroy() { }

    internal void RunDestroy()
    {
        if (Destroyed) return;
        Destroyed = true;
        Engine.TryCurrent?.CancelAll(this);
        OnDestroy();
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    // ---- timers by operation name -----------------------------------------------------------

    /// <summary>Calls the named parameterless operation of this component once, after a delay in game time.</summary>
    public void Invoke(string methodName, float delay) => Engine.Current.Schedule(this, ResolveMethod(methodName), delay, -1f);

    /// <summary>Calls the named operation after a delay and then every period, in game time.</summary>
    public void InvokeRepeating(string methodName, float delay, float period)
        => Engine.Current.Schedule(this, ResolveMethod(methodName), delay, Math.Max(period, 0.0001f));

    public void CancelInvoke() => Engine.Current.CancelInvokes(this);

    public bool IsInvoking(string methodName) => Engine.Current.IsInvoking(this, methodName);

    // ---- routines ---------------------------------------------------------------------------

    /// <summary>Runs an iterator across frames; it yields null (next frame), a <see cref="WaitForSeconds"/> or any <see cref="IWait"/>.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Engine.Current.StartRoutine(this, routine);

    public void StopAllCoroutines() => Engine.Current.StopRoutines(this);

    private static readonly Dictionary<(Type, string), MethodInfo> MethodCache = new();

    private MethodInfo ResolveMethod(string name)
    {
        var key = (GetType(), name);
        if (!MethodCache.TryGetValue(key, out var m))
        {
            m = GetType().GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                ?? throw new MissingMethodException(GetType().Name, name);
            MethodCache[key] = m;
        }
        return m;
    }

    /// <summary>Shallow copy used by the object cloner; engine bookkeeping is reset by the caller.</summary>
    internal Component CloneShallow()
    {
        var c = (Component)MemberwiseClone();
        c._gameObject = null;
        c.Started = false;
        c.Destroyed = false;
        return c;
    }
}

/// <summary>Which component types do work at start-up or every frame, looked up once per type.</summary>
internal static class FrameWork
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> StartsByType = new(), UpdatesByType = new(), LateByType = new();

    public static bool Starts([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type)
        => StartsByType.TryGetValue(type, out var known) ? known : StartsByType.GetOrAdd(type, Overrides(type, "Start"));

    public static bool Updates([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type)
        => UpdatesByType.TryGetValue(type, out var known) ? known : UpdatesByType.GetOrAdd(type, Overrides(type, "Update"));

    public static bool UpdatesLate([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type)
        => LateByType.TryGetValue(type, out var known) ? known : LateByType.GetOrAdd(type, Overrides(type, "LateUpdate"));

    private static bool Overrides([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type, string name)
        => type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
