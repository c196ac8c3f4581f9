using Hulao.Desktop.Rendering;
using Hulao.Desktop.Window;
using Hulao.Platform;
using Hulao.Saves;
using Hulao.UI;

namespace Hulao.Tests.Desktop;

[Collection(Beside.Stateless)]
public class DrawPacerTests
{
    [Theory]
    // saving, minimised, focused, changed, seconds since the last draw → drawn
    [InlineData(false, true, false, false, 0.0, true)]   // power saving off: every step is drawn
    [InlineData(true, false, true, true, 0.0, true)]     // in front and moving: every step
    [InlineData(true, false, true, false, 0.2, false)]   // in front and still: not again so soon
    [InlineData(true, false, true, false, 0.5, true)]    // but twice a second, for a window uncovered
    [InlineData(true, false, false, true, 0.05, false)]  // behind other windows: at most ten times a second
    [InlineData(true, false, false, true, 0.1, true)]
    [InlineData(true, false, false, false, 0.3, false)]
    [InlineData(true, true, true, true, 9.0, false)]     // minimised: nothing to see
    public void AStepIsDrawnWhenItCanBeSeenToChange(bool saving, bool minimised, bool focused, bool changed, double since, bool drawn)
        => Assert.Equal(drawn, DrawPacer.ShouldDraw(saving, minimised, focused, changed, since));

    /// <summary>A clock that only moves when the pacer sleeps or a step works; it counts how the pacer asks it.</summary>
    private sealed class StepClock : IPacerClock
    {
        private readonly double _oversleep;
        public StepClock(double oversleep) { _oversleep = oversleep; }
        public double Time;
        public int Reads, Sleeps;
        public readonly List<double> Targets = new();
        public double Now { get { Reads++; return Time; } }
        public void SleepUntil(double seconds)
        {
            Sleeps++;
            Targets.Add(seconds);
            // A real timer wakes at its time or a little after, never before.
            Time = Math.Max(Time, seconds + _oversleep);
        }
    }

    /// <summary>Runs steps of <paramref name="work"/> seconds each for <paramref name="seconds"/> of the clock; the steps begun.</summary>
    private static int RunSteps(DrawPacer pacer, StepClock clock, double seconds, Func<int, double> work)
    {
        var steps = 0;
        while (clock.Time < seconds)
        {
            pacer.BeginStep();
            clock.Time += work(steps);
            steps++;
            pacer.WaitForNextStep();
        }
        return steps;
    }

    [Theory]
    // seconds a step works, seconds a sleep overruns its time
    [InlineData(0.002, 0.0)]
    [InlineData(0.002, 0.0009)]   // a timer that wakes almost a millisecond late
    [InlineData(0.0155, 0.0009)]  // steps that fill nearly the whole sixtieth
    public void TheStepsKeepSixtyASecondAndTheWaitsAreSleptNotSpun(double work, double oversleep)
    {
        var clock = new StepClock(oversleep);
        var pacer = new DrawPacer(uncapped: false, clock);
        var steps = RunSteps(pacer, clock, 10.0, _ => work);
        Assert.InRange(steps, 599, 601);
        // One sleep for each wait, to the turn of the next step on the 60 Hz grid, and the clock read a few times a
        // step at most: a spin would read it thousands of times.
        Assert.Equal(steps, clock.Sleeps);
        Assert.True(clock.Reads <= 3 * steps, $"{clock.Reads} clock reads in {steps} steps");
        for (int i = 0; i < clock.Targets.Count; i++)
            Assert.Equal((i + 1) / 60.0, clock.Targets[i], 9);
    }

    [Fact]
    public void ALateStepIsNotMadeUpForWithABurst()
    {
        var clock = new StepClock(0);
        var pacer = new DrawPacer(uncapped: false, clock);
        // The 60th step takes half a second (a save on a slow disk); the others a millisecond.
        RunSteps(pacer, clock, 1.0, i => i == 59 ? 0.5 : 0.001);
        var resumed = clock.Time;
        Assert.InRange(resumed, 1.45, 1.55);
        var stepsAfter = RunSteps(pacer, clock, resumed + 2.0, _ => 0.001);
        // Two seconds after the stall: 120 steps and one of catching up, not the 30 that were missed as well.
        Assert.InRange(stepsAfter, 120, 122);
    }

    [Fact]
    public void UncappedStepsNeverWait()
    {
        var clock = new StepClock(0);
        var pacer = new DrawPacer(uncapped: true, clock);
        var steps = RunSteps(pacer, clock, 1.0, _ => 0.001);
        Assert.Equal(1000, steps);
        Assert.Equal(0, clock.Sleeps);
    }

    [Fact]
    public void AStillScreenIsLookedAtOnlyWhenTheAnswerDecides()
    {
        var clock = new StepClock(0);
        var pacer = new DrawPacer(uncapped: false, clock);
        var asked = 0;
        bool Changed() { asked++; return false; }
        var drawn = 0;
        // Behind another window for two seconds: the screen is compared at most ten times a second.
        for (int i = 0; i < 120; i++)
        {
            pacer.BeginStep();
            if (pacer.Draw(saving: true, minimised: false, focused: false, Changed)) drawn++;
            pacer.WaitForNextStep();
        }
        Assert.InRange(asked, 1, 20);
        Assert.InRange(drawn, 3, 5); // twice a second, as a still screen
        // Power saving off: every step is drawn and the screen is never compared.
        asked = 0;
        for (int i = 0; i < 10; i++) Assert.True(pacer.Draw(saving: false, minimised: false, focused: true, Changed));
        Assert.Equal(0, asked);
    }

    [Theory]
    [InlineData("{}", true, 0)]
    [InlineData("{ \"powerSaving\": false }", false, 0)]
    [InlineData("{ \"powerSaving\": \"no\" }", true, 1)] // a bad value: its default, and a line in the log
    public void PowerSavingIsASettingOnByDefault(string json, bool on, int problems)
    {
        var found = new List<string>();
        var settings = SettingsFile.Parse(json, found)!;
        Assert.Equal((on, problems), (settings.PowerSaving, found.Count));
        Assert.Equal(settings, SettingsFile.Parse(SettingsFile.Serialize(settings), new List<string>()));
    }
}

/// <summary>The fingerprint that lets a still screen go undrawn: it must change with anything that shows.</summary>
public class SceneSignatureTests
{
    [Fact]
    public void TheFingerprintStaysWhileNothingShowsAChangeAndMovesWithWhatDoes()
    {
        var game = GameFixture.SavedGame();
        game.Host.Frames(5);
        var still = SceneSignature.Of(game.Engine);
        Assert.Equal(still, SceneSignature.Of(game.Engine));

        var gold = game.Find("Canvas/CurrencyBar/GoldChip/Gold").GetComponent<Text>()!;
        var shown = gold.Value;
        gold.Value = shown + "1";
        Assert.NotEqual(still, SceneSignature.Of(game.Engine));
        gold.Value = shown;
        Assert.Equal(still, SceneSignature.Of(game.Engine));

        // A button moved by a few units is a different picture.
        var pageButton = game.Find("Canvas/PageBar/Btn2");
        pageButton.LocalPosition += new System.Numerics.Vector3(3, 0, 0);
        Assert.NotEqual(still, SceneSignature.Of(game.Engine));
    }
}
