namespace Hulao.Platform;

/// <summary>
/// The persistent key-value store of the save data: 32-bit integers, 32-bit floats and texts.
/// Set operations may be buffered until <see cref="Flush"/>, which makes every written value durable.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteAll();
    void Flush();

    /// <summary>The stored kind of an entry, or null when the key is absent.</summary>
    PreferenceKind? KindOf(string key);

    /// <summary>False when the key is absent or does not hold a 32-bit integer.</summary>
    bool TryGetInt(string key, out int value);
    /// <summary>False when the key is absent or does not hold a 32-bit float.</summary>
    bool TryGetFloat(string key, out float value);
    /// <summary>False when the key is absent or does not hold a text.</summary>
    bool TryGetString(string key, out string value);
}

public enum PreferenceKind { Int, Float, Text }
