using System.Diagnostics;

namespace Hulao.Platform;

/// <summary>
/// Where a frame's time goes, by component type and by engine phase. Off unless a tool sets
/// <see cref="Engine.Profile"/>: the cost of measuring is only paid when someone asks.
/// </summary>
public sealed class FrameProfile
{
    private readonly Dictionary<string, long> _ticks = new();

    internal void Add(string what, long startTimestamp)
        => _ticks[what] = _ticks.GetValueOrDefault(what) + Stopwatch.GetTimestamp() - startTimestamp;

    /// <summary>The measured parts, the costliest first, in seconds.</summary>
    public IEnumerable<(string What, double Seconds)> Parts
        => _ticks.OrderByDescending(p => p.Value).Select(p => (p.Key, Stopwatch.GetElapsedTime(0, p.Value).TotalSeconds));
}
