using System.Globalization;
using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Hulao.Saves;

/// <summary>Why an import code is refused; each has its own toast.</summary>
public enum CodeRefusal
{
    Empty, TooLarge, NotACode, CutOff, Damaged, NotARecord, NewerVersion, OlderVersion, NotASave, WrongType, OutOfRange, UnknownField,
    /// <summary>The file that was to hold the code cannot be read.</summary>
    Unreadable,
}

/// <summary>What reading an import code gave: the record it holds, or why it is refused (and in which field).</summary>
public sealed record CodeReading(StagedRecord? Record, CodeRefusal? Refusal, string Field, string Detail)
{
    public static CodeReading Refused(CodeRefusal refusal, string detail, string field = "") => new(null, refusal, field, detail);
}

/// <summary>
/// The whole record as a text a player can copy, mail or keep: "HULAO-SAVE-v1:" + base64 of the DEFLATE-compressed
/// JSON of every field that is read back (and of the build that wrote it) + "." + a check of 12 hex digits (the start of the SHA-256 of everything
/// before it). Reading one checks, in this order and before anything is decoded further, its size, its header and
/// version, that it is whole and that its check agrees; then every value against the field it is for. Blanks and
/// line breaks inside a code are ignored, so a code wrapped by a mail program still reads.
/// </summary>
public static class SaveCode
{
    public const string Header = "HULAO-SAVE-v";
    public const int FormatVersion = 1;
    /// <summary>Codes longer than this are refused before anything else is done with them; a real one is a few kilobytes.</summary>
    public const int MaxLength = 10 * 1024 * 1024;
    /// <summary>The most a code may decompress to; a record is some tens of kilobytes.</summary>
    public const int MaxPayloadBytes = 4 * 1024 * 1024;
    public const int CheckLength = 12;

    /// <summary>The running record as a code.</summary>
    public static string Export()
    {
        using var json = new MemoryStream();
        using (var w = new Utf8JsonWriter(json))
        {
            w.WriteStartObject();
            w.WriteStartObject("fields");
            foreach (var field in GameControl.Fields.Fields)
            {
                if (field.NeverRead) continue;
                switch (field.BoxedValue)
                {
                    case int i: w.WriteNumber(field.Name, i); break;
                    case ProtectedInt p: w.WriteNumber(field.Name, p.Value); break;
                    // The store reads a value that is not finite back as the default: the code leaves it to the default too.
                    case float f when float.IsFinite(f): w.WriteNumber(field.Name, f); break;
                    case float: Log.Warning($"export: {field.Name} is not a finite number and is left to its default"); break;
                    case BigInteger b: w.WriteString(field.Name, b.ToString(CultureInfo.InvariantCulture)); break;
                    case string s: w.WriteString(field.Name, s); break;
                }
            }
            w.WriteEndObject();
            // Which build wrote the code; readers look only at the fields, so the format's version stays.
            w.WriteString("build", BuildInfo.Version);
            w.WriteEndObject();
        }
        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) json.WriteTo(deflate);
        var signed = Header + FormatVersion.ToString(CultureInfo.InvariantCulture) + ":" + Convert.ToBase64String(packed.ToArray());
        return signed + "." + Check(signed);
    }

    private static string Check(string signed)
        => Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(signed)), 0, CheckLength / 2);

    /// <summary>Reads a code; <paramref name="appVersion"/> is the running game's version, which newer records are refused against.</summary>
    public static CodeReading Read(string? text, string appVersion)
    {
        if (text != null && text.Length > MaxLength)
            return CodeReading.Refused(CodeRefusal.TooLarge, $"{text.Length} characters, more than {MaxLength}");
        var code = Compact(text ?? "");
        if (code.Length == 0) return CodeReading.Refused(CodeRefusal.Empty, "no text");

        if (!code.StartsWith(Header, StringComparison.Ordinal))
        {
            return Header.StartsWith(code, StringComparison.Ordinal)
                ? CodeReading.Refused(CodeRefusal.CutOff, "only the start of the header")
                : CodeReading.Refused(CodeRefusal.NotACode, "no Hulao header");
        }
        var colon = code.IndexOf(':', Header.Length);
        var versionText = colon < 0 ? code[Header.Length..] : code[Header.Length..colon];
        if (versionText.Length == 0 || versionText.Length > 6 || !versionText.All(char.IsAsciiDigit))
            return colon < 0 && versionText.All(char.IsAsciiDigit)
                ? CodeReading.Refused(CodeRefusal.CutOff, "it ends inside its header")
                : CodeReading.Refused(CodeRefusal.NotACode, $"'{Shorten(versionText)}' is no version");
        var version = int.Parse(versionText, CultureInfo.InvariantCulture);
        if (version > FormatVersion) return CodeReading.Refused(CodeRefusal.NewerVersion, $"code format {version}, newer than {FormatVersion}");
        if (version < 1) return CodeReading.Refused(CodeRefusal.NotACode, $"code format {version}");
        if (colon < 0) return CodeReading.Refused(CodeRefusal.CutOff, "it ends inside its header");

        var dot = code.LastIndexOf('.');
        if (dot < colon) return CodeReading.Refused(CodeRefusal.CutOff, "its check is missing");
        var check = code[(dot + 1)..];
        if (check.Length < CheckLength && check.All(char.IsAsciiHexDigitLower))
            return CodeReading.Refused(CodeRefusal.CutOff, "its check is cut short");
        var signed = code[..dot];
        if (check != Check(signed)) return CodeReading.Refused(CodeRefusal.Damaged, "its check does not agree with its content");

        // From here the check agrees: the code is whole as it was made, and what is wrong is what it was made of.
        byte[] packed;
        try
        {
            packed = Convert.FromBase64String(signed[(colon + 1)..]);
        }
        catch (FormatException)
        {
            return CodeReading.Refused(CodeRefusal.NotARecord, "its content is not base64");
        }
        if (Inflate(packed) is not { } json) return CodeReading.Refused(CodeRefusal.NotARecord, "its content does not decompress to a record's size");
        return ReadRecord(json, appVersion);
    }

    /// <summary>The code without the blanks and line breaks a mail or a chat may have put into it.</summary>
    private static string Compact(string text)
    {
        var b = new StringBuilder(text.Length);
        foreach (var c in text)
            if (!char.IsWhiteSpace(c)) b.Append(c);
        return b.ToString();
    }

    private static byte[]? Inflate(byte[] packed)
    {
        try
        {
            using var input = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
            using var output = new MemoryStream();
            var buffer = new byte[16384];
            int n;
            while ((n = input.Read(buffer, 0, buffer.Length)) > 0)
            {
                // A few bytes can unpack to gigabytes: stop at what no record needs.
                if (output.Length + n > MaxPayloadBytes) return null;
                output.Write(buffer, 0, n);
            }
            return output.ToArray();
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    private static CodeReading ReadRecord(byte[] json, string appVersion)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 4 });
        }
        catch (JsonException e)
        {
            return CodeReading.Refused(CodeRefusal.NotARecord, "its content is not JSON: " + e.Message);
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("fields", out var fields) || fields.ValueKind != JsonValueKind.Object)
                return CodeReading.Refused(CodeRefusal.NotARecord, "its content holds no record");
            var entries = new MemoryPreferenceStore();
            foreach (var p in fields.EnumerateObject())
            {
                var field = GameControl.Fields.Find(p.Name);
                if (field is not { NeverRead: false })
                    return CodeReading.Refused(CodeRefusal.UnknownField, "the record has no such field", p.Name);
                var fault = Put(entries, field, p.Value);
                if (fault != null) return fault;
            }
            var record = StagedRecord.Check(entries, Array.Empty<string>(), appVersion, allowUnknown: false, out var problem);
            if (record != null) return new CodeReading(record, null, "", "");
            var refusal = problem!.Kind switch
            {
                RecordProblemKind.NotASave => CodeRefusal.NotASave,
                RecordProblemKind.NewerVersion => CodeRefusal.NewerVersion,
                RecordProblemKind.OlderVersion => CodeRefusal.OlderVersion,
                RecordProblemKind.OutOfRange => CodeRefusal.OutOfRange,
                RecordProblemKind.UnknownField => CodeRefusal.UnknownField,
                _ => CodeRefusal.WrongType,
            };
            return CodeReading.Refused(refusal, problem.Detail, problem.Field);
        }
    }

    /// <summary>Puts one JSON value in as its field's type takes it; the refusal when it cannot take it.</summary>
    private static CodeReading? Put(MemoryPreferenceStore entries, RecordField field, JsonElement v)
    {
        var name = field.Name;
        CodeReading Wrong(string what) => CodeReading.Refused(CodeRefusal.WrongType, $"{Shorten(v.GetRawText())} is {what}", name);
        CodeReading Range(string what) => CodeReading.Refused(CodeRefusal.OutOfRange, $"{Shorten(v.GetRawText())} is {what}", name);
        switch (field.Kind)
        {
            case FieldKind.Int or FieldKind.ProtectedInt:
                if (v.ValueKind != JsonValueKind.Number) return Wrong("not a number");
                if (v.TryGetInt32(out var i)) { entries.SetInt(name, i); return null; }
                return IsWhole(v) ? Range("beyond a 32-bit whole number") : Wrong("not a whole number");
            case FieldKind.Float:
                if (v.ValueKind != JsonValueKind.Number) return Wrong("not a number");
                if (v.TryGetSingle(out var f) && float.IsFinite(f)) { entries.SetFloat(name, f); return null; }
                return Range("beyond a 32-bit float");
            case FieldKind.Text:
                if (v.ValueKind != JsonValueKind.String) return Wrong("not a text");
                entries.SetString(name, v.GetString()!);
                return null;
            default:
                var digits = v.ValueKind switch
                {
                    JsonValueKind.String => v.GetString()!,
                    JsonValueKind.Number => v.GetRawText(),
                    _ => null,
                };
                if (digits == null) return Wrong("not a number");
                if (digits.Length - (digits.StartsWith('-') ? 1 : 0) > RecordTable.MaxStoredDigits) return Range($"{digits.Length} digits long");
                if (!BigInteger.TryParse(digits, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var b)) return Wrong("not a whole number");
                entries.SetString(name, b.ToString(CultureInfo.InvariantCulture));
                return null;
        }
    }

    private static bool IsWhole(JsonElement v)
    {
        var raw = v.GetRawText();
        return BigInteger.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);
    }

    private static string Shorten(string text) => text.Length > 40 ? text[..40] + "…" : text;
}
