using Hulao.Platform;

namespace Hulao.Tests.Platform;

[Collection(Beside.Stateless)]
public class SpeedTamperDetectorTests
{
    /// <summary>Runs windows of 5 monotonic seconds; each entry is how many wall seconds passed meanwhile.</summary>
    private static bool Detects(params double[] wallSecondsPerWindow)
    {
        double mono = 0;
        var wall = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        var detector = new SpeedTamperDetector(() => mono, () => wall);
        var fired = 0;
        detector.Detected += () => fired++;
        foreach (var w in wallSecondsPerWindow)
        {
            mono += 5;
            wall = wall.AddSeconds(w);
            detector.Sample();
            detector.Sample();
        }
        Assert.InRange(fired, 0, 1);
        return fired == 1;
    }

    [Theory]
    [InlineData(new[] { 5.0, 5.0, 5.0 }, false)]          // honest clocks
    [InlineData(new[] { 2.5, 2.5 }, true)]                // the game runs at twice the speed
    [InlineData(new[] { 2.5, 5.0, 2.5, 5.0 }, false)]     // never two fast windows in a row
    [InlineData(new[] { 1.0, 5.0, 5.0 }, false)]          // the system clock was set back once
    [InlineData(new[] { -30.0, 5.0 }, false)]             // a large step back is not tampering
    [InlineData(new[] { 3.5, 3.5, 3.5 }, false)]          // within the tolerance of 1.5
    public void OnlyASustainedFastClockCounts(double[] wall, bool detected) => Assert.Equal(detected, Detects(wall));
}
