using System.Globalization;
using System.Text;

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
    // A hand-edited file may carry comments and a trailing comma.
    private static readonly JsonFields<SettingsDocument> Fields = new(c => c.SettingsDocument, maxDepth: 8, comments: true);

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
        if (Fields.Read(text, problems) is not { } d) return null;
        return new PlayerSettings
        {
            WindowWidth = Within(d.WindowWidth, "windowWidth", PlayerSettings.MinWidth, PlayerSettings.MaxExtent, problems) ?? PlayerSettings.DefaultWidth,
            WindowHeight = Within(d.WindowHeight, "windowHeight", PlayerSettings.MinHeight, PlayerSettings.MaxExtent, problems) ?? PlayerSettings.DefaultHeight,
            WindowX = d.WindowX is { } x ? Within(x, "windowX", -PlayerSettings.MaxExtent, PlayerSettings.MaxExtent, problems) : null,
            WindowY = d.WindowY is { } y ? Within(y, "windowY", -PlayerSettings.MaxExtent, PlayerSettings.MaxExtent, problems) : null,
            Fullscreen = d.Fullscreen,
            Notation = NotationNamed(d.Notation, problems),
            Volume = VolumeWithin(d.Volume, "volume", PlayerSettings.Defaults.Volume, problems),
            EffectsVolume = VolumeWithin(d.EffectsVolume, "effectsVolume", PlayerSettings.Defaults.EffectsVolume, problems),
            Muted = d.Muted,
            PowerSaving = d.PowerSaving,
        };
    }

    private static int? Within(int n, string name, int min, int max, ICollection<string> problems)
    {
        if (n >= min && n <= max) return n;
        var inv = CultureInfo.InvariantCulture;
        problems.Add($"{name} is {n.ToString(inv)}, not a whole number from {min.ToString(inv)} to {max.ToString(inv)}");
        return null;
    }

    private static float VolumeWithin(double volume, string name, float fallback, ICollection<string> problems)
    {
        if (volume is >= 0 and <= 1) return (float)volume;
        problems.Add($"{name} is {volume.ToString(CultureInfo.InvariantCulture)}, not a number from 0 to 1");
        return fallback;
    }

    private static NumberNotation NotationNamed(string? name, ICollection<string> problems)
    {
        foreach (var (notation, n) in NotationNames) if (n == name) return notation;
        problems.Add($"notation is {(name == null ? "null" : "\"" + name + "\"")}, not \"game\", \"scientific\" or \"chinese\"");
        return NumberNotation.Game;
    }

    /// <summary>The settings as the file stores them: an indented JSON object; a position left to the system is not written.</summary>
    public static string Serialize(PlayerSettings s) => Fields.Write(new SettingsDocument
    {
        WindowWidth = s.WindowWidth,
        WindowHeight = s.WindowHeight,
        WindowX = s.WindowX,
        WindowY = s.WindowY,
        Fullscreen = s.Fullscreen,
        Notation = NotationNames.First(n => n.Notation == s.Notation).Name,
        // Written as the two decimals the steps have, not as the float's long binary expansion.
        Volume = (double)Math.Round((decimal)s.Volume, 2),
        EffectsVolume = (double)Math.Round((decimal)s.EffectsVolume, 2),
        Muted = s.Muted,
        PowerSaving = s.PowerSaving,
    });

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

/// <summary>settings.json as stored: each name with the value a missing or unreadable one takes.</summary>
internal sealed class SettingsDocument
{
    public int WindowWidth { get; set; } = PlayerSettings.DefaultWidth;
    public int WindowHeight { get; set; } = PlayerSettings.DefaultHeight;
    public int? WindowX { get; set; }
    public int? WindowY { get; set; }
    public bool Fullscreen { get; set; }
    /// <summary>"game", "scientific" or "chinese".</summary>
    public string? Notation { get; set; } = "game";
    public double Volume { get; set; } = PlayerSettings.Defaults.Volume;
    public double EffectsVolume { get; set; } = PlayerSettings.Defaults.EffectsVolume;
    public bool Muted { get; set; }
    public bool PowerSaving { get; set; } = PlayerSettings.Defaults.PowerSaving;
}
