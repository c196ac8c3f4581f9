using System.Diagnostics;
using System.Globalization;

namespace Hulao.Bench;

/// <summary>
/// "frame-work [FRAMES]": the late fight's frame of <see cref="LayoutBenchmarks"/> (its step with every floating text
/// on and the preparation of its picture) timed frame by frame in a plain loop, in both windows, with the median and
/// the 90th percentile printed: steadier than a short BenchmarkDotNet run on a busy machine.
/// </summary>
public static class FrameWork
{
    public static void Run(string[] args)
    {
        var inv = CultureInfo.InvariantCulture;
        var frames = args.Length > 1 && int.TryParse(args[1], inv, out var n) && n > 0 ? n : 3000;
        foreach (var window in new[] { "portrait 800x1280", "landscape 1280x800" })
        {
            var bench = new LayoutBenchmarks { Window = window };
            bench.Setup();
            var times = new double[frames];
            var clock = new Stopwatch();
            for (int i = 0; i < frames; i++)
            {
                clock.Restart();
                bench.LateFightFrame();
                times[i] = clock.Elapsed.TotalMilliseconds;
            }
            bench.Cleanup();
            Array.Sort(times);
            Console.WriteLine($"{window}: median {times[frames / 2].ToString("F3", inv)} ms, p90 {times[frames * 9 / 10].ToString("F3", inv)} ms, mean {times.Average().ToString("F3", inv)} ms over {frames} frames");
        }
    }
}
