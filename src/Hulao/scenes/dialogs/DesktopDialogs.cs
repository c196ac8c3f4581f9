namespace Hulao.Scenes.Dialogs;

/// <summary>Registers the dialogs of the desktop's conveniences: the key list, the number-and-volume settings, the backups, the confirmation before a save is replaced, the statistics and the achievements.</summary>
public static class DesktopDialogs
{
    /// <summary>Registers each dialog once; a scene laid again keeps the templates already made.</summary>
    public static void Register(Resources resources)
    {
        Once(Hotkeys.HelpDialog, HotkeyHelpDialog.Build);
        Once(DisplayPrefsDialog.Name, DisplayPrefsDialog.Build);
        Once(BackupList.DialogName, KeepingDialogs.BuildBackupList);
        Once(ReplaceConfirm.DialogName, KeepingDialogs.BuildReplaceConfirm);
        Once(PlayStatsView.DialogName, KeepingDialogs.BuildPlayStats);
        Once(AchievementsView.DialogName, AchievementsDialog.Build);
        Once(AutomationDialog.Name, AutomationDialog.Build);

        void Once(string name, Func<GameObject> build)
        {
            var path = ComFunc.DialogPathPrefix + name;
            if (!resources.Contains(path)) resources.Register(path, build);
        }
    }
}
