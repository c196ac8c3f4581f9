using System.Globalization;
using Hulao.Loop;
using Hulao.Platform;
using Hulao.State;

namespace Hulao.Tests.State;

/// <summary>Every test here starts from a launch-fresh record over an empty memory store, with an empty log.</summary>
public abstract class RecordTestBase
{
    protected readonly MemoryPreferenceStore Store = new();

    protected RecordTestBase()
    {
        HeadlessGame.BeginRun(Store);
        Log.ClearRecent();
    }

    protected static RecordField Field(string name) => GameControl.Fields.Find(name)!;

    /// <summary>The stored entry of a field as text in the field's own kind, or null when it cannot be read as that kind.</summary>
    protected static string? StoredText(IPreferenceStore store, RecordField field) => field.Kind switch
    {
        FieldKind.Int or FieldKind.ProtectedInt => store.TryGetInt(field.Name, out var i) ? i.ToString(CultureInfo.InvariantCulture) : null,
        FieldKind.Float => store.TryGetFloat(field.Name, out var f) ? f.ToString(CultureInfo.InvariantCulture) : null,
        _ => store.TryGetString(field.Name, out var s) ? s : null,
    };

    protected static PreferenceKind StoreKindOf(RecordField field) => field.Kind switch
    {
        FieldKind.Int or FieldKind.ProtectedInt => PreferenceKind.Int,
        FieldKind.Float => PreferenceKind.Float,
        _ => PreferenceKind.Text,
    };

    /// <summary>An engine with an empty "Main" scene, for the reborn's reload; counts how often it is built.</summary>
    protected static Engine EngineWithMainScene(Action? onMainBuilt = null)
    {
        var engine = new Engine(7);
        engine.Scenes.Register("Main", _ => onMainBuilt?.Invoke());
        return engine;
    }
}
