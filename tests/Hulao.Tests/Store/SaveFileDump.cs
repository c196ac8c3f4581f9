using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Hulao.Tests.Store;

/// <summary>Reads and edits a save file behind the store's back, as a damaged or hand-edited file would be.</summary>
public static class SaveFileDump
{
    private static SqliteConnection Connect(string path)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, DefaultTimeout = 1 }.ToString());
        c.Open();
        return c;
    }

    /// <summary>Every row as "key|kind|storage class|value", sorted by key; values in invariant form.</summary>
    public static List<string> Rows(string path)
    {
        using var c = Connect(path);
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, kind, typeof(value), value FROM prefs ORDER BY key";
        using var r = cmd.ExecuteReader();
        var rows = new List<string>();
        while (r.Read())
            rows.Add(string.Join('|', r.GetString(0), r.GetInt64(1).ToString(CultureInfo.InvariantCulture), r.GetString(2),
                Convert.ToString(r.GetValue(3), CultureInfo.InvariantCulture)));
        return rows;
    }

    public static void Execute(string path, string sql, params (string Name, object? Value)[] parameters)
    {
        using var c = Connect(path);
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        foreach (var (name, value) in parameters) cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
        cmd.ExecuteNonQuery();
    }

    /// <summary>Replaces one row with a raw kind and value, whatever their types.</summary>
    public static void Put(string path, string key, long kind, object? value)
        => Execute(path, "INSERT OR REPLACE INTO prefs(key, kind, value) VALUES ($k, $kind, $v)",
            ("$k", key), ("$kind", kind), ("$v", value));

    /// <summary>
    /// Changes the letters of a key wherever the file holds them (its row, and a page above it that repeats it), as
    /// a stray write would, behind SQLite's back; the file must hold no write-ahead log.
    /// </summary>
    public static void DamageKey(string path, string key, string damaged)
    {
        var bytes = File.ReadAllBytes(path);
        var found = 0;
        for (var at = KeyAt(bytes, key, 0); at >= 0; at = KeyAt(bytes, key, at + 1), found++)
            System.Text.Encoding.ASCII.GetBytes(damaged).CopyTo(bytes, at);
        if (found == 0) throw new InvalidOperationException($"the key {key} is not in {path}");
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Where a row's key is in the file: its letters followed by the small number of its kind, not by more letters.</summary>
    private static int KeyAt(byte[] file, string key, int from)
    {
        var needle = System.Text.Encoding.ASCII.GetBytes(key);
        for (int i = from; i + needle.Length < file.Length; i++)
            if (file.AsSpan(i, needle.Length).SequenceEqual(needle) && file[i + needle.Length] < 0x20) return i;
        return -1;
    }
}
