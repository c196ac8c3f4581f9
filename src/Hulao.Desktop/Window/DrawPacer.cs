using System.Diagnostics;

namespace Hulao.Desktop.Window;

/// <summary>The time a pacer keeps steps by: seconds from some start, and a sleep until a moment of it.</summary>
internal interface IPacerClock
{
    double Now { get; }

    /// <summary>Returns at <paramref name="seconds"/> or a little after, having slept meanwhile.</summary>
    void SleepUntil(double seconds);
}

/// <summary>The system's monotonic clock and its precise sleep.</summary>
internal sealed class SystemPacerClock : IPacerClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double Now => Stopwatch.GetElapsedTime(_start).TotalSeconds;

    public void SleepUntil(double seconds) => PreciseSleep.Until(_start + (long)(seconds * Stopwatch.Frequency));
}

/// <summary>
/// Keeps the game's 60 steps a second and decides which of them are also drawn. With power saving on, a window in
/// the background is drawn at most 10 times a second, a minimised one not at all, and a screen on which nothing
/// changed is drawn again only twice a second (so that a window uncovered shows it); the steps, and so the game,
/// never wait for any of that.
/// </summary>
internal sealed class DrawPacer
{
    public const double StepSeconds = 1.0 / 60;
    /// <summary>The least time between two draws of a window that is not in front.</summary>
    public const double BackgroundInterval = 0.1;
    /// <summary>The least time between two draws of a screen that looks the same.</summary>
    public const double StillInterval = 0.5;

    private readonly bool _uncapped;
    private readonly IPacerClock _clock;
    private double _nextStep;
    private double _lastStep = double.NaN;
    private double _lastDraw = double.NegativeInfinity;
    private double _lastLook = double.NegativeInfinity;

    public DrawPacer(bool uncapped, IPacerClock? clock = null)
    {
        _uncapped = uncapped;
        _clock = clock ?? new SystemPacerClock();
    }

    /// <summary>Steps run and frames drawn so far.</summary>
    public long Steps { get; private set; }
    public long Draws { get; private set; }
    /// <summary>Steps taken while the window was not in front or was minimised.</summary>
    public long BackgroundSteps { get; private set; }

    private double Now => _clock.Now;

    /// <summary>Seconds since the last step (0 for the first), for the step that begins now.</summary>
    public float BeginStep()
    {
        var now = Now;
        var dt = double.IsNaN(_lastStep) ? 0 : now - _lastStep;
        _lastStep = now;
        Steps++;
        return (float)dt;
    }

    /// <summary>
    /// Whether this step is drawn; <paramref name="changed"/> says whether the screen differs from the last one drawn,
    /// and is asked only when the answer decides (finding out walks the whole screen).
    /// </summary>
    public bool Draw(bool saving, bool minimised, bool focused, Func<bool> changed)
    {
        var now = Now;
        if (minimised || !focused) BackgroundSteps++;
        var since = now - _lastDraw;
        // Behind other windows the screen is looked at no more often than it may be drawn.
        var decides = saving && !minimised && since < StillInterval
                      && (focused || (since >= BackgroundInterval && now - _lastLook >= BackgroundInterval));
        if (decides) _lastLook = now;
        if (!ShouldDraw(saving, minimised, focused, decides && changed(), since)) return false;
        _lastDraw = now;
        Draws++;
        return true;
    }

    /// <summary>The rule: whether a step is drawn, given the setting, the window's state, a change and the time since the last draw.</summary>
    public static bool ShouldDraw(bool saving, bool minimised, bool focused, bool changed, double sinceDraw)
    {
        if (!saving) return true;
        if (minimised) return false;
        if (!focused && sinceDraw < BackgroundInterval) return false;
        return changed || sinceDraw >= StillInterval;
    }

    /// <summary>
    /// Sleeps until the next step's turn, 1/60 s after the last one's turn (not after its end, so that the steps keep
    /// their 60 a second whatever each one took); a step that is late is not made up for.
    /// </summary>
    public void WaitForNextStep()
    {
        if (_uncapped) return;
        var now = Now;
        _nextStep = Math.Max(_nextStep + StepSeconds, now - StepSeconds);
        if (_nextStep > now) _clock.SleepUntil(_nextStep);
    }
}
