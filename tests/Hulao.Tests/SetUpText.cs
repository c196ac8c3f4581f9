using System.Globalization;
using System.Numerics;
using Hulao.Platform;
using Hulao.State;

namespace Hulao.Tests;

/// <summary>
/// The tables' "name=value;…" strings, for setting a game up and for what it should then hold: one parser, and one
/// way to put a value into the record in its field's own type.
/// </summary>
public static class SetUpText
{
    /// <summary>The pairs in order, each name and value trimmed; empty parts are skipped, a part without '=' is a mistake in the test.</summary>
    public static IEnumerable<(string Name, string Value)> Pairs(string text)
    {
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var at = part.IndexOf('=');
            if (at < 1) throw new ArgumentException($"'{part}' is not name=value", nameof(text));
            yield return (part[..at].TrimEnd(), part[(at + 1)..].TrimStart());
        }
    }

    /// <summary>Writes every pair into the record field of its name.</summary>
    public static void Apply(string text)
    {
        foreach (var (name, value) in Pairs(text)) SetField(name, value);
    }

    /// <summary>Writes one record field from its text, parsed as the field's type.</summary>
    public static void SetField(string name, string value)
    {
        var field = GameControl.Fields.Find(name) ?? throw new ArgumentException($"the record has no field {name}");
        switch (ValueOf(field.ValueType, value, name))
        {
            case int i: GameControl.SetSaveData(name, i); break;
            case float f: GameControl.SetSaveData(name, f); break;
            case BigInteger b: GameControl.SetSaveData(name, b); break;
            case ProtectedInt p: GameControl.SetSaveData(name, p); break;
            case string s: GameControl.SetSaveData(name, s); break;
            case var other: throw new ArgumentException($"{name}: values of type {other.GetType().Name} cannot be set up");
        }
    }

    /// <summary>A value's text as <paramref name="type"/>, read culture-independently.</summary>
    public static object ValueOf(Type type, string value, string name)
    {
        var inv = CultureInfo.InvariantCulture;
        if (type == typeof(int)) return int.Parse(value, inv);
        if (type == typeof(long)) return long.Parse(value, inv);
        if (type == typeof(double)) return double.Parse(value, inv);
        if (type == typeof(float)) return float.Parse(value, inv);
        if (type == typeof(BigInteger)) return BigInteger.Parse(value, inv);
        if (type == typeof(ProtectedInt)) return new ProtectedInt(int.Parse(value, inv));
        if (type == typeof(bool)) return bool.Parse(value);
        if (type == typeof(string)) return value;
        throw new ArgumentException($"{name}: values of type {type.Name} cannot be set up");
    }
}
