using System.Globalization;

namespace Hulao.Sim;

/// <summary>What one simulation run plays and where it writes.</summary>
public sealed record SimOptions
{
    public double Hours { get; init; } = 24;
    public int Seed { get; init; } = 1;
    public string OutDir { get; init; } = "sim-out";
    /// <summary>Boss taps per simulated second.</summary>
    public double Taps { get; init; } = 5;
    public string Strategy { get; init; } = "greedy";
    /// <summary>Minutes without a new boss after which the bot reborns; null never reborns.</summary>
    public double? RebornAfterMinutes { get; init; } = 240;
    /// <summary>"memory" or "sqlite" (a real save file in the output folder).</summary>
    public string Store { get; init; } = "memory";
    /// <summary>No progress bar, no table: for tests and scripts.</summary>
    public bool Quiet { get; init; }
    /// <summary>No plots: the CSV and the final record only.</summary>
    public bool NoPlots { get; init; }
    /// <summary>Measures where the time goes (by component type and engine phase) and reports it.</summary>
    public bool Profile { get; init; }

    public const string Usage =
        "usage: Hulao.Sim [--hours H] [--seed N] [--out DIR] [--taps N] [--strategy greedy|idle|auto]\n" +
        "                 [--reborn-after MINUTES|never] [--store memory|sqlite] [--quiet] [--no-plots] [--profile]";

    /// <summary>Reads the command line; a bad switch or value is an error text, never an exception.</summary>
    public static (SimOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new SimOptions();
        var inv = CultureInfo.InvariantCulture;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Next() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            switch (a)
            {
                case "--quiet": o = o with { Quiet = true }; continue;
                case "--no-plots": o = o with { NoPlots = true }; continue;
                case "--profile": o = o with { Profile = true }; continue;
                case "--help" or "-h": return (null, Usage);
            }
            var v = Next();
            if (v == null) return (null, $"{a} needs a value\n{Usage}");
            switch (a)
            {
                case "--hours" when double.TryParse(v, NumberStyles.Float, inv, out var h) && h > 0 && h <= 24 * 365:
                    o = o with { Hours = h }; break;
                case "--seed" when int.TryParse(v, NumberStyles.Integer, inv, out var s):
                    o = o with { Seed = s }; break;
                case "--out":
                    o = o with { OutDir = v }; break;
                case "--taps" when double.TryParse(v, NumberStyles.Float, inv, out var t) && t >= 0 && t <= 60:
                    o = o with { Taps = t }; break;
                case "--strategy" when Bots.Strategies.Names.Contains(v):
                    o = o with { Strategy = v }; break;
                case "--reborn-after" when v == "never":
                    o = o with { RebornAfterMinutes = null }; break;
                case "--reborn-after" when double.TryParse(v, NumberStyles.Float, inv, out var m) && m > 0:
                    o = o with { RebornAfterMinutes = m }; break;
                case "--store" when v is "memory" or "sqlite":
                    o = o with { Store = v }; break;
                default:
                    return (null, $"bad value for {a}: {v}\n{Usage}");
            }
        }
        return (o, null);
    }
}
