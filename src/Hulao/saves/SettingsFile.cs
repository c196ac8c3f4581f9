using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Hulao.Saves;

/// <summary>
/// The player's settings in the data folder (settings.json): read once at start, written whole on every change.
/// A file that is not a settings object is moved aside and the defaults used; a single bad value is logged and
/// replaced by its default, and the next write puts it right.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";
    /// <summary>A settings file is a few hundred bytes; anything this large is not one, and is not read into memory.</summary>
    public const int MaxBytes = 64 * 1024;
    public const string DamagedToast = "设置文件已损坏，已恢复默认设置";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 8,
    };

    private static readonly (NumberNotation Notation, string Name)[] NotationNames =
    {
        (NumberNotation.Game, "game"), (NumberNotation.Scientific, "scientific"), (NumberNotation.Chinese, "chinese"),
    };

    /// <summary>The settings in force; the defaults until <see cref="Open"/>.</summary>
    public static PlayerSettings Current { get; private set; } = PlayerSettings.Defaults;
    /// <summary>The file changes are written to; null writes nothing (headless runs and tests).</summary>
    public static string? FilePath { get; private set; }
    /// <summary>Where a damaged file found at start was moved, or null; the host tells the player once the game shows.</summary>
    public static string? MovedAside { get; private set; }

    /// <summary>Reads the settings of a data folder and puts them in force; changes are then written there.</summary>
    public static PlayerSettings Open(string folder)
    {
        FilePath = Path.Combine(folder, FileName);
        var (settings, aside) = Read(FilePath);
        MovedAside = aside;
        Apply(settings);
        return settings;
    }

    /// <summary>Puts <paramref name="next"/> in force and writes it; a failed write is logged and the game goes on.</summary>
    public static void Change(PlayerSettings next)
    {
        if (next == Current) return;
        Apply(next);
        if (FilePath != null) Write(FilePath, next);
    }

    /// <summary>Back to the defaults with no file, as a fresh headless run has.</summary>
    public static void Close()
    {
        FilePath = null;
        MovedAside = null;
        Apply(PlayerSettings.Defaults);
    }

    private static void Apply(PlayerSettings settings)
    {
        Current = settings;
        ComFunc.Notation = settings.Notation;
    }

    /// <summary>
    /// The settings stored at <paramref name="path"/>: the defaults when there is no file or it cannot be opened,
    /// and when it is damaged, after moving it aside (the second value is then its new path).
    /// </summary>
    public static (PlayerSettings Settings, string? MovedAside) Read(string path)
    {
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return (PlayerSettings.Defaults, null);
            if (info.Length > MaxBytes) return (PlayerSettings.Defaults, SetAside(path, $"{info.Length} bytes, far more than settings take"));
            text = File.ReadAllText(path, StrictUtf8);
        }
        catch (DecoderFallbackException)
        {
            return (PlayerSettings.Defaults, SetAside(path, "not UTF-8 text"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left in place: it may be fine and only locked for the moment.
            Log.Warning($"settings: {path} cannot be read ({e.Message}); the defaults are used this time");
            return (PlayerSettings.Defaults, null);
        }

        var problems = new List<string>();
        var parsed = Parse(text, problems);
        if (parsed == null) return (PlayerSettings.Defaults, SetAside(path, problems.Count > 0 ? problems[0] : "not a settings object"));
        foreach (var problem in problems) Log.Warning($"settings: {problem}; its default is used");
        return (parsed, null);
    }

    private static string? SetAside(string path, string reason)
    {
        try
        {
            var aside = DamagedSaveFile.MoveAside(path);
            Log.Warning($"settings: {path} is damaged ({reason}); moved to {aside}, the defaults are used");
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"settings: {path} is damaged ({reason}) and cannot be moved aside ({e.Message}); the defaults are used");
            return null;
        }
    }

    /// <summary>
    /// The settings in a JSON text, each missing or bad value at its default (a bad one adds a line to
    /// <paramref name="problems"/>); null when the text is not a JSON object at all. Unknown names are ignored.
    /// </summary>
    public static PlayerSettings? Parse(string text, ICollection<string> problems)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, ReadOptions);
        }
        catch (JsonException e)
        {
            problems.Add("not JSON: " + e.Message);
            return null;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add("the file holds a JSON " + root.ValueKind.ToString().ToLowerInvariant() + ", not an object");
                return null;
            }
            var s = PlayerSettings.Defaults;
            foreach (var p in root.EnumerateObject())
            {
                var v = p.Value;
                switch (p.Name)
                {
                    case "windowWidth": s = s with { WindowWidth = Int(v, p.Name, PlayerSettings.MinWidth, PlayerSettings.MaxExtent, problems) ?? PlayerSettings.DefaultWidth }; break;
                    case "windowHeight": s = s with { WindowHeight = Int(v, p.Name, PlayerSettings.MinHeight, PlayerSettings.MaxExtent, problems) ?? PlayerSettings.DefaultHeight }; break;
                    case "windowX": s = s with { WindowX = v.ValueKind == JsonValueKind.Null ? null : Int(v, p.Name, -PlayerSettings.MaxExtent, PlayerSettings.MaxExtent, problems) }; break;
                    case "windowY": s = s with { WindowY = v.ValueKind == JsonValueKind.Null ? null : Int(v, p.Name, -PlayerSettings.MaxExtent, PlayerSettings.MaxExtent, problems) }; break;
                    case "fullscreen":
                        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) s = s with { Fullscreen = v.GetBoolean() };
                        else { problems.Add($"fullscreen is {Shown(v)}, not true or false"); s = s with { Fullscreen = false }; }
                        break;
                    case "notation":
                        var notation = v.ValueKind == JsonValueKind.String ? NotationNamed(v.GetString()!) : null;
                        if (notation == null) problems.Add($"notation is {Shown(v)}, not \"game\", \"scientific\" or \"chinese\"");
                        s = s with { Notation = notation ?? NumberNotation.Game };
                        break;
                    case "powerSaving":
                        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) s = s with { PowerSaving = v.GetBoolean() };
                        else { problems.Add($"powerSaving is {Shown(v)}, not true or false"); s = s with { PowerSaving = PlayerSettings.Defaults.PowerSaving }; }
                        break;
                    case "effectsVolume":
                        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var effects) && effects is >= 0 and <= 1)
                            s = s with { EffectsVolume = (float)effects };
                        else { problems.Add($"effectsVolume is {Shown(v)}, not a number from 0 to 1"); s = s with { EffectsVolume = PlayerSettings.Defaults.EffectsVolume }; }
                        break;
                    case "muted":
                        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) s = s with { Muted = v.GetBoolean() };
                        else { problems.Add($"muted is {Shown(v)}, not true or false"); s = s with { Muted = false }; }
                        break;
                    case "volume":
                        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var volume) && volume is >= 0 and <= 1)
                            s = s with { Volume = (float)volume };
                        else { problems.Add($"volume is {Shown(v)}, not a number from 0 to 1"); s = s with { Volume = PlayerSettings.Defaults.Volume }; }
                        break;
                }
            }
            return s;
        }
    }

    private static int? Int(JsonElement v, string name, int min, int max, ICollection<string> problems)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n >= min && n <= max) return n;
        problems.Add($"{name} is {Shown(v)}, not a whole number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
        return null;
    }

    private static string Shown(JsonElement v)
    {
        var raw = v.GetRawText();
        return raw.Length > 40 ? raw[..40] + "…" : raw;
    }

    private static NumberNotation? NotationNamed(string name)
    {
        foreach (var (notation, n) in NotationNames) if (n == name) return notation;
        return null;
    }

    /// <summary>The settings as the file stores them: an indented JSON object; a position left to the system is not written.</summary>
    public static string Serialize(PlayerSettings s)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("windowWidth", s.WindowWidth);
            w.WriteNumber("windowHeight", s.WindowHeight);
            if (s.WindowX is { } x) w.WriteNumber("windowX", x);
            if (s.WindowY is { } y) w.WriteNumber("windowY", y);
            w.WriteBoolean("fullscreen", s.Fullscreen);
            w.WriteString("notation", NotationNames.First(n => n.Notation == s.Notation).Name);
            // Written as the two decimals the steps have, not as the float's long binary expansion.
            w.WriteNumber("volume", Math.Round((decimal)s.Volume, 2));
            w.WriteNumber("effectsVolume", Math.Round((decimal)s.EffectsVolume, 2));
            w.WriteBoolean("muted", s.Muted);
            w.WriteBoolean("powerSaving", s.PowerSaving);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>
    /// Writes the settings through a temporary file that replaces the old one in a single rename, so a crash or a
    /// full disk leaves the old file or the new one, never half of one. False (logged) when it cannot be written.
    /// </summary>
    public static bool Write(string path, PlayerSettings settings)
    {
        if (WholeFile.TryWrite(path, Serialize(settings)) is not { } failure) return true;
        Log.Warning($"settings: {path} cannot be written ({failure.Message}); the change holds until the game closes");
        return false;
    }
}
