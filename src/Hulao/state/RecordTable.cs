using System.Globalization;
using System.Numerics;
using Hulao.Platform;

namespace Hulao.State;

/// <summary>How a record field is kept in the preference store.</summary>
public enum FieldKind { Int, ProtectedInt, Float, Text, BigInteger }

/// <summary>One field of the record: its name, declaration index and typed access.</summary>
public abstract class RecordField
{
    protected RecordField(string name, int index, FieldKind kind, FieldRange range, float since)
    {
        Name = name; Index = index; Kind = kind; Range = range; Since = since;
        KeptAcrossReborn = name.Contains("rb_", StringComparison.Ordinal);
        NeverRead = name.Contains("ns_", StringComparison.Ordinal);
    }

    public string Name { get; }
    public int Index { get; }
    public FieldKind Kind { get; }
    /// <summary>The values the field may hold, and what a stored value outside them is read as.</summary>
    public FieldRange Range { get; }
    /// <summary>The first version of the game that writes the field: a save of that version or later always holds it.</summary>
    public float Since { get; }
    /// <summary>The name contains "rb_".</summary>
    public bool KeptAcrossReborn { get; }
    /// <summary>The name contains "ns_": never read back from the store.</summary>
    public bool NeverRead { get; }

    public abstract Type ValueType { get; }
    public abstract object BoxedValue { get; }
    /// <summary>The value a new record starts with.</summary>
    public abstract object BoxedDefault { get; }

    /// <summary>
    /// Whether an entry as the store holds it (int, float, or text for texts and amounts) is a value of this field
    /// within its range. An entry of another kind, or text that is no number, is a type fault, not checked here.
    /// </summary>
    public bool InRange(object stored) => stored switch
    {
        int i => Range.Holds(i),
        float f => Range.Holds(f),
        string s when Kind == FieldKind.BigInteger => s.Length - (s.StartsWith('-') ? 1 : 0) <= Range.MaxLength
            && BigInteger.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var b) && Range.Holds(b),
        string s => Range.Holds(s),
        _ => false,
    };

    /// <summary>The current value as text, the same in every culture (for the log).</summary>
    public string ValueText => Convert.ToString(BoxedValue, CultureInfo.InvariantCulture) ?? "";

    /// <summary>Writes the current value under the field's name.</summary>
    public abstract void WriteTo(IPreferenceStore store);

    /// <summary>
    /// Reads the stored entry into the field; false (field unchanged) when it cannot be read as the field's type.
    /// A value outside the field's range is read as its range says, logged, and <paramref name="mended"/> is set.
    /// </summary>
    public abstract bool TryReadFrom(IPreferenceStore store, out bool mended);
}

public sealed class RecordField<T> : RecordField
{
    private static readonly FieldKind KindOfT =
        typeof(T) == typeof(int) ? FieldKind.Int :
        typeof(T) == typeof(ProtectedInt) ? FieldKind.ProtectedInt :
        typeof(T) == typeof(float) ? FieldKind.Float :
        typeof(T) == typeof(string) ? FieldKind.Text :
        typeof(T) == typeof(BigInteger) ? FieldKind.BigInteger :
        throw new NotSupportedException($"record fields cannot be of type {typeof(T)}");

    internal RecordField(string name, int index, Func<T> get, Action<T> set, T defaultValue, FieldRange range, float since)
        : base(name, index, KindOfT, range, since)
    {
        Get = get; Set = set; Default = defaultValue;
    }

    public Func<T> Get { get; }
    public Action<T> Set { get; }
    public T Default { get; }
    public override Type ValueType => typeof(T);
    public override object BoxedValue => Get()!;
    public override object BoxedDefault => Default!;

    public override void WriteTo(IPreferenceStore store) => Write(store, Get());

    internal void Write(IPreferenceStore store, T value)
    {
        switch (value)
        {
            case int i: store.SetInt(Name, i); break;
            case ProtectedInt p: store.SetInt(Name, p.Value); break;
            case float f: store.SetFloat(Name, f); break;
            case string s: store.SetString(Name, s); break;
            case BigInteger b: store.SetString(Name, b.ToString(CultureInfo.InvariantCulture)); break;
            // Only a text field can hold null; the store has no null, and a silently skipped write would lose it.
            default: throw new ArgumentNullException(nameof(value), $"record field '{Name}' cannot be saved as null");
        }
    }

    /// <summary>
    /// A stored number longer than any play can reach is damage, and a dangerous one: parsing it, and turning it
    /// into text for the screen every frame, takes time that grows with the square of its length.
    /// </summary>
    private static bool IsOfPlayableLength(string text)
        => text.Length - (text.StartsWith('-') ? 1 : 0) <= RecordTable.MaxStoredDigits;

    public override bool TryReadFrom(IPreferenceStore store, out bool mended)
    {
        mended = false;
        switch (Kind)
        {
            case FieldKind.Int when store.TryGetInt(Name, out var i):
                ((RecordField<int>)(object)this).Set(Ranged(i, Range.Holds(i), () => Range.Clamp(i), ref mended)); return true;
            case FieldKind.ProtectedInt when store.TryGetInt(Name, out var p):
                ((RecordField<ProtectedInt>)(object)this).Set(Ranged<ProtectedInt>(p, Range.Holds(p), () => Range.Clamp(p), ref mended)); return true;
            case FieldKind.Float when store.TryGetFloat(Name, out var f) && float.IsFinite(f):
                ((RecordField<float>)(object)this).Set(Ranged(f, Range.Holds(f), () => Range.Clamp(f), ref mended)); return true;
            case FieldKind.Text when store.TryGetString(Name, out var s):
                ((RecordField<string>)(object)this).Set(Ranged(s, Range.Holds(s), () => s, ref mended)); return true;
            case FieldKind.BigInteger when store.TryGetString(Name, out var text) && IsOfPlayableLength(text)
                                           && BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var b):
                ((RecordField<BigInteger>)(object)this).Set(Ranged(b, Range.Holds(b), () => Range.Clamp(b), ref mended)); return true;
            default:
                return false;
        }
    }

    /// <summary>The stored value, or what its range puts in its place (logged): the nearest end, or the default.</summary>
    private TV Ranged<TV>(TV stored, bool holds, Func<TV> clamped, ref bool outside)
    {
        if (holds) return stored;
        outside = true;
        var mended = Range.Mend == RangeMend.Clamp ? clamped() : (TV)(object)Default!;
        var was = Convert.ToString(stored, CultureInfo.InvariantCulture) ?? "";
        if (was.Length > 40) was = was[..40] + $"… ({was.Length} characters)";
        Log.Warning($"The saved value of '{Name}' ({was}) is outside its range {Range}; it is read as "
                    + (Range.Mend == RangeMend.Clamp ? "the nearest value in range, " : "its default, ")
                    + Convert.ToString(mended, CultureInfo.InvariantCulture) + ".");
        return mended;
    }
}

/// <summary>The fields of one record class by name and in declaration order, built once.</summary>
public sealed class RecordTable
{
    /// <summary>The most digits a stored number may have; a longer one is read as damaged and keeps its default.</summary>
    public const int MaxStoredDigits = 10_000;

    private readonly Dictionary<string, RecordField> _byName;
    // "heroNum" -> ns_heroNum: the names a read may use for an "ns_" field, kept apart so a miss needs no new string.
    private readonly Dictionary<string, RecordField> _byNameWithoutNs;
    private readonly List<RecordField> _ordered;

    internal RecordTable(int capacity, float firstLayout)
    {
        FirstLayout = firstLayout;
        _byName = new Dictionary<string, RecordField>(capacity, StringComparer.Ordinal);
        _byNameWithoutNs = new Dictionary<string, RecordField>(StringComparer.Ordinal);
        _ordered = new List<RecordField>(capacity);
    }

    /// <summary>The version of the oldest record layout the game reads; older saves are from an incompatible layout.</summary>
    public float FirstLayout { get; }

    public IReadOnlyList<RecordField> Fields => _ordered;
    public int Count => _ordered.Count;

    internal void Add<T>(string name, Func<T> get, Action<T> set, T defaultValue, FieldRange range, float since = 0f)
    {
        var f = new RecordField<T>(name, _ordered.Count, get, set, defaultValue, range, since > 0f ? since : FirstLayout);
        _byName.Add(name, f);
        _ordered.Add(f);
        if (name.StartsWith("ns_", StringComparison.Ordinal)) _byNameWithoutNs.Add(name[3..], f);
    }

    public bool Contains(string name) => _byName.ContainsKey(name);

    /// <summary>
    /// The first field read back from a save that a save written by <paramref name="version"/> always holds and
    /// <paramref name="has"/> lacks, or null when none is missing. Fields newer than the version are not asked for.
    /// </summary>
    public RecordField? FirstMissing(Func<string, bool> has, float version)
    {
        foreach (var f in _ordered)
            if (!f.NeverRead && f.Since <= version && !has(f.Name)) return f;
        return null;
    }

    public RecordField? Find(string name) => _byName.TryGetValue(name, out var f) ? f : null;

    /// <summary>The field named exactly <paramref name="name"/>, else the one named "ns_" + name, else null.</summary>
    public RecordField? FindForRead(string name)
        => _byName.TryGetValue(name, out var f) || _byNameWithoutNs.TryGetValue(name, out f) ? f : null;
}
