using System.Globalization;
using Hulao.Platform;

namespace Hulao.Loop;

/// <summary>The stored-version gate of the start-up: a save of an older record layout, or without a stamp, gives way to a new game, kept in a copy.</summary>
public sealed partial class Main
{
    /// <summary>Saves older than this are from an incompatible record layout and are wiped.</summary>
    internal const float OldestCompatibleVersion = 1.4f;

    /// <summary>The label of the copy kept of a save from before the current record layout.</summary>
    public const string OldVersionLabel = "old-version";

    /// <summary>
    /// Starts a new game over saves written by versions before the current record layout, or without a version
    /// stamp, and stamps the running version. A save that holds a game is never wiped: it is kept in a copy
    /// first, and when no copy can be made it is used as it is.
    /// </summary>
    private static void RunVersionGate(IPreferenceStore store)
    {
        if (store.HasKey("rb_version"))
        {
            var text = store.GetString("rb_version");
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var stored))
            {
                if (stored < OldestCompatibleVersion && !NewGameOver(store, $"the save is from version {text}, older than {OldestCompatibleVersion.ToString(CultureInfo.InvariantCulture)}"))
                    return;
            }
            else
            {
                // A stamp we cannot read says nothing about the layout; keep the save rather than lose it.
                Log.Warning($"stored rb_version '{text}' is not a number; keeping the save and stamping {Engine.Current.App.Version}");
            }
            store.SetString("rb_version", Engine.Current.App.Version);
        }
        else if (!NewGameOver(store, "the save has no rb_version stamp"))
        {
            return;
        }
        Preferences.Flush();
    }

    /// <summary>Empties the store for a new game, keeping a copy of what it held; false when it must be kept as it is.</summary>
    private static bool NewGameOver(IPreferenceStore store, string why)
    {
        if (!GameControl.HoldsSavedValues(store))
        {
            store.DeleteAll();
            return true;
        }
        return GameControl.SetAsideForNewGame(store, OldVersionLabel, why);
    }
}
