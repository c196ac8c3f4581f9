using System.Globalization;
using System.Text;

namespace Hulao.UI;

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

    /// <summary>Reads a code from the clipboard and offers it.</summary>
    public static void ImportFromClipboard()
    {
        string? text;
        try
        {
            text = Clipboard.Current.GetText();
        }
        catch (Exception e)
        {
            Log.Warning("import: the clipboard cannot be read: " + e.Message);
            text = null;
        }
        Offer(SaveCode.Read(text, Engine.Current.App.Version), "the clipboard");
    }

    /// <summary>Reads a code from a file (one dropped onto the window) and offers it; a file larger than any code is not read.</summary>
    public static void ImportFromFile(string path)
    {
        string text;
        try
        {
            var info = new FileInfo(path);
            // Every byte is at most one character of a code, so a file over the limit holds a code over it.
            if (info.Length > SaveCode.MaxLength)
            {
                Refuse(CodeReading.Refused(CodeRefusal.TooLarge, $"{path} has {info.Length} bytes"), path);
                return;
            }
            text = File.ReadAllText(path, new UTF8Encoding(false, throwOnInvalidBytes: true));
        }
        catch (DecoderFallbackException)
        {
            Refuse(CodeReading.Refused(CodeRefusal.NotACode, $"{path} is not text"), path);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"import: {path} cannot be read ({e.Message})");
            ToastLines.Show(RefusedPrefix + "无法读取文件 " + Path.GetFileName(path));
            return;
        }
        Offer(SaveCode.Read(text, Engine.Current.App.Version), path);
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
