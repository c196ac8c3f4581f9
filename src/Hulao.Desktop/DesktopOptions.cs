using System.Globalization;

namespace Hulao.Desktop;

/// <summary>The window host's own command-line switches; every argument is also handed to the game's boot.</summary>
internal sealed class DesktopOptions
{
    /// <summary>Where --screenshot saves the picture of the last frame.</summary>
    public string? ScreenshotPath { get; private init; }
    /// <summary>Frames to run before the screenshot is taken and the window closes.</summary>
    public int ScreenshotFrames { get; private init; } = 120;
    /// <summary>Frames after which the window closes by itself: with --screenshot or --frames; null runs until closed.</summary>
    public int? FrameLimit => ScreenshotPath != null ? ScreenshotFrames : _framesGiven ? ScreenshotFrames : null;
    private bool _framesGiven;
    /// <summary>--no-audio: the game starts without sound.</summary>
    public bool NoAudio { get; private init; }
    /// <summary>No 60 fps cap, so that --measure sees the whole cost of a frame.</summary>
    public bool Uncapped { get; private init; }
    /// <summary>--font or HULAO_FONT: the font file instead of the one found on the system.</summary>
    public string? FontPath { get; private init; }
    /// <summary>--demo: the scene with one of every control and a click counter instead of the game.</summary>
    public bool Demo { get; private init; }
    /// <summary>The scene to open first (--scene NAME); the title screen when not given.</summary>
    public string? FirstScene { get; private init; }
    /// <summary>--measure: start-up and frame times are printed when the window closes.</summary>
    public bool Measure { get; private init; }
    /// <summary>The server whose clock measures time away (--time-url or HULAO_TIME_URL); the game's default when null.</summary>
    public Uri? TimeUrl { get; private init; }
    /// <summary>A HULAO_TIME_URL that is no web address; the game keeps its default and logs it.</summary>
    public string? IgnoredTimeUrl { get; private init; }
    /// <summary>--size WIDTHxHEIGHT: the window's size in pixels.</summary>
    public int WindowWidth { get; private init; } = 540;
    public int WindowHeight { get; private init; } = 960;
    /// <summary>--size was given: it wins over the size and fullscreen state kept in the settings file.</summary>
    public bool SizeGiven { get; private init; }
    /// <summary>--restore FILE: the backup the game's boot puts in place of the save before the first scene.</summary>
    public string? RestorePath { get; private init; }
    /// <summary>--write-icons DIR: the seal icon is written there at every size and nothing else runs.</summary>
    public string? IconFolder { get; private init; }

    /// <summary>Reads the switches this host knows and leaves the rest alone; a bad value throws <see cref="ArgumentException"/>.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string? screenshot = null, font = null, scene = null, timeUrl = null, restore = null, icons = null;
        int frames = 120, width = 540, height = 960;
        bool demo = false, measure = false, framesGiven = false, noAudio = false, uncapped = false, sizeGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--screenshot": screenshot = Value(args, ref i); break;
                case "--frames": frames = PositiveInt(args, ref i); framesGiven = true; break;
                case "--no-audio": noAudio = true; break;
                case "--uncapped": uncapped = true; break;
                case "--font": font = Value(args, ref i); break;
                case "--demo": demo = true; break;
                case "--scene": scene = Value(args, ref i); break;
                case "--measure": measure = true; break;
                case "--write-icons": icons = Value(args, ref i); break;
                // A missing file is refused by the start itself, with its reason in the window.
                case Hulao.Loop.GameBoot.RestoreOption: restore = i + 1 < args.Count ? Value(args, ref i) : ""; break;
                case Hulao.Loop.TimeSource.UrlSwitch: timeUrl = Value(args, ref i); break;
                case "--size":
                    var parts = Value(args, ref i).Split('x');
                    if (parts.Length != 2 || !TryPositive(parts[0], out width) || !TryPositive(parts[1], out height))
                        throw new ArgumentException("--size expects WIDTHxHEIGHT, for example 540x960");
                    sizeGiven = true;
                    break;
            }
        }
        if (string.IsNullOrEmpty(font)) font = environment("HULAO_FONT");
        Uri? timeSource = null;
        string? ignoredTimeUrl = null;
        if (timeUrl != null && !Hulao.Loop.TimeSource.TryParseUrl(timeUrl, out timeSource))
            throw new ArgumentException($"--time-url expects an http or https address such as {Hulao.Loop.TimeSource.DefaultUrl}, not '{timeUrl}'");
        // A stray environment variable should not keep the game from starting: it is reported and passed over.
        var fromEnvironment = timeUrl == null ? environment(Hulao.Loop.TimeSource.UrlVariable) : null;
        if (!string.IsNullOrEmpty(fromEnvironment) && !Hulao.Loop.TimeSource.TryParseUrl(fromEnvironment, out timeSource))
        {
            ignoredTimeUrl = fromEnvironment;
            timeSource = null;
        }
        return new DesktopOptions
        {
            ScreenshotPath = screenshot,
            ScreenshotFrames = frames,
            FontPath = string.IsNullOrEmpty(font) ? null : font,
            Demo = demo,
            FirstScene = scene,
            Measure = measure,
            TimeUrl = timeSource,
            IgnoredTimeUrl = ignoredTimeUrl,
            WindowWidth = width,
            WindowHeight = height,
            SizeGiven = sizeGiven,
            RestorePath = restore,
            IconFolder = icons,
            NoAudio = noAudio,
            Uncapped = uncapped,
            _framesGiven = framesGiven,
        };
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count) throw new ArgumentException($"{args[i]} needs a value");
        return args[++i];
    }

    private static int PositiveInt(IReadOnlyList<string> args, ref int i)
    {
        var name = args[i];
        var text = Value(args, ref i);
        if (!TryPositive(text, out var n)) throw new ArgumentException($"{name} expects a positive whole number, not '{text}'");
        return n;
    }

    private static bool TryPositive(string text, out int n)
        => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n > 0;
}
