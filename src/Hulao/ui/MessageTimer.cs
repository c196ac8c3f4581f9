namespace Hulao.UI;

/// <summary>A one-shot timer on the game clock, run by the scene's <see cref="MessageTimerManager"/>.</summary>
public sealed class MessageTimer
{
    public const string ManagerName = "MessageTimerManager";

    public static MessageTimerManager? manager;

    public Action onComplete;
    public float duration;
    public float startTime;
    public bool isDone;

    private MessageTimer(Action onComplete, float duration)
    {
        this.onComplete = onComplete;
        this.duration = duration;
        startTime = Time.Now;
    }

    /// <summary>Calls <paramref name="onComplete"/> once, on the first frame after strictly more than <paramref name="duration"/> seconds.</summary>
    public static void Register(Action onComplete, float duration)
    {
        var engine = Engine.Current;
        manager = engine.FindObjectOfType<MessageTimerManager>();
        if (manager == null)
        {
            var scene = engine.ActiveScene ?? engine.Persistent;
            manager = scene.CreateRoot(ManagerName).AddComponent<MessageTimerManager>();
        }
        manager.AddTimer(new MessageTimer(onComplete, duration));
    }

    /// <summary>Runs the timers of the current scene; it goes with the scene.</summary>
    public sealed class MessageTimerManager : Component
    {
        public List<MessageTimer> timers = new();
        public List<MessageTimer> timersToAdd = new();

        /// <summary>The timer is looked at from the next frame on, even when added during this manager's own update.</summary>
        public void AddTimer(MessageTimer timer) => timersToAdd.Add(timer);

        protected internal override void Update()
        {
            timers.AddRange(timersToAdd);
            timersToAdd.Clear();
            var now = Time.Now;
            foreach (var timer in timers)
            {
                if (timer.isDone || now - timer.startTime <= timer.duration) continue;
                timer.isDone = true;
                try { timer.onComplete(); }
                catch (Exception e) { Log.Error("toast timer failed: " + e); }
            }
            timers.RemoveAll(t => t.isDone);
        }
    }
}
