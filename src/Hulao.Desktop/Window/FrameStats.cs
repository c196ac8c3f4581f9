using System.Diagnostics;
using System.Globalization;

namespace Hulao.Desktop.Window;

/// <summary>Launch-to-first-frame time and per-frame times (work of a frame and the interval between frames), for --measure.</summary>
internal sealed class FrameStats
{
    private readonly List<double> _work = new();
    private readonly List<double> _intervals = new();
    private long _lastFrameEnd;

    public double? FirstFrameMs { get; private set; }

    public void FirstFrameShown()
    {
        if (FirstFrameMs != null) return;
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        FirstFrameMs = (DateTime.UtcNow - started).TotalMilliseconds;
    }

    /// <summary>A frame's work (input, step, drawing) took this long; frames before <paramref name="skipFirst"/> warm up and are not counted.</summary>
    public void FrameDone(double workMs, long frameIndex, int skipFirst = 30)
    {
        var now = Stopwatch.GetTimestamp();
        if (frameIndex > skipFirst)
        {
            _work.Add(workMs);
            if (_lastFrameEnd != 0) _intervals.Add(Stopwatch.GetElapsedTime(_lastFrameEnd, now).TotalMilliseconds);
        }
        _lastFrameEnd = now;
    }

    public string Report()
    {
        var c = CultureInfo.InvariantCulture;
        return string.Format(c, "measure: first frame {0:F0} ms after launch; frame work median {1:F2} ms, p99 {2:F2} ms; frame interval median {3:F2} ms, p99 {4:F2} ms ({5} frames)",
            FirstFrameMs ?? double.NaN, Percentile(_work, 0.5), Percentile(_work, 0.99), Percentile(_intervals, 0.5), Percentile(_intervals, 0.99), _work.Count);
    }

    internal static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.OrderBy(v => v).ToList();
        var rank = (int)Math.Ceiling(p * sorted.Count) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Count - 1)];
    }
}
