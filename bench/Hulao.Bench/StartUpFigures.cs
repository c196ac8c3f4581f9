using System.Diagnostics;
using System.Globalization;
using Hulao.Desktop;
using Hulao.Desktop.Text;
using Hulao.Desktop.Window;
using Hulao.Platform;
using Hulao.Scenes;

namespace Hulao.Bench;

/// <summary>
/// Where the time of a start goes, headless: the window's own start-up (boot, the game screen laid, its first steps,
/// its pictures made ready) up to the first frame that shows it whole, without the window. Each start is a fresh
/// process, so that the code is compiled as a player's start compiles it; a first start finds nothing kept in its
/// data folder, a later start the pictures and the code profile the one before it kept. Prints the median of each
/// phase (milliseconds after launch) and where the game screen's first steps spent their time.
/// </summary>
public static class StartUpFigures
{
    private const string OnceCommand = "startup-once";

    public static void Run(IReadOnlyList<string> args)
    {
        var runs = args.Count > 1 && int.TryParse(args[1], out var n) ? n : 5;
        var inv = CultureInfo.InvariantCulture;
        var results = new Dictionary<string, List<Dictionary<string, double>>>();
        var parts = new Dictionary<string, List<(string, double)>>();
        foreach (var later in new[] { false, true })
        {
            var label = later ? "later start" : "first start";
            results[label] = new();
            parts[label] = new();
            for (int i = 0; i < runs; i++)
            {
                var folder = Directory.CreateTempSubdirectory("hulao-startup-").FullName;
                try
                {
                    if (later) RunOnce(folder);
                    var (phases, steps) = RunOnce(folder);
                    results[label].Add(phases);
                    parts[label].AddRange(steps);
                }
                finally
                {
                    Directory.Delete(folder, recursive: true);
                }
            }
        }
        var order = results.Values.SelectMany(r => r).SelectMany(r => r.Keys).Distinct().ToList();
        Console.WriteLine(string.Create(inv, $"Start of the game screen, headless, median of {runs} fresh processes each: ms after launch (ms the phase took)"));
        Console.WriteLine(string.Format(inv, "{0,-34}{1,16}{2,16}", "phase", "first start", "later start"));
        foreach (var phase in order)
            Console.WriteLine(string.Format(inv, "{0,-34}{1,16}{2,16}", phase, Median(results["first start"], order, phase), Median(results["later start"], order, phase)));
        foreach (var (label, list) in parts)
        {
            Console.WriteLine($"The first two steps of the game screen, {label} (ms, median over the runs):");
            foreach (var g in list.GroupBy(p => p.Item1).Select(g => (g.Key, Ms: MedianOf(g.Select(p => p.Item2).ToList(), runs)))
                         .OrderByDescending(g => g.Ms).Take(8))
                Console.WriteLine(string.Format(inv, "  {0,-40}{1,8:F1}", g.Key, g.Ms));
        }
    }

    /// <summary>The median time of a phase after launch, and the median of what it took after the phase before it.</summary>
    private static string Median(List<Dictionary<string, double>> runs, List<string> order, string phase)
    {
        var at = runs.Where(r => r.ContainsKey(phase)).Select(r => r[phase]).OrderBy(v => v).ToList();
        if (at.Count == 0) return "-";
        var index = order.IndexOf(phase);
        var took = runs.Where(r => r.ContainsKey(phase))
            .Select(r => r[phase] - (order.Take(index).LastOrDefault(r.ContainsKey) is { } before ? r[before] : 0))
            .OrderBy(v => v).ToList();
        return string.Create(CultureInfo.InvariantCulture, $"{at[at.Count / 2]:F0} ({took[took.Count / 2]:F0})");
    }

    // A part that did not run in some start counts as 0 there.
    private static double MedianOf(List<double> values, int runs)
    {
        while (values.Count < runs) values.Add(0);
        values.Sort();
        return values[values.Count / 2];
    }

    private static (Dictionary<string, double> Phases, List<(string, double)> Steps) RunOnce(string folder)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(StartUpFigures).Assembly.Location);
        start.ArgumentList.Add(OnceCommand);
        start.ArgumentList.Add(folder);
        using var process = Process.Start(start)!;
        var phases = new Dictionary<string, double>();
        var steps = new List<(string, double)>();
        string? line;
        while ((line = process.StandardOutput.ReadLine()) != null)
        {
            var cells = line.Split('\t');
            if (cells.Length != 3) continue;
            var ms = double.Parse(cells[2], CultureInfo.InvariantCulture);
            if (cells[0] == "phase") phases[cells[1]] = ms;
            else steps.Add((cells[1], ms));
        }
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{OnceCommand} ended with {process.ExitCode}");
        return (phases, steps);
    }

    /// <summary>One start, in this process: prints "phase NAME MS" and "step PART MS" lines.</summary>
    public static bool TryRunOnce(IReadOnlyList<string> args)
    {
        if (args.Count < 2 || args[0] != OnceCommand) return false;
        var launched = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        void Mark(string phase) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"phase\t{phase}\t{(DateTime.UtcNow - launched).TotalMilliseconds:F1}"));
        Mark("runtime up");
        var gameArgs = new[] { "--scene", GameContent.GameScene, DataFolder.CommandLineOption, args[1], "--no-audio" };
        var options = DesktopOptions.Parse(gameArgs);
        StartUp.StartCodeProfile(options, gameArgs);
        Log.EchoToConsole = false;
        var fonts = Task.Run(() => FontSet.Discover(null));
        var engine = StartUp.CreateEngine(options, gameArgs);
        Mark("boot");
        var profile = new FrameProfile();
        engine.Profile = profile;
        // The window's view of a 540 × 960 window; the renderer sets texts and rasterises glyphs without a texture.
        var renderer = new Hulao.Desktop.Rendering.SceneRenderer(new Hulao.Desktop.Rendering.TextRenderer(new GlyphCache(fonts.Result)));
        var window = Task.FromResult<FirstDraw?>(new FirstDraw(renderer, new CanvasViewport(options.WindowWidth, options.WindowHeight, 1f)));
        var booted = StartUp.PrepareFirstFrame(engine, options, gameArgs, fonts, window, Mark);
        engine.Profile = null;
        // The window uploads the pictures of the first frame here; the loading view sees them in the frame's step.
        foreach (var sprite in booted.InSight) sprite.RendererData ??= new object();
        engine.Step(0f);
        var curtain = engine.FindObjectOfType<ScreenCurtain>();
        Mark(curtain is { IsCovering: true } ? "first frame (still covered)" : "first frame whole");
        foreach (var (what, seconds) in profile.Parts)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"step\t{what}\t{seconds * 1000:F2}"));
        booted.Supply.Done.Wait(TimeSpan.FromSeconds(30));
        Mark("every picture ready and kept");
        Hulao.Loop.GameBoot.Shutdown();
        fonts.Result.Dispose();
        return true;
    }
}
