namespace Hulao.Combat;

/// <summary>An entry of a catalogue: found by its id or by its name.</summary>
public interface ICatalogued
{
    int id { get; }
    string name { get; }
}

/// <summary>What a catalogue gives its base: its entries, and how its one instance is made.</summary>
public interface ICatalogueOf<TSelf, TEntry> where TSelf : ICatalogueOf<TSelf, TEntry>
{
    /// <summary>The entries, in catalogue order.</summary>
    static abstract List<TEntry> Entries { get; }

    static abstract TSelf Create();
}

/// <summary>
/// A fixed catalogue of the game (the heroes, the bosses, the skills): an ordered list built once on first use,
/// looked up by a linear scan that returns the first match or null, and one instance, made under a lock object that
/// no caller contends for.
/// </summary>
public abstract class Catalogue<TSelf, TEntry>
    where TSelf : Catalogue<TSelf, TEntry>, ICatalogueOf<TSelf, TEntry>
    where TEntry : class, ICatalogued
{
    private static TSelf? _instance;
    private static readonly object _lock = new();

    public static TSelf Instance
    {
        get
        {
            if (_instance == null)
            {
                lock (_lock)
                {
                    _instance ??= TSelf.Create();
                }
            }
            return _instance;
        }
    }

    /// <summary>The first entry with this id, or null.</summary>
    public static TEntry? GetInfo(int id)
    {
        var entries = TSelf.Entries;
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].id == id) return entries[i];
        return null;
    }

    /// <summary>The first entry of this name, or null; of two entries sharing a name this is the earlier.</summary>
    public static TEntry? GetInfo(string name)
    {
        var entries = TSelf.Entries;
        for (int i = 0; i < entries.Count; i++)
            if (string.Equals(entries[i].name, name, StringComparison.Ordinal)) return entries[i];
        return null;
    }
}
