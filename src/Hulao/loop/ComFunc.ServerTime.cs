using System.Collections;

namespace Hulao;

public static partial class ComFunc
{
    // The time source and the offline reward come with their own work; until then these routines end at once.
    public static IEnumerator SaveServerTime()
    {
        yield break;
    }

    public static IEnumerator GetOfflineReward()
    {
        Hulao.Platform.Log.Info("offline reward requested");
        yield break;
    }
}
