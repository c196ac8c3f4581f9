namespace Hulao.Scenes.Dialogs;

/// <summary>
/// Keeps a new copy out of sight until its components have started. A copy made during a frame is drawn at
/// the end of that frame, before the start-up that sets its opening pose (a dialog's panel shrunk for its
/// zoom), so without this it would show once at full size and then jump back to grow again.
/// </summary>
public sealed class HiddenUntilStarted : Component
{
    private CanvasGroup? _group;

    /// <summary>Hides <paramref name="root"/> (a template: every copy inherits it) until its first frame.</summary>
    public static void Hide(GameObject root)
    {
        if (root.GetComponent<HiddenUntilStarted>() != null) return;
        var group = root.GetComponent<CanvasGroup>() ?? root.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        root.AddComponent<HiddenUntilStarted>()._group = group;
    }

    protected internal override void Start()
    {
        if (_group != null) _group.Alpha = 1;
    }
}
