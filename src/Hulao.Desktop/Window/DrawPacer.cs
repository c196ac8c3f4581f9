using System.Diagnostics;

namespace Hulao.Desktop.Window;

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
    private readonly long _start = Stopwatch.GetTimestamp();
    private double _nextStep;
    private double _lastStep = double.NaN;
    private double _lastDraw = double.NegativeInfinity;

    public DrawPacer(bool uncapped) { _uncapped = uncapped; }

    /// <summary>Steps run and frames drawn so far.</summary>
    public long Steps { get; private set; }
    public long Draws { get; private set; }
    /// <summary>Steps taken while the window was not in front or was minimised.</summary>
    public long BackgroundSteps { get; private set; }

    private double Now => Stopwatch.GetElapsedTime(_start).TotalSeconds;

    /// <summary>Seconds since the last step (0 for the first), for the step that begins now.</summary>
    public float BeginStep()
    {
        var now = Now;
        var dt = double.IsNaN(_lastStep) ? 0 : now - _lastStep;
        _lastStep = now;
        Steps++;
        return (float)dt;
    }

    /// <summary>Whether this step is drawn; <paramref name="changed"/> says the screen differs from the last one drawn.</summary>
    public bool Draw(bool saving, bool minimised, bool focused, bool changed)
    {
        var now = Now;
        if (minimised || !focused) BackgroundSteps++;
        if (!ShouldDraw(saving, minimised, focused, changed, now - _lastDraw)) return false;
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

    /// <summary>Waits for the next step's turn, 1/60 s after the last one's; a step that is late is not made up for.</summary>
    public void WaitForNextStep()
    {
        if (_uncapped) return;
        _nextStep = Math.Max(_nextStep + StepSeconds, Now - StepSeconds);
        // Sleep most of the wait and spin the last part: a sleep may overrun by a millisecond.
        var wait = _nextStep - Now;
        if (wait > 0.0015) Thread.Sleep(TimeSpan.FromSeconds(wait - 0.0012));
        while (Now < _nextStep) Thread.SpinWait(64);
    }
}
