namespace Hulao.UI;

/// <summary>
/// Whether an object still belongs to the running game: alive and in the active scene or the persistent one.
/// Shared references held in static fields outlive scenes (and, in one process, engines) and are checked with it.
/// </summary>
public static class SceneMembership
{
    public static bool IsInRunningScene(this GameObject? o)
    {
        if (o == null || o.IsDestroyed) return false;
        var engine = Engine.TryCurrent;
        if (engine == null || o.Scene == null) return false;
        return o.Scene == engine.ActiveScene || o.Scene == engine.Persistent;
    }
}
