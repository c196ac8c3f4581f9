namespace Hulao.Saves;

/// <summary>Reading a backup back: what it holds, and putting it in place of the running game.</summary>
public static partial class SaveBackups
{
    public const string RestoreRefusedPrefix = "恢复失败：";

    /// <summary>
    /// The record in a backup file, checked as an import is (keys the record does not know are kept, as the save held
    /// them); null with the player's reason in <paramref name="problem"/> when the file cannot be restored.
    /// </summary>
    public static StagedRecord? ReadBackup(string path, string appVersion, out string problem)
    {
        // A copy kept before a new game is restored as one, brought to this version.
        if (KeptCopies.Describe(path) is { } kept) return KeptCopies.Read(kept, appVersion, out problem);
        SaveFileContents contents;
        try
        {
            contents = SqlitePreferenceStore.ReadFile(path);
        }
        catch (SaveStorageException e)
        {
            Log.Warning($"backups: {e.Message}");
            problem = File.Exists(path) ? "备份文件已损坏" : "找不到备份文件";
            return null;
        }
        var record = StagedRecord.Check(contents.Entries, contents.UnreadableKeys, appVersion, allowUnknown: true, out var fault);
        if (record != null)
        {
            problem = "";
            return record;
        }
        Log.Warning($"backups: {path} cannot be restored ({fault})");
        problem = ProblemText(fault!);
        return null;
    }

    /// <summary>Why a backup cannot be restored, in the player's words: the field at fault is named.</summary>
    public static string ProblemText(RecordProblem fault) => fault.Kind switch
    {
        RecordProblemKind.NewerVersion => "备份来自更新版本的游戏",
        RecordProblemKind.OlderVersion => "备份来自不兼容的旧版本",
        RecordProblemKind.OutOfRange => "备份中「" + fault.Field + "」的值超出范围",
        RecordProblemKind.NotASave => "备份中缺少「" + fault.Field + "」，不是完整的存档",
        RecordProblemKind.WrongType => "备份中「" + fault.Field + "」的值类型不符",
        _ => "备份文件已损坏",
    };

    /// <summary>
    /// Asks, then puts the backup at <paramref name="path"/> in place of the running game (which is backed up
    /// first) and reloads the game scene on it; a backup that cannot be restored is refused with a toast.
    /// </summary>
    public static void OfferRestore(string path)
    {
        var record = ReadBackup(path, Engine.Current.App.Version, out var problem);
        if (record == null)
        {
            ToastLines.Show(RestoreRefusedPrefix + problem + "，存档未改变");
            return;
        }
        var what = Describe(path) is { } file ? file.TakenText + "（" + LabelOf(file.Reason) + "） 的备份"
            : KeptCopies.Describe(path) is { } kept ? kept.KeptText + " 保留的" + KeptCopies.LabelText(kept.Label)
            : Path.GetFileName(path) + " 的备份";
        var body = "用 " + what + "替换当前进度？\n\n" + string.Join("\n", record.SummaryLines) + "\n\n当前进度会先自动备份。";
        ReplaceConfirm.Open("恢复存档", body, "确认恢复", () => SaveSwap.Replace(record, BackupReason.Restore, RestoredToast(path), RestoreRefusedPrefix));
    }

    /// <summary>The newest backup that can be restored, with its record; null when none can.</summary>
    public static (BackupFile File, StagedRecord Record)? NewestRestorable(string appVersion)
    {
        foreach (var backup in List())
            if (ReadBackup(backup.Path, appVersion, out _) is { } record) return (backup, record);
        return null;
    }

    /// <summary>Puts an already read backup in place of the running game at once (backing it up first), as its one button asks.</summary>
    public static bool RestoreNow(string path, StagedRecord record)
        => SaveSwap.Replace(record, BackupReason.Restore, RestoredToast(path), RestoreRefusedPrefix);

    /// <summary>"已恢复 2025-01-31 23:59:59 的备份", or for a copy kept before a new game "已恢复 2025-01-31 23:59:59 保留的旧存档".</summary>
    public static string RestoredToast(string path)
        => KeptCopies.Describe(path) is { } kept
            ? "已恢复 " + kept.KeptText + " 保留的旧存档"
            : "已恢复 " + (Describe(path)?.TakenText ?? Path.GetFileName(path)) + " 的备份";
}
