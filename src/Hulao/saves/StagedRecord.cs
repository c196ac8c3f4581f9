using System.Globalization;
using System.Numerics;

namespace Hulao.Saves;

/// <summary>What is wrong with a record that came from outside the running save (a backup, an import code).</summary>
public enum RecordProblemKind
{
    /// <summary>The version stamp or the saved-game marker is missing: it is no whole save.</summary>
    NotASave,
    /// <summary>A field holds a value of another type (text in a number field, a number in a text field).</summary>
    WrongType,
    /// <summary>A field holds a value of its type that its type cannot take (beyond 32 bits, not finite, too many digits).</summary>
    OutOfRange,
    /// <summary>A name the record has no field for.</summary>
    UnknownField,
    /// <summary>Written by a newer version of the game.</summary>
    NewerVersion,
    /// <summary>Written by a version older than the current record layout.</summary>
    OlderVersion,
}

/// <summary>Why a record is refused: the kind of fault and the field it is in.</summary>
public sealed record RecordProblem(RecordProblemKind Kind, string Field, string Detail)
{
    public override string ToString() => $"{Kind} in {Field}: {Detail}";
}

/// <summary>
/// A whole record waiting to replace the save, every value checked against the record's fields: the entries as
/// the store will hold them, and what the lists and confirmations show of it. Nothing is written while checking.
/// </summary>
public sealed class StagedRecord
{
    private StagedRecord(MemoryPreferenceStore entries) { Entries = entries; }

    /// <summary>Every entry to write, by key, as the store will hold it.</summary>
    public MemoryPreferenceStore Entries { get; }

    public int BossId => Entries.GetInt("bossId", 1001);
    public BigInteger Gold => BigInteger.TryParse(Entries.GetString("gold", "0"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var g) ? g : 0;
    public int Mango => Entries.GetInt("rb_mangGuo");

    /// <summary>"第5关 铁巨人", "金币 1.23万", "芒果 30": the lines that tell a player which game this is.</summary>
    public IReadOnlyList<string> SummaryLines => new[]
    {
        BossText(BossId),
        "金币 " + ComFunc.ChangeUnit(Gold.ToString(CultureInfo.InvariantCulture), true),
        "芒果 " + Mango.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>"第5关 铁巨人"; a boss the ladder does not have shows its id.</summary>
    public static string BossText(int bossId)
    {
        var boss = BossMgr.GetInfo(bossId);
        var stage = (bossId - 1000).ToString(CultureInfo.InvariantCulture);
        return boss == null ? "Boss " + bossId.ToString(CultureInfo.InvariantCulture) : "第" + stage + "关 " + boss.name;
    }

    /// <summary>
    /// Checks <paramref name="entries"/> against the record: every field it holds must be readable as the field's
    /// type and within it, the version stamp and the saved-game marker must be there, and the version must be one
    /// this game reads. <paramref name="unreadable"/> names the keys whose stored value did not fit its kind.
    /// Keys the record does not have pass when <paramref name="allowUnknown"/> (a backup carries what the store held).
    /// </summary>
    public static StagedRecord? Check(MemoryPreferenceStore entries, IReadOnlyCollection<string> unreadable, string appVersion,
        bool allowUnknown, out RecordProblem? problem)
    {
        problem = FirstProblem(entries, unreadable, appVersion, allowUnknown);
        return problem == null ? new StagedRecord(entries) : null;
    }

    private static RecordProblem? FirstProblem(MemoryPreferenceStore entries, IReadOnlyCollection<string> unreadable, string appVersion, bool allowUnknown)
    {
        var fields = GameControl.Fields;
        foreach (var key in unreadable)
        {
            var field = fields.Find(key);
            if (field is { NeverRead: false }) return new RecordProblem(RecordProblemKind.WrongType, key, "its stored value does not fit its kind");
        }
        if (!allowUnknown)
            foreach (var key in entries.Keys)
                if (fields.Find(key) is not { NeverRead: false }) return new RecordProblem(RecordProblemKind.UnknownField, key, "the record has no such field");

        foreach (var field in fields.Fields)
        {
            if (field.NeverRead || !entries.HasKey(field.Name)) continue;
            var fault = Fault(field, entries);
            if (fault != null) return fault;
        }

        foreach (var marker in new[] { "rb_version", "rb_rebornTimes" })
            if (!entries.HasKey(marker)) return new RecordProblem(RecordProblemKind.NotASave, marker, "missing");
        var version = entries.GetString("rb_version");
        // A stamp that is no number says nothing of its layout: the whole current record is asked for.
        var layout = fields.FirstLayout;
        if (float.TryParse(version, NumberStyles.Float, CultureInfo.InvariantCulture, out var written))
        {
            if (float.TryParse(appVersion, NumberStyles.Float, CultureInfo.InvariantCulture, out var running) && written > running)
                return new RecordProblem(RecordProblemKind.NewerVersion, "rb_version", $"{version} is newer than {appVersion}");
            if (written < Loop.Main.OldestCompatibleVersion)
                return new RecordProblem(RecordProblemKind.OlderVersion, "rb_version", $"{version} is older than {Loop.Main.OldestCompatibleVersion.ToString(CultureInfo.InvariantCulture)}");
            layout = written;
        }
        else
        {
            layout = float.MaxValue;
        }
        // Every version writes its whole record: a record that lacks one of its fields was cut short or damaged.
        var missing = fields.FirstMissing(entries.HasKey, layout);
        return missing == null ? null : new RecordProblem(RecordProblemKind.NotASave, missing.Name, $"missing, though version {version} always writes it");
    }

    /// <summary>Whether the stored entry of <paramref name="field"/> is one the full read takes, and if not, why.</summary>
    private static RecordProblem? Fault(RecordField field, MemoryPreferenceStore entries)
    {
        var name = field.Name;
        var kind = entries.KindOf(name);
        RecordProblem Wrong(string what) => new(RecordProblemKind.WrongType, name, what);
        RecordProblem Range(string what) => new(RecordProblemKind.OutOfRange, name, what);
        RecordProblem? Ranged(object stored)
            => field.InRange(stored) ? null : Range($"{Shorten(stored)} is outside {field.Range}");
        switch (field.Kind)
        {
            case FieldKind.Int or FieldKind.ProtectedInt:
                return kind == PreferenceKind.Int ? Ranged(entries.GetInt(name)) : Wrong("not a whole number");
            case FieldKind.Float:
                if (kind != PreferenceKind.Float) return Wrong("not a number");
                return float.IsFinite(entries.GetFloat(name)) ? Ranged(entries.GetFloat(name)) : Range("not a finite number");
            case FieldKind.Text:
                return kind == PreferenceKind.Text ? Ranged(entries.GetString(name)) : Wrong("not a text");
            default:
                if (kind != PreferenceKind.Text) return Wrong("not a whole number written as text");
                var text = entries.GetString(name);
                if (text.Length - (text.StartsWith('-') ? 1 : 0) > RecordTable.MaxStoredDigits) return Range($"{text.Length} digits");
                return BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _) ? Ranged(text) : Wrong("not a whole number");
        }
    }

    private static string Shorten(object value)
    {
        var text = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        return text.Length > 40 ? text[..40] + $"… ({text.Length} characters)" : text;
    }
}
