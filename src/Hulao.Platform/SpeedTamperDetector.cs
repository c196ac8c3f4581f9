using System.Diagnostics;

namespace Hulao.Platform;

/// <summary>
/// Notices a sped-up clock: speed tools make the process's monotonic timer run fast, while the wall clock,
/// kept by the system, does not follow. Two windows in a row running clearly faster than the wall clock
/// are needed, so that a single correction of the system clock never counts as tampering.
/// </summary>
public sealed class SpeedTamperDetector
{
    private readonly Func<double> _monotonicSeconds;
    private readonly Func<DateTime> _wallClock;
    private readonly double _window;
    private readonly double _tolerance;
    private double _windowStart;
    private DateTime _wallStart;
    private int _fastWindows;

    public SpeedTamperDetector(Func<double>? monotonicSeconds = null, Func<DateTime>? wallClock = null,
        double windowSeconds = 5, double tolerance = 1.5)
    {
        _monotonicSeconds = monotonicSeconds ?? (() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);
        _wallClock = wallClock ?? (() => DateTime.UtcNow);
        _window = windowSeconds;
        _tolerance = tolerance;
        _windowStart = _monotonicSeconds();
        _wallStart = _wallClock();
    }

    /// <summary>Raised once, when tampering is found.</summary>
    public event Action? Detected;

    public bool HasDetected { get; private set; }

    /// <summary>Compares the clocks once a window has passed; cheap to call every frame.</summary>
    public void Sample()
    {
        if (HasDetected) return;
        var now = _monotonicSeconds();
        var elapsed = now - _windowStart;
        if (elapsed < _window) return;
        var wallNow = _wallClock();
        var wallElapsed = (wallNow - _wallStart).TotalSeconds;
        _windowStart = now;
        _wallStart = wallNow;
        if (wallElapsed > 0 && elapsed > wallElapsed * _tolerance) _fastWindows++;
        else _fastWindows = 0;
        if (_fastWindows < 2) return;
        HasDetected = true;
        Detected?.Invoke();
    }
}
