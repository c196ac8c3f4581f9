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

    /// <summary>The dialog's text: what happened, where the report is and what became of the save.</summary>
    public static string Text(string reportPath)
        => "上次运行时游戏出错，意外退出了。\n错误报告已保存在：\n" + reportPath + "\n\n存档停在出错前的最后一刻，可以继续游戏。";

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
