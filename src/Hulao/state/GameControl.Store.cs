using System.Numerics;
using Hulao.Platform;

namespace Hulao.State;

/// <summary>The record and the store as wholes: the full save and read, a reborn, the start-up, and whether a save is whole or damaged.</summary>
public static partial class GameControl
{
    /// <summary>
    /// The full save: every field of the record or, for a reborn, of the prepared copy overlaid with the record's
    /// kept ("rb_") fields. A reborn's save is flushed once at the end: a flush between the copy and the kept fields
    /// would leave a durable save with no mango, weapons or bought heroes if the game died right then.
    /// </summary>
    public static void SaveGameData(bool isReborn)
    {
        if (Global.isReborning) return;
        if (!isReborn)
        {
            foreach (var f in Record.Fields) f.WriteTo(Store);
            Preferences.Flush();
            return;
        }
        PrepareRebornCopy();
        foreach (var f in Copy.Fields) f.WriteTo(Store);
        foreach (var f in Record.Fields)
            if (f.KeptAcrossReborn) f.WriteTo(Store);
        Preferences.Flush();
    }

    /// <summary>
    /// The copy starts from the defaults, keeps a share (shuXingSave) of each workshop's level and stock, and gives
    /// each hero the lasting bonus of the crystal skill it keeps.
    /// </summary>
    private static void PrepareRebornCopy()
    {
        // What an earlier reborn of this run laid over the copy must not reach this one.
        Global.SaveDataCopy.ResetToDefaults();
        foreach (var (name, amount) in Hulao.Skills.CrystalBonuses.Kept())
        {
            var field = (RecordField<float>)Copy.Find(name)!;
            field.Set(field.Get() + amount);
        }
        float share = Global.SaveData.shuXingSave;
        var keepStock = new BigInteger((int)(share * 100000f));
        foreach (var resource in WorkshopResources)
        {
            var level = GetSaveData<int>(resource + "Lv");
            ((RecordField<int>)Copy.Find(resource + "Lv")!).Set((int)(share * level));
            var stock = GetSaveData<BigInteger>(resource);
            ((RecordField<BigInteger>)Copy.Find(resource)!).Set(stock * keepStock / 100000);
        }
    }

    /// <summary>The five produced resources, in workshop order.</summary>
    public static readonly string[] WorkshopResources = { "shuZhi", "nengLiang", "liLiang", "minJie", "zhiLi" };

    /// <summary>
    /// The full read: every stored field that is read back. An unreadable entry keeps its default and one outside
    /// its range is read as the range says, each logged and written back as read, so that the save, and every
    /// backup and code made of it from now on, holds only values the game can take.
    /// </summary>
    public static void ReadGameData()
    {
        var mendedAny = false;
        foreach (var f in Record.Fields)
        {
            if (f.NeverRead || !Store.HasKey(f.Name)) continue;
            var read = f.TryReadFrom(Store, out var mended);
            if (!read)
                Log.Warning($"The saved value of '{f.Name}' cannot be read as {f.ValueType.Name}; it keeps {f.ValueText}.");
            if (read && !mended) continue;
            f.WriteTo(Store);
            mendedAny = true;
        }
        if (mendedAny) Preferences.Flush();
    }

    /// <summary>Brings the record up at the start of the game scene (false), or carries out a reborn (true).</summary>
    public static void DataInit(bool isReborn)
    {
        if (!isReborn)
        {
            if (Store.HasKey("rb_rebornTimes")) ReadGameData();
            else if (!HoldsSavedValues(Store) || SetAsideForNewGame(Store, UnmarkedLabel, "the save has no rb_rebornTimes marker")) SaveGameData(false);
            else
            {
                // No copy could be kept: what the store holds is read instead of being replaced, and saved whole.
                ReadGameData();
                SaveGameData(false);
            }
            Global.isReborning = false;
            return;
        }
        // A reborn already saved and waiting for its reload: wiping again would leave an empty store behind the
        // guard, and the reload would then read nothing back.
        if (Global.isReborning) return;
        // The wipe is committed together with the save that follows it, never on its own: a game killed in
        // between would otherwise come back as a new game with everything lost.
        Store.DeleteAll();
        SaveGameData(true);
        Global.isReborning = true;
        // The reloaded scene's start-up reads the record just saved and lifts the write guard.
        Engine.TryCurrent?.LoadScene("Main");
    }

    /// <summary>
    /// Why the entries of a save file are damaged, or null when they are not: a save that holds a game lacks a
    /// field that its version always writes (its marker, or any value of its record). A save without a version
    /// stamp, or of a version older than the record's layout, is the version gate's to keep; fields newer than the
    /// save's version are not asked for and take their defaults.
    /// </summary>
    public static string? DamageIn(IPreferenceStore store)
    {
        if (!store.TryGetString("rb_version", out var stamp) || !HoldsSavedValues(store)) return null;
        var layout = float.MaxValue;
        if (float.TryParse(stamp, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var version))
        {
            if (version < Record.FirstLayout) return null;
            layout = version;
        }
        var missing = Record.FirstMissing(store.HasKey, layout);
        return missing == null ? null : $"it lacks '{missing.Name}', which a save of version {stamp} always holds";
    }

    /// <summary>The label of the copy kept of a save that lacks its marker, before a new game replaces it.</summary>
    public const string UnmarkedLabel = "unmarked";

    /// <summary>Whether the store holds any value of the record beside the version stamp, which alone is no game.</summary>
    internal static bool HoldsSavedValues(IPreferenceStore store)
    {
        foreach (var f in Record.Fields)
            if (f.Name != "rb_version" && store.HasKey(f.Name)) return true;
        return false;
    }

    /// <summary>
    /// Empties the store for a new game after keeping a copy of it (which the player is told about), and logs
    /// both paths; false, with the store untouched, when no copy could be made.
    /// </summary>
    internal static bool SetAsideForNewGame(IPreferenceStore store, string label, string why)
    {
        try
        {
            var kept = store.SetAside(label);
            Log.Warning($"{why}: a new game starts in {kept.SavePath}; the old save was kept as {kept.CopyPath}.");
            return true;
        }
        catch (Exception e) when (e is SaveStorageException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"{why}, but no copy of the save could be kept ({e.Message}); the save is used as it is instead of being replaced.");
            return false;
        }
    }
}
