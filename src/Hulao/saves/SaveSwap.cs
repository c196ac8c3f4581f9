namespace Hulao.Saves;

/// <summary>
/// Puts a checked record in place of the save (a restored backup, an imported code) and reloads the game scene on
/// it, as a reborn does: the running save is backed up first and nothing changes when that fails; the wipe and the
/// new entries are committed together with the frame; the reborn's write guard keeps the old scene's last writes
/// out; the reloaded scene reads the new record and says what happened.
/// </summary>
public static class SaveSwap
{
    /// <summary>What the next start of the game scene of a run says, and whether it asks for the time away.</summary>
    private sealed record Pending(string Toast, bool SkipsTimeAway);

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Engine, Pending> PendingByRun = new();

    /// <summary>
    /// Replaces the save with <paramref name="staged"/> after a backup of the running one (for <paramref name="before"/>)
    /// and reloads the game scene, whose start shows <paramref name="doneToast"/>. False, with a toast that starts
    /// with <paramref name="refusedPrefix"/>, when the backup fails; the save is then unchanged.
    /// </summary>
    public static bool Replace(StagedRecord staged, BackupReason before, string doneToast, string refusedPrefix)
    {
        // A reborn or another replacement is already on its way: its record is the one the reload reads.
        if (Global.isReborning) return false;
        var backup = SaveBackups.TakeAndWait(before);
        if (backup is { Succeeded: false })
        {
            ToastLines.Show(refusedPrefix + "无法先备份当前存档（" + SaveBackups.ReasonText(backup.Failure!.Value) + "），存档未改变");
            return false;
        }
        PlayStatsCounter.BeforeRecordReplaced();
        Write(staged);
        // Fields the new record does not hold take their defaults at the reload, not this run's values.
        Global.SaveData.ResetToDefaults();
        Global.isReborning = true;
        Preferences.Flush();
        Log.Info($"the save was replaced ({before}); the game scene reloads on it");
        var engine = Engine.TryCurrent;
        if (engine == null) return true;
        // The time away was carried over from the game replaced, which was running until now: nothing to pay.
        PendingByRun.AddOrUpdate(engine, new Pending(doneToast, SkipsTimeAway: true));
        engine.LoadScene(GameContent.GameScene);
        return true;
    }

    /// <summary>
    /// Replaces the save before the first scene of a run (--restore): backed up first, refused with a
    /// <see cref="SaveStorageException"/> when that fails; the game scene's start then shows <paramref name="doneToast"/>.
    /// </summary>
    public static void ReplaceAtStart(Engine engine, StagedRecord staged, BackupReason before, string doneToast)
    {
        var backup = SaveBackups.TakeAndWait(before);
        if (backup is { Succeeded: false })
            throw new SaveStorageException(SaveBackups.RestoreRefusedPrefix + "无法先备份当前存档（" + SaveBackups.ReasonText(backup.Failure!.Value) + "），存档未改变。"
                + $"The save was not replaced: no backup of it could be written to {backup.Path} ({backup.Problem}).");
        Write(staged);
        Preferences.Flush();
        // The game replaced ran until its last server time, so the time away since then is still owed.
        PendingByRun.AddOrUpdate(engine, new Pending(doneToast, SkipsTimeAway: false));
    }

    internal static void Write(StagedRecord staged)
    {
        var store = Preferences.Store;
        // The clock of time away goes on from the game replaced, not from the moment the copy was made: the time
        // in between was played there, and paying it again would reward every restore.
        var serverTime = store.GetString("rb_serverTime", ComFunc.NoServerTime);
        // The wipe and the writes reach the disk in one commit: a crash leaves the old save or the new one.
        store.DeleteAll();
        var entries = staged.Entries;
        foreach (var key in entries.Keys)
        {
            switch (entries.KindOf(key))
            {
                case PreferenceKind.Int: store.SetInt(key, entries.GetInt(key)); break;
                case PreferenceKind.Float: store.SetFloat(key, entries.GetFloat(key)); break;
                default: store.SetString(key, entries.GetString(key)); break;
            }
        }
        store.SetString("rb_serverTime", serverTime);
    }

    /// <summary>
    /// Called by the game scene's start: shows what was put in place, and true when that start asks for no offline
    /// reward because its record has just replaced a running game.
    /// </summary>
    public static bool TakeReplaced()
    {
        var engine = Engine.TryCurrent;
        if (engine == null || !PendingByRun.TryGetValue(engine, out var pending)) return false;
        PendingByRun.Remove(engine);
        ToastLines.Show(pending.Toast);
        return pending.SkipsTimeAway;
    }
}
