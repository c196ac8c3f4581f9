using System.Diagnostics;

namespace Hulao.Platform;

/// <summary>
/// Where a frame's time goes, by component type and by engine phase. Off unless a tool sets
/// <see cref="Engine.Profile"/>: the cost of measuring is only paid when someone asks.
/// </summary>
public sealed class FrameProfile
{
    private readonly Dictionary<string, long> _phases = new();
    // Keyed by the type itself: its name would be looked up for every component of every frame.
    private readonly Dictionary<Type, long> _components = new();
    private readonly Dictionary<Type, long> _starts = new();

    internal void Add(string phase, long startTimestamp)
        => _phases[phase] = _phases.GetValueOrDefault(phase) + Stopwatch.GetTimestamp() - startTimestamp;

    internal void Add(Type component, long startTimestamp)
    {
        ref var ticks = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_components, component, out _);
        ticks += Stopwatch.GetTimestamp() - startTimestamp;
    }

    internal void AddStart(Type component, long startTimestamp)
    {
        ref var ticks = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_starts, component, out _);
        ticks += Stopwatch.GetTimestamp() - startTimestamp;
    }

    /// <summary>The measured parts, the costliest first, in seconds; a component's start-up is named "start-up of" it.</summary>
    public IEnumerable<(string What, double Seconds)> Parts
        => _phases.Select(p => (p.Key, p.Value))
            .Concat(_components.Select(p => (p.Key.Name, p.Value)))
            .Concat(_starts.Select(p => ("start-up of " + p.Key.Name, p.Value)))
            .OrderByDescending(p => p.Value)
            .Select(p => (p.Item1, Stopwatch.GetElapsedTime(0, p.Value).TotalSeconds));
}
