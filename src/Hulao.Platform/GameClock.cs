namespace Hulao.Platform;

/// <summary>Scaled game time. It stands still while the app is paused.</summary>
public sealed class GameClock
{
    /// <summary>Seconds of game time since the engine started.</summary>
    public float Time { get; private set; }
    /// <summary>Game seconds that the current frame advanced.</summary>
    public float DeltaTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public bool Paused { get; internal set; }

    internal void Advance(float realDelta)
    {
        DeltaTime = Paused ? 0f : realDelta * TimeScale;
        Time += DeltaTime;
    }
}

/// <summary>Shortcuts for components: the running engine's clock.</summary>
public static class Time
{
    public static float Now => Engine.Current.Clock.Time;
    public static float Delta => Engine.Current.Clock.DeltaTime;
}
