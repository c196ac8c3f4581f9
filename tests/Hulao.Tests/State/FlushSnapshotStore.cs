/*
 * Forwards each read and write to an in-memory store, and on Flush adds a copy of the entries to
 * Snapshots. A test installs it as Preferences.Store, notes the snapshot count, runs a reborn and
 * examines only the later snapshots; a write with no flush after it appears in none.
 */
using Hulao.Platform;

namespace Hulao.Tests.State;

/// <summary>
/// A memory store that also keeps what a crash would leave: a copy of all entries at every flush, as the
/// on-disk store commits them.
/// </summary>
public sealed class FlushSnapshotStore : IPreferenceStore
{
    private readonly MemoryPreferenceStore _live = new();

    public List<Dictionary<string, object>> Snapshots { get; } = new();

    public void Flush()
    {
        _live.Flush();
        // A new dictionary per flush, so later writes cannot change an earlier snapshot.
        var snapshot = new Dictionary<string, object>(StringComparer.Ordinal);
        // Each value is boxed in its stored kind, so a test compares an int entry with 900 but a
        // big number's entry with the text "0".
        foreach (var key in _live.Keys)
            snapshot[key] = _live.KindOf(key) switch
            {
                PreferenceKind.Int => _live.GetInt(key),
                PreferenceKind.Float => _live.GetFloat(key),
                _ => _live.GetString(key),
            };
        Snapshots.Add(snapshot);
    }

    public bool HasKey(string key) => _live.HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => _live.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0) => _live.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _live.GetString(key, defaultValue);
    public void SetInt(string key, int value) => _live.SetInt(key, value);
    public void SetFloat(string key, float value) => _live.SetFloat(key, value);
    public void SetString(string key, string value) => _live.SetString(key, value);
    public void DeleteAll() => _live.DeleteAll();
    public PreferenceKind? KindOf(string key) => _live.KindOf(key);
    public bool TryGetInt(string key, out int value) => _live.TryGetInt(key, out value);
    public bool TryGetFloat(string key, out float value) => _live.TryGetFloat(key, out value);
    public bool TryGetString(string key, out string value) => _live.TryGetString(key, out value);
    public void Dispose() { }
}
