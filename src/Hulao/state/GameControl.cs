using System.Numerics;
using Hulao.Platform;

namespace Hulao.State;

/// <summary>
/// The only way in which the game reads and writes its state: record fields by name, each change written
/// through to the preference store, plus the whole-record saves and the gain formulas. The changes of a frame
/// are committed together at its end (<see cref="Preferences.Flush"/>), so that a hit, a defeat, a purchase
/// or a reborn is saved whole or not at all; a change outside a frame is committed at once.
/// </summary>
public static partial class GameControl
{
    private static readonly RecordTable Record = Global.SaveData.BuildTable();
    private static readonly RecordTable Copy = Global.SaveDataCopy.BuildTable();

    /// <summary>The record's fields in declaration order.</summary>
    public static RecordTable Fields => Record;

    /// <summary>The fields of the reborn's template, in the same order.</summary>
    internal static RecordTable CopyFields => Copy;

    private static IPreferenceStore Store => Preferences.Store;

    /// <summary>The value of the field named <paramref name="name"/>, or of "ns_" + name when no field has exactly that name.</summary>
    public static T GetSaveData<T>(string name) => Typed<T>(Record.FindForRead(name), name).Get();

    /// <summary>Stores the value in the field and writes it through, committed with its frame; an unchanged value writes nothing.</summary>
    public static void SetSaveData<T>(string name, T value)
    {
        var field = Typed<T>(Record.Find(name), name);
        if (value is null) throw new ArgumentNullException(nameof(value), $"record field '{name}' cannot hold null");
        if (Global.isReborning)
        {
            Preferences.Flush();
            return;
        }
        if (EqualityComparer<T>.Default.Equals(field.Get(), value)) return;
        field.Set(value);
        field.Write(Store, value);
        Preferences.Flush();
    }

    /// <summary>Whether the record has a field of exactly this name (no "ns_" fallback).</summary>
    public static bool HasSaveData(string name) => Record.Contains(name);

    private static RecordField<T> Typed<T>(RecordField? field, string name)
    {
        if (field == null) throw new ArgumentException($"the game-state record has no field named '{name}'", nameof(name));
        return field as RecordField<T>
            ?? throw new InvalidCastException($"record field '{name}' is {field.ValueType.Name}, not {typeof(T).Name}");
    }
}
