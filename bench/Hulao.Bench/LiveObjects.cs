using System.Diagnostics;
using System.Globalization;
using Hulao.Combat;
using Hulao.Loop;
using Hulao.Platform;
using Hulao.State;

namespace Hulao.Bench;

/// <summary>
/// "live-objects [MINUTES]": the late fight of all 31 heroes at their shortest interval with every floating text on,
/// played headless for an hour of game time (or the minutes given), and the number of scene objects alive each minute:
/// all of them, and the floating texts over the boss and on the cards. A count that keeps growing is a leak of the
/// waiting lines; a bounded one stays flat after the first seconds.
/// </summary>
public static class LiveObjects
{
    public static void Run(string[] args)
    {
        var inv = CultureInfo.InvariantCulture;
        var minutes = args.Length > 1 && int.TryParse(args[1], inv, out var m) && m > 0 ? m : 60;
        Log.EchoToConsole = false;
        using var game = HeadlessGame.AllHeroesOwned(FeedbackCost.Seed, HeadlessGame.DisplaySettings);
        foreach (var hero in GameRecord.Heroes)
        {
            hero.lv = 300;
            hero.atk = System.Numerics.BigInteger.Pow(10, 16);
            hero.speed = HeroControl.IntervalFloor;
        }
        GameControl.SetSaveData("bossId", 1010);
        int framesPerMinute = (int)MathF.Round(60f / HeadlessGame.FrameTime);
        int mostAll = 0, mostTexts = 0;
        var clock = Stopwatch.StartNew();
        Console.WriteLine("minute\tobjects\tfloating texts");
        for (int minute = 1; minute <= minutes; minute++)
        {
            for (int f = 0; f < framesPerMinute; f++)
            {
                // The boss is kept standing, so that every hit lands on it for the whole hour.
                if (f % 60 == 0) GameControl.SetSaveData("bossHp", BossMgr.GetInfo(1010)!.hp);
                game.Frame();
                if (f % 30 == 0)
                {
                    var (all, texts) = Count(game);
                    mostAll = Math.Max(mostAll, all);
                    mostTexts = Math.Max(mostTexts, texts);
                }
            }
            var (nowAll, nowTexts) = Count(game);
            if (minute <= 3 || minute % 10 == 0 || minute == minutes) Console.WriteLine($"{minute}\t{nowAll}\t{nowTexts}");
        }
        Console.WriteLine($"most alive (sampled twice a second): {mostAll} objects, {mostTexts} floating texts; {clock.Elapsed.TotalSeconds.ToString("F0", inv)} s wall");
    }

    private static (int All, int Texts) Count(HeadlessGame game)
    {
        int all = 0, texts = 0;
        void Walk(GameObject o)
        {
            if (o.IsDestroyed) return;
            all++;
            if (o.ActiveSelf && o.GetComponent<DamageHud>() != null) texts++;
            foreach (var c in o.Children) Walk(c);
        }
        foreach (var root in game.Scene.Roots) Walk(root);
        return (all, texts);
    }
}
