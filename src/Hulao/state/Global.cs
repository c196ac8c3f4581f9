namespace Hulao.State;

/// <summary>Flags of the running program (not saved) and, in its nested classes, the game-state record.</summary>
public static partial class Global
{
    /// <summary>When true the game driver wipes the save at every start.</summary>
    public static bool debugMode = false;
    /// <summary>When true the game driver checks the version that last wrote the save.</summary>
    public static bool gameOnline = true;
    /// <summary>The distribution channel; it picks the rewarded-video placement.</summary>
    public static string planeform = "taptap";
    /// <summary>Set from a reborn's save until the reloaded scene has read the record: writes are ignored meanwhile.</summary>
    public static bool isReborning = false;
    /// <summary>Armed on a resume, cleared before a rewarded video.</summary>
    public static bool isOfflineRewardReady = false;

    /// <summary>Back to launch state: flags and both records at their defaults. Tests start from here.</summary>
    internal static void ResetForNewRun()
    {
        debugMode = false;
        gameOnline = true;
        planeform = "taptap";
        isReborning = false;
        isOfflineRewardReady = false;
        SaveData.ResetToDefaults();
        SaveDataCopy.ResetToDefaults();
    }
}
