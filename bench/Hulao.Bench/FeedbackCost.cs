using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Hulao.Loop;
using Hulao.Platform;
using Hulao.Scenes;
using Hulao.State;

namespace Hulao.Bench;

/// <summary>
/// What the boss panel's feedback costs a frame: the fight of all 31 heroes at their shortest interval with
/// every floating text shown, a tap every tenth of a second and a boss felled every three seconds, played headless twice, once as the
/// game draws it, once with the panel's feedback switched off (tap flash and knock, the cap on the numbers,
/// the defeat's celebration, the bar, share and place) and once with all of it off but the cap, which saves
/// more than it costs by retiring numbers early. Prints the frame times and the differences.
/// </summary>
public static class FeedbackCost
{
    public const int Seed = 20240607;
    private const float WarmUpSeconds = 10f, MeasuredSeconds = 60f;

    public static void Run()
    {
        Log.EchoToConsole = false;
        var inv = CultureInfo.InvariantCulture;
        double on = double.MaxValue, off = double.MaxValue, capOnly = double.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            on = Math.Min(on, MillisecondsPerFrame(feedback: true, cap: true));
            off = Math.Min(off, MillisecondsPerFrame(feedback: false, cap: false));
            capOnly = Math.Min(capOnly, MillisecondsPerFrame(feedback: false, cap: true));
        }
        Console.WriteLine(string.Create(inv,
            $"31 heroes every 0.3 s, every text shown, {_taps} taps and {_defeats} defeats a run: {on:0.000} ms a frame with the boss panel's feedback, {off:0.000} ms without, {capOnly:0.000} ms with only the cap on the numbers"));
        Console.WriteLine(string.Create(inv,
            $"the feedback costs {on - off:0.000} ms a frame in all, {on - capOnly:0.000} ms besides the cap (budget 1 ms)"));
    }

    private static int _taps, _defeats;

    private static double MillisecondsPerFrame(bool feedback, bool cap)
    {
        var game = HeadlessGame.AllHeroesOwned(Seed, HeadlessGame.DisplaySettings);
        // About a hundred hits a second, each with its number over the boss and over its card.
        foreach (var hero in Hulao.Combat.HeroMgr.mHeroList)
            GameRecord.Hero(hero.id)!.speed = Hulao.Combat.HeroControl.IntervalFloor;
        if (!feedback) SwitchOff(game, cap);
        Play(game, WarmUpSeconds);
        var frames = (int)(MeasuredSeconds / HeadlessGame.FrameTime);
        var defeats = Hulao.Combat.BossLadder.DefeatCount;
        var clock = Stopwatch.StartNew();
        _taps = Play(game, MeasuredSeconds);
        var elapsed = clock.Elapsed.TotalMilliseconds;
        _defeats = Hulao.Combat.BossLadder.DefeatCount - defeats;
        return elapsed / frames;
    }

    /// <summary>Plays <paramref name="seconds"/> of the fight and returns the taps made.</summary>
    private static int Play(HeadlessGame game, float seconds)
    {
        var frames = (int)(seconds / HeadlessGame.FrameTime);
        int taps = 0;
        for (int i = 0; i < frames; i++)
        {
            if (i % 180 == 0) GameControl.SetSaveData("bossHp", new BigInteger(50));
            if (i % 6 == 0)
            {
                game.TapBoss();
                taps++;
            }
            else game.Frame();
        }
        return taps;
    }

    private static void SwitchOff(HeadlessGame game, bool keepCap)
    {
        game.Main.BossView = null;
        game.Find("Canvas/BossArea").GetComponent<BossPanel>()!.Enabled = false;
        game.Find("Canvas/BossArea/Celebration").GetComponent<BossCelebration>()!.Enabled = false;
        game.Find("Canvas/BossArea/BossHud").GetComponent<FloatingNumbers>()!.Enabled = keepCap;
    }
}
