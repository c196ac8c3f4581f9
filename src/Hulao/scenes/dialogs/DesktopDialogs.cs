namespace Hulao.Scenes.Dialogs;

/// <summary>Registers the dialogs of the desktop's conveniences: the key list and the number-and-volume settings.</summary>
public static class DesktopDialogs
{
    /// <summary>Registers each dialog once; a scene laid again keeps the templates already made.</summary>
    public static void Register(Resources resources)
    {
        Once(Hotkeys.HelpDialog, HotkeyHelpDialog.Build);
        Once(DisplayPrefsDialog.Name, DisplayPrefsDialog.Build);

        void Once(string name, Func<GameObject> build)
        {
            var path = ComFunc.DialogPathPrefix + name;
            if (!resources.Contains(path)) resources.Register(path, build);
        }
    }
}
