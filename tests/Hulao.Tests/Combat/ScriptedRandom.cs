namespace Hulao.Tests.Combat;

/// <summary>
/// A generator whose draws are chosen by the test: each queued value t in [0, 1] is the position of the next
/// draw within its range (0 the lowest value, 1 the highest); with nothing queued every draw sits mid-range.
/// </summary>
public sealed class ScriptedRandom : Random
{
    private readonly Queue<double> _next = new();

    public double Default { get; set; } = 0.5;

    public void Enqueue(params double[] positions)
    {
        foreach (var t in positions) _next.Enqueue(t);
    }

    private double Take() => _next.Count > 0 ? _next.Dequeue() : Default;

    public override int Next() => Next(0, int.MaxValue);
    public override int Next(int maxValue) => Next(0, maxValue);
    public override int Next(int minValue, int maxValue)
        => maxValue <= minValue ? minValue : minValue + (int)Math.Round(Take() * (maxValue - 1 - minValue));
    public override double NextDouble() => Take();
}
