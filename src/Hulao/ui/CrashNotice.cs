namespace Hulao.UI;

/// <summary>
/// The start after a run that a fault ended says so once, in a dialog over the first screen, and names the file of
/// the report that the player can send along with a description of what happened.
/// </summary>
public static class CrashNotice
{
    public const string DialogName = "CrashNotice";
    public const string BodyName = "Body";
    public const string Title = "上次运行意外结束";

    /// <summary>The most characters of the report's path on one line of the dialog.</summary>
    public const int PathLineLength = 36;

    /// <summary>The dialog's text: what happened, where the report is and what became of the save.</summary>
    public static string Text(string reportPath)
        => "上次运行时游戏出错，意外退出了。\n错误报告已保存在：\n" + BreakPath(reportPath, PathLineLength) + "\n\n存档停在出错前的最后一刻，可以继续游戏。";

    /// <summary>
    /// The path on lines of at most <paramref name="width"/> characters, broken after its folder separators (inside a
    /// name only when the name alone is longer than a line), so that a long path wraps instead of shrinking the text.
    /// </summary>
    public static string BreakPath(string path, int width)
    {
        var parts = new List<string>();
        var start = 0;
        for (int i = 0; i < path.Length; i++)
        {
            if (path[i] is not ('/' or '\\')) continue;
            parts.Add(path[start..(i + 1)]);
            start = i + 1;
        }
        if (start < path.Length) parts.Add(path[start..]);

        var lines = new List<string>();
        var line = "";
        foreach (var part in parts)
        {
            // A part that fits a line of its own starts one; a longer one goes on where the line is and is cut.
            if (line.Length > 0 && line.Length + part.Length > width && part.Length <= width)
            {
                lines.Add(line);
                line = "";
            }
            line += part;
            while (line.Length > width)
            {
                lines.Add(line[..width]);
                line = line[width..];
            }
        }
        if (line.Length > 0) lines.Add(line);
        return string.Join("\n", lines);
    }

    /// <summary>Opens the notice of the report <paramref name="reportPath"/> on the scene's canvas.</summary>
    public static void Show(string reportPath)
    {
        Log.Info($"the last run ended with a fault; its report is {reportPath}");
        var panel = ComFunc.DialogShow(DialogName);
        var body = panel?.FindChild(BodyName)?.GetComponent<Text>();
        if (body != null) body.Value = Text(reportPath);
        else Log.Error($"the crash notice could not say where the report is: {reportPath}");
    }
}
