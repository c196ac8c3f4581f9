using System.Diagnostics;
using System.Globalization;

namespace Hulao.Desktop.Window;

/// <summary>Launch-to-first-frame time and per-frame times (work of a frame and the interval between frames), for --measure.</summary>
internal sealed class FrameStats
{
    private readonly List<double> _work = new();
    private readonly List<double> _steps = new();
    private readonly List<double> _intervals = new();
    private long _lastFrameEnd;

    public double? FirstFrameMs { get; private set; }
    private readonly List<(string Phase, double Ms)> _phases = new();
    private readonly List<string> _sceneChanges = new();
    private (string Name, long AskedAt, double LaidMs)? _sceneWaiting;
    private readonly List<(long Frame, double Ms)> _slowest = new();

    private static double SinceLaunch() => (DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds;

    /// <summary>Notes how long after launch a step of the start-up finished.</summary>
    public void Mark(string phase)
    {
        // The boot marks its phases from its own thread while the window opens.
        lock (_phases) _phases.Add((phase, SinceLaunch()));
    }

    /// <summary>A scene other than the first was laid in a step that began at <paramref name="stepStart"/> (the step of the press that asked for it).</summary>
    public void SceneLaid(string name, long stepStart)
        => _sceneWaiting = (name, stepStart, Stopwatch.GetElapsedTime(stepStart).TotalMilliseconds);

    /// <summary>The scene laid last is drawn whole for the first time: notes how long after the press that asked for it.</summary>
    public void SceneComplete()
    {
        if (_sceneWaiting is not { } s) return;
        _sceneWaiting = null;
        _sceneChanges.Add(string.Format(CultureInfo.InvariantCulture, "{0} complete {1:F0} ms after the step that asked for it (laid after {2:F0} ms)",
            s.Name, Stopwatch.GetElapsedTime(s.AskedAt).TotalMilliseconds, s.LaidMs));
    }

    public void FirstFrameShown()
    {
        if (FirstFrameMs != null) return;
        FirstFrameMs = SinceLaunch();
    }

    /// <summary>
    /// A step's work (input, step, drawing when <paramref name="drawn"/>) took this long; the work and the intervals count
    /// drawn frames. Frames before <paramref name="skipFirst"/> warm up and are not counted.
    /// </summary>
    public void FrameDone(double workMs, double stepMs, long frameIndex, bool drawn = true, int skipFirst = 30)
    {
        var now = Stopwatch.GetTimestamp();
        if (frameIndex > skipFirst)
        {
            _steps.Add(stepMs);
            if (!drawn) return;
            _work.Add(workMs);
            _slowest.Add((frameIndex, workMs));
            if (_slowest.Count > 5) _slowest.Remove(_slowest.MinBy(f => f.Ms));
            if (_lastFrameEnd != 0) _intervals.Add(Stopwatch.GetElapsedTime(_lastFrameEnd, now).TotalMilliseconds);
        }
        if (drawn) _lastFrameEnd = now;
    }

    public string Report()
    {
        var c = CultureInfo.InvariantCulture;
        string phases;
        lock (_phases) phases = string.Join(", ", _phases.OrderBy(p => p.Ms).Select(p => string.Format(c, "{0} {1:F0}", p.Phase, p.Ms)));
        return "measure: start-up (ms after launch) " + phases + "\n" + string.Format(c, "measure: first frame {0:F0} ms after launch; frame work median {1:F2} ms, p99 {2:F2} ms (of it the engine step median {6:F2} ms, p99 {7:F2} ms); frame interval median {3:F2} ms, p99 {4:F2} ms, longest {8:F2} ms ({5} frames)",
            FirstFrameMs ?? double.NaN, Percentile(_work, 0.5), Percentile(_work, 0.99), Percentile(_intervals, 0.5), Percentile(_intervals, 0.99), _work.Count,
            Percentile(_steps, 0.5), Percentile(_steps, 0.99), Percentile(_intervals, 1.0))
            + "\nmeasure: slowest frames " + string.Join(", ", _slowest.OrderBy(f => f.Frame).Select(f => string.Format(c, "#{0} {1:F1} ms", f.Frame, f.Ms)))
            + string.Concat(_sceneChanges.Select(t => "\nmeasure: scene " + t));
    }

    internal static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.OrderBy(v => v).ToList();
        var rank = (int)Math.Ceiling(p * sorted.Count) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Count - 1)];
    }
}
