using System.Globalization;
using System.Text;

namespace Hulao.Saves;

/// <summary>
/// The settings page's 导出存档 and 导入存档, and a file dropped onto the window: an export puts the record's code on
/// the clipboard and into exports/ of the data folder; an import reads a code, refuses it with a toast that names
/// the reason (the save untouched), or asks to put it in place of the running game, which is backed up first.
/// </summary>
public static class SaveTransfer
{
    public const string ExportFolderName = "exports";
    public const string RefusedPrefix = "导入失败：";
    public const string ImportedToast = "存档已导入";

    /// <summary>Where exported codes are written; null writes none (headless runs).</summary>
    public static string? ExportFolder { get; private set; }

    public static void Open(string dataFolder) => ExportFolder = Path.GetFullPath(Path.Combine(dataFolder, ExportFolderName));

    public static void Close() => ExportFolder = null;

    // ---- export -------------------------------------------------------------------------------

    /// <summary>Puts the running record's code on the clipboard and into a file; the toast says where it went.</summary>
    public static void Export()
    {
        var code = SaveCode.Export();
        bool copied;
        try
        {
            copied = Clipboard.Current.SetText(code);
        }
        catch (Exception e)
        {
            Log.Warning("export: the clipboard refused the code: " + e.Message);
            copied = false;
        }
        var file = ExportFolder == null ? null : WriteExport(ExportFolder, code);
        var shown = file == null ? null : ExportFolderName + "/" + Path.GetFileName(file);
        Log.Info($"export: {code.Length} characters, clipboard {(copied ? "set" : "not set")}, file {file ?? "none"}");
        var toast = (copied, shown, ExportFolder) switch
        {
            (true, not null, _) => "存档码已复制到剪贴板，并保存为 " + shown,
            (true, null, null) => "存档码已复制到剪贴板",
            (true, null, _) => "存档码已复制到剪贴板（" + ExportFolderName + " 文件夹无法写入）",
            (false, not null, _) => "存档码已保存为 " + shown + "（无法写入剪贴板）",
            _ => "导出失败：无法写入剪贴板" + (ExportFolder == null ? "" : "和 " + ExportFolderName + " 文件夹"),
        };
        ToastLines.Show(toast);
    }

    /// <summary>hulao-20250131-235959.txt in the folder (-2, -3 … in the same second), written whole or not at all; null (logged) when it cannot be.</summary>
    private static string? WriteExport(string folder, string code)
    {
        var stem = "hulao-" + DateTime.Now.ToString("yyyyMMdd'-'HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".txt");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".txt");
        if (WholeFile.TryWrite(path, code + "\n", overwrite: false) is not { } failure) return path;
        Log.Warning($"export: {folder} cannot be written ({failure.Message})");
        return null;
    }

    // ---- import -------------------------------------------------------------------------------

    /// <summary>Texts up to this long are read on the frame thread: a real code is a few kilobytes and reads in well under a millisecond.</summary>
    public const int ReadAtOnceLength = 64 * 1024;

    /// <summary>An import being read off the frame thread, and where it comes from.</summary>
    private sealed record Pending(Task<CodeReading> Reading, string Source);

    // One per run: a reading left by a run that ended is never offered to another.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Engine, Pending> PendingByRun = new();

    private static Pending? Waiting => Engine.TryCurrent is { } engine && PendingByRun.TryGetValue(engine, out var p) ? p : null;

    /// <summary>Whether an import is still being read off the frame thread.</summary>
    public static bool ImportPending => Waiting is { Reading.IsCompleted: false };

    /// <summary>
    /// Reads a code from the clipboard and offers it. The clipboard is read, and a long text decoded, off the frame
    /// thread where the host can (<see cref="IClipboard.ReadTextAsync"/>); a text over the limit is refused by its
    /// size before it is copied. The answer comes at a later frame (<see cref="DeliverFinished"/>) unless it is there at once.
    /// </summary>
    public static void ImportFromClipboard()
    {
        if (ImportPending)
        {
            Log.Info("import: the clipboard is still being read");
            return;
        }
        Task<ClipboardText> read;
        try
        {
            read = Clipboard.Current.ReadTextAsync(SaveCode.MaxLength);
        }
        catch (Exception e)
        {
            read = Task.FromResult(ClipboardText.Unreadable(e.Message));
        }
        var version = Engine.Current.App.Version;
        Deliver(read.IsCompletedSuccessfully && IsShort(read.Result)
            ? Task.FromResult(ReadClipboard(read.Result, version))
            : read.ContinueWith(t => ReadClipboard(t.IsCompletedSuccessfully ? t.Result : ClipboardText.Unreadable(t.Exception?.GetBaseException().Message ?? "cancelled"), version),
                TaskScheduler.Default), "the clipboard");
    }

    private static bool IsShort(ClipboardText read) => read.Text == null || read.Text.Length <= ReadAtOnceLength;

    private static CodeReading ReadClipboard(ClipboardText read, string version)
    {
        if (read.TooLargeBytes is { } bytes) return CodeReading.Refused(CodeRefusal.TooLarge, $"the clipboard holds {bytes} bytes or more");
        if (read.Problem != null) Log.Warning("import: the clipboard cannot be read: " + read.Problem);
        return SaveCode.Read(read.Text, version);
    }

    /// <summary>
    /// Reads a code from a file (one dropped onto the window) and offers it; a file larger than any code is refused
    /// by its size, unread, and a long one is read and decoded off the frame thread.
    /// </summary>
    public static void ImportFromFile(string path)
    {
        if (ImportPending)
        {
            Log.Info("import: a code is still being read; " + path + " is not");
            return;
        }
        long length;
        try
        {
            length = new FileInfo(path).Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Refuse(CannotRead(path, e), path);
            return;
        }
        // Every byte is at most one character of a code, so a file over the limit holds a code over it.
        if (length > SaveCode.MaxLength)
        {
            Refuse(CodeReading.Refused(CodeRefusal.TooLarge, $"{path} has {length} bytes"), path);
            return;
        }
        var version = Engine.Current.App.Version;
        Deliver(length <= ReadAtOnceLength ? Task.FromResult(ReadFile(path, version)) : Task.Run(() => ReadFile(path, version)), path);
    }

    private static CodeReading ReadFile(string path, string version)
    {
        string text;
        try
        {
            text = File.ReadAllText(path, new UTF8Encoding(false, throwOnInvalidBytes: true));
        }
        catch (DecoderFallbackException)
        {
            return CodeReading.Refused(CodeRefusal.NotACode, $"{path} is not text");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return CannotRead(path, e);
        }
        return SaveCode.Read(text, version);
    }

    private static CodeReading CannotRead(string path, Exception e)
        => CodeReading.Refused(CodeRefusal.Unreadable, e.Message, Path.GetFileName(path));

    /// <summary>Offers a reading now when it is done, or keeps it for the frame at which it is.</summary>
    private static void Deliver(Task<CodeReading> reading, string source)
    {
        if (reading.IsCompleted)
        {
            Finish(reading, source);
            return;
        }
        if (Engine.TryCurrent is { } engine) PendingByRun.AddOrUpdate(engine, new Pending(reading, source));
    }

    /// <summary>Called once a frame on the frame thread: offers an import whose reading off the frame thread has ended.</summary>
    public static void DeliverFinished()
    {
        if (Waiting is not { } pending || !pending.Reading.IsCompleted) return;
        PendingByRun.Remove(Engine.Current);
        Finish(pending.Reading, pending.Source);
    }

    private static void Finish(Task<CodeReading> reading, string source)
    {
        if (!reading.IsCompletedSuccessfully)
        {
            Log.Error($"import: reading the code from {source} failed: {reading.Exception?.GetBaseException().Message}");
            Refuse(CodeReading.Refused(CodeRefusal.Unreadable, "the reading failed", Path.GetFileName(source)), source);
            return;
        }
        Offer(reading.Result, source);
    }

    /// <summary>A refusal's toast, or the dialog that asks to put the code's record in place of the running game.</summary>
    private static void Offer(CodeReading reading, string source)
    {
        if (reading.Record is not { } record)
        {
            Refuse(reading, source);
            return;
        }
        Log.Info($"import: a good code from {source}");
        var body = "用存档码中的进度替换当前进度？\n\n" + string.Join("\n", record.SummaryLines) + "\n\n当前进度会先自动备份。";
        ReplaceConfirm.Open("导入存档", body, "确认导入", () => SaveSwap.Replace(record, BackupReason.Import, ImportedToast, RefusedPrefix));
    }

    private static void Refuse(CodeReading reading, string source)
    {
        Log.Warning($"import: the code from {source} is refused ({reading.Refusal}{(reading.Field.Length > 0 ? " in " + reading.Field : "")}: {reading.Detail}); the save is unchanged");
        ToastLines.Show(RefusedPrefix + RefusalText(reading));
    }

    /// <summary>The reason a toast gives for a refused code.</summary>
    public static string RefusalText(CodeReading reading) => reading.Refusal switch
    {
        CodeRefusal.Empty => "没有找到存档码，请先复制存档码",
        CodeRefusal.TooLarge => "内容过大（超过10MB），不是虎牢关的存档码",
        CodeRefusal.NotACode => "这不是虎牢关的存档码",
        CodeRefusal.CutOff => "存档码不完整，可能没有复制全",
        CodeRefusal.Damaged => "存档码已损坏，校验不符",
        CodeRefusal.NotARecord => "存档码校验无误，但其中的内容不是存档记录",
        CodeRefusal.NewerVersion => "存档码来自更新版本的游戏",
        CodeRefusal.OlderVersion => "存档码来自不兼容的旧版本",
        CodeRefusal.NotASave => "存档码中缺少「" + reading.Field + "」，不是完整的存档",
        CodeRefusal.WrongType => "存档码中「" + reading.Field + "」" + ExpectedText(reading.Field),
        CodeRefusal.OutOfRange => "存档码中「" + reading.Field + "」的值超出范围",
        CodeRefusal.UnknownField => "存档码中有本游戏没有的项「" + Shorten(reading.Field) + "」",
        CodeRefusal.Unreadable => "无法读取文件 " + reading.Field,
        _ => "存档码无法读取",
    };

    /// <summary>What a field should hold, in the player's words.</summary>
    private static string ExpectedText(string field) => GameControl.Fields.Find(field)?.Kind switch
    {
        FieldKind.Text => "应为文字",
        FieldKind.Float => "应为数字",
        _ => "应为整数",
    };

    private static string Shorten(string text) => text.Length > 24 ? text[..24] + "…" : text;
}
