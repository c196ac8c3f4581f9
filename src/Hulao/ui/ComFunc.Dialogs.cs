using Hulao.Platform;

namespace Hulao;

public static partial class ComFunc
{
    // Placeholder until dialogs land.
    public static GameObject? DialogShow(string name)
    {
        Log.Info("dialog: " + name);
        return null;
    }
}
