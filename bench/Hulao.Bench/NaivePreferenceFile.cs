using System.Globalization;
using System.Security;
using System.Text;
using Hulao.Platform;

namespace Hulao.Bench;

/// <summary>
/// The yardstick the SQLite store is measured against: a preference file in the way the phone platforms keep
/// one, every key rewritten to a single XML file at each flush.
/// </summary>
public sealed class NaivePreferenceFile : IPreferenceStore
{
    private readonly Dictionary<string, (PreferenceKind Kind, object Value)> _entries = new(StringComparer.Ordinal);
    private readonly string _path;
    private readonly bool _atomicReplace;
    private readonly bool _syncToDisk;
    // Kept between flushes so that the yardstick pays for writing the file, not for the garbage collector.
    private readonly StringBuilder _xml = new();
    private byte[] _bytes = Array.Empty<byte>();

    /// <param name="atomicReplace">Write a temporary file and rename it over the old one, so a kill mid-write keeps the old file.</param>
    /// <param name="syncToDisk">Wait for the disk (fsync) before the flush returns.</param>
    public NaivePreferenceFile(string path, bool atomicReplace, bool syncToDisk)
    {
        _path = path;
        _atomicReplace = atomicReplace;
        _syncToDisk = syncToDisk;
    }

    public void Flush()
    {
        var xml = _xml.Clear();
        xml.Append("<prefs version=\"1\">\n");
        foreach (var (key, (kind, value)) in _entries)
        {
            var type = kind switch { PreferenceKind.Int => "int", PreferenceKind.Float => "float", _ => "string" };
            var text = value is float f ? f.ToString("R", CultureInfo.InvariantCulture) : Convert.ToString(value, CultureInfo.InvariantCulture);
            xml.Append("\t<pref name=\"").Append(SecurityElement.Escape(key)).Append("\" type=\"").Append(type).Append("\">")
               .Append(SecurityElement.Escape(text)).Append("</pref>\n");
        }
        xml.Append("</prefs>\n");
        var length = Encoding.UTF8.GetMaxByteCount(xml.Length);
        if (_bytes.Length < length) _bytes = new byte[length];
        var used = 0;
        foreach (var chunk in xml.GetChunks()) used += Encoding.UTF8.GetBytes(chunk.Span, _bytes.AsSpan(used));

        var target = _atomicReplace ? _path + ".tmp" : _path;
        using (var file = new FileStream(target, FileMode.Create, FileAccess.Write, FileShare.None, 1))
        {
            file.Write(_bytes, 0, used);
            if (_syncToDisk) file.Flush(flushToDisk: true);
        }
        if (_atomicReplace) File.Move(target, _path, overwrite: true);
    }

    public bool HasKey(string key) => _entries.ContainsKey(key);
    public PreferenceKind? KindOf(string key) => _entries.TryGetValue(key, out var e) ? e.Kind : null;
    public int GetInt(string key, int defaultValue = 0) => TryGetInt(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0) => TryGetFloat(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => TryGetString(key, out var v) ? v : defaultValue;

    public bool TryGetInt(string key, out int value)
    {
        var ok = _entries.TryGetValue(key, out var e) && e.Value is int;
        value = ok ? (int)e.Value : 0;
        return ok;
    }

    public bool TryGetFloat(string key, out float value)
    {
        var ok = _entries.TryGetValue(key, out var e) && e.Value is float;
        value = ok ? (float)e.Value : 0;
        return ok;
    }

    public bool TryGetString(string key, out string value)
    {
        var ok = _entries.TryGetValue(key, out var e) && e.Value is string;
        value = ok ? (string)e.Value : "";
        return ok;
    }

    public void SetInt(string key, int value) => _entries[key] = (PreferenceKind.Int, value);
    public void SetFloat(string key, float value) => _entries[key] = (PreferenceKind.Float, value);
    public void SetString(string key, string value) => _entries[key] = (PreferenceKind.Text, value);
    public void DeleteAll() => _entries.Clear();
    public void Dispose() { }
}
