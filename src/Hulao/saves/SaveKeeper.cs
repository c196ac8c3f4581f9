namespace Hulao.Saves;

/// <summary>
/// Beside the game and across scene loads: takes the hourly backup after each hour of play, tells the player of a
/// background backup that failed (the log has already said why) on the frame after it ended, and offers an import
/// once its reading off the frame thread has ended.
/// </summary>
public sealed class SaveKeeper : Component
{
    public const string ObjectName = "SaveKeeper";

    /// <summary>Puts the keeper beside the running game once.</summary>
    public static void Attach()
    {
        var engine = Engine.Current;
        if (engine.Persistent.FindObjectOfType<SaveKeeper>() != null) return;
        var o = new GameObject(ObjectName);
        o.AddComponent<SaveKeeper>();
        engine.KeepAcrossLoads(o);
    }

    protected internal override void Update()
    {
        SaveTransfer.DeliverFinished();
        while (SaveBackups.TryTakeFinished(out var outcome))
            if (outcome.Failure is { } failure) ToastLines.Show(SaveBackups.FailureText(failure));

        if (SaveBackups.Folder == null) return;
        SaveBackups.PlaySecondsSinceLast += Engine.Current.Clock.DeltaTime;
        if (SaveBackups.PlaySecondsSinceLast >= SaveBackups.PlaySecondsBetweenBackups) SaveBackups.Take(BackupReason.Hourly);
    }
}
