namespace Hulao.Progression;

/// <summary>
/// The damage per second of the last moments, from the heroes' damage totals read at intervals: what the goal line
/// estimates its times with. A total that went down (a reborn, a restore) starts the measure again.
/// </summary>
public sealed class DamagePace
{
    /// <summary>How far back the pace looks: long enough to smooth the heroes' slow strikes, short enough to follow a purchase.</summary>
    public const double WindowSeconds = 20;
    /// <summary>A pace is known only after this much time was measured.</summary>
    public const double LeastSeconds = 2;

    private readonly Queue<(double Time, BigInteger Total)> _samples = new();

    /// <summary>Adds the reading of the damage total at <paramref name="time"/> seconds.</summary>
    public void Sample(double time, BigInteger total)
    {
        if (_samples.Count > 0)
        {
            var last = _samples.Last();
            if (total < last.Total || time < last.Time) _samples.Clear();
        }
        _samples.Enqueue((time, total));
        while (_samples.Count > 2 && time - _samples.Peek().Time > WindowSeconds) _samples.Dequeue();
    }

    /// <summary>The damage per second over the window, 0 until <see cref="LeastSeconds"/> were measured.</summary>
    public BigInteger PerSecond
    {
        get
        {
            if (_samples.Count < 2) return BigInteger.Zero;
            var first = _samples.Peek();
            var last = _samples.Last();
            var span = last.Time - first.Time;
            if (span < LeastSeconds) return BigInteger.Zero;
            // In thousandths of a second, so that the division stays in whole numbers for any size of damage.
            return (last.Total - first.Total) * 1000 / (long)Math.Round(span * 1000);
        }
    }

    /// <summary>The damage every hero of the record has dealt since the run began.</summary>
    public static BigInteger Total()
    {
        var sum = BigInteger.Zero;
        foreach (var hero in GameRecord.Heroes) sum += hero.damage;
        return sum;
    }
}
