namespace Hulao.Scenes.Dialogs;

/// <summary>The dialog that tells, at the start after a run that a fault ended, where that run's report is.</summary>
public static class CrashDialogs
{
    public static void Register(Resources resources)
        => resources.Register(ComFunc.DialogPathPrefix + CrashNotice.DialogName, BuildNotice);

    private static GameObject BuildNotice()
    {
        var parts = DialogFrame.Build(CrashNotice.DialogName, CrashNotice.Title, new Vector2(640, 420));
        DialogFrame.Body(parts.Panel, CrashNotice.BodyName, "", DialogFrame.ContentTop(parts.Panel), 240);
        return parts.Root;
    }
}
