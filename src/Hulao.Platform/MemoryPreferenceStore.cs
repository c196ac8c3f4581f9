/*
 * Keeps each preference as a kind paired with a boxed value in one dictionary, where the setters
 * take effect at once and flushing only counts. The Get methods go through the matching TryGet
 * methods, so an absent key and a value of another type both give the caller's default. SetAside
 * moves the entries into Copies and queues a record that TakeKeptCopies hands out once.
 */
namespace Hulao.Platform;

/// <summary>A store that lives only in memory; for tests of formulas and for the headless host.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, (PreferenceKind Kind, object Value)> _entries = new(StringComparer.Ordinal);
    private readonly List<KeptSave> _kept = new();

    /// <summary>
    /// Also rises on FlushWithoutWaiting, whose default in the interface calls Flush.
    /// </summary>
    public int FlushCount { get; private set; }
    /// <summary>
    /// Counts setter calls, even those that store an unchanged value; DeleteAll and SetAside leave
    /// it alone.
    /// </summary>
    public int WriteCount { get; private set; }
    public IReadOnlyCollection<string> Keys => _entries.Keys;

    /// <summary>The copies <see cref="SetAside"/> made, by the path it returned: each key with its kind and value.</summary>
    public Dictionary<string, IReadOnlyDictionary<string, (PreferenceKind Kind, object Value)>> Copies { get; } = new(StringComparer.Ordinal);

    public bool HasKey(string key) => _entries.ContainsKey(key);
    public PreferenceKind? KindOf(string key) => _entries.TryGetValue(key, out var e) ? e.Kind : null;

    public int GetInt(string key, int defaultValue = 0) => TryGetInt(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => TryGetFloat(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => TryGetString(key, out var v) ? v : defaultValue;

    public bool TryGetInt(string key, out int value)
    {
        // The boxed type must match exactly: after SetFloat("a", 1f) this gives false and 0, with
        // no conversion.
        var ok = _entries.TryGetValue(key, out var e) && e.Value is int;
        value = ok ? (int)e.Value : 0;
        return ok;
    }

    public bool TryGetFloat(string key, out float value)
    {
        var ok = _entries.TryGetValue(key, out var e) && e.Value is float;
        value = ok ? (float)e.Value : 0f;
        return ok;
    }

    public bool TryGetString(string key, out string value)
    {
        var ok = _entries.TryGetValue(key, out var e) && e.Value is string;
        value = ok ? (string)e.Value : "";
        return ok;
    }

    /// <summary>
    /// Replaces kind and value together, so a key can change type and KindOf still agrees with the
    /// TryGet methods.
    /// </summary>
    public void SetInt(string key, int value) { WriteCount++; _entries[key] = (PreferenceKind.Int, value); }
    public void SetFloat(string key, float value) { WriteCount++; _entries[key] = (PreferenceKind.Float, value); }
    public void SetString(string key, string value) { WriteCount++; _entries[key] = (PreferenceKind.Text, value); }
    public void DeleteAll() { _entries.Clear(); }
    public void Flush() => FlushCount++;

    /// <summary>Keeps the entries in <see cref="Copies"/> under the name "memory:{label}-{n}" and empties the store.</summary>
    public KeptSave SetAside(string label)
    {
        // The number runs across labels: "a" then "b" give memory:a-1 and memory:b-2.
        var name = $"memory:{label}-{(Copies.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)}";
        // Needs its own dictionary, because DeleteAll below clears _entries in place.
        Copies[name] = new Dictionary<string, (PreferenceKind, object)>(_entries, StringComparer.Ordinal);
        var kept = new KeptSave(label, "memory", name);
        _kept.Add(kept);
        DeleteAll();
        return kept;
    }

    public IReadOnlyList<KeptSave> TakeKeptCopies()
    {
        // Copied before the clear, which would otherwise empty the returned list; Copies keeps its
        // entries.
        var taken = _kept.ToArray();
        _kept.Clear();
        return taken;
    }

    public void Dispose() { }
}
