using System.Diagnostics;
using System.Globalization;
using Hulao.Loop;
using Hulao.Platform;
using Hulao.State;

namespace Hulao.Bench;

/// <summary>
/// Plays 600 game seconds of the real game scene with all 31 heroes owned, headless on a memory store, and
/// prints how many game seconds pass per wall second, with the feedback texts off and on, and the gold the
/// run ends with (the same figure before and after a change that was meant to keep the game as it is).
/// </summary>
public static class HeadlessPlay
{
    public const int Seed = 20240607;

    public static void Run()
    {
        Log.EchoToConsole = false;
        foreach (var feedback in new[] { false, true })
        {
            Play(feedback, 60f); // warm-up
            var best = double.MaxValue;
            for (int i = 0; i < 3; i++) best = Math.Min(best, Play(feedback, 600f));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"feedback {(feedback ? "on " : "off")}: 600 game-s in {best:0.000} wall-s = {600 / best:0} game-s per wall-s, gold {Global.SaveData.gold}"));
        }
    }

    /// <summary>Wall seconds that <paramref name="seconds"/> of game time take.</summary>
    private static double Play(bool feedback, float seconds)
    {
        var game = HeadlessGame.AllHeroesOwned(Seed, feedback ? HeadlessGame.DisplaySettings : Array.Empty<string>());
        var clock = Stopwatch.StartNew();
        game.Advance(seconds);
        return clock.Elapsed.TotalSeconds;
    }
}
