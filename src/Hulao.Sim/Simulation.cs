using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Hulao.Sim.Bots;
using Hulao.State;

namespace Hulao.Sim;

/// <summary>One sample of the run, taken every simulated minute.</summary>
public sealed record Sample(
    double Minute, BigInteger Gold, int BossId, BigInteger BossHp, double[] HeroDps,
    BigInteger[] Resources, int Mango, int Crystals, int Reborns,
    int LiveObjects, long ManagedBytes, long ProcessBytes, double FrameMicros)
{
    /// <summary>The goal line's goal at the sample ("kind:target") and the time it estimated, in seconds.</summary>
    public string Goal { get; init; } = "";
    public double? GoalEstimate { get; init; }
    /// <summary>The goals reached during the minute, each with its first estimate and the time it really took.</summary>
    public IReadOnlyList<(string Goal, double? Estimate, double Real)> GoalsReached { get; init; } = Array.Empty<(string, double?, double)>();
}

/// <summary>What a finished run hands to the report.</summary>
public sealed class SimResult
{
    public required SimOptions Options { get; init; }
    public required List<Sample> Samples { get; init; }
    /// <summary>Simulated seconds at which each boss id was first reached.</summary>
    public required SortedDictionary<int, double> BossReached { get; init; }
    /// <summary>Simulated seconds at which each achievement was reached, by its key; those not reached are missing.</summary>
    public IReadOnlyDictionary<string, double> AchievementReached { get; init; } = new Dictionary<string, double>();
    public required int Reborns { get; init; }
    public required double WallSeconds { get; init; }
    public required string FinalRecord { get; init; }
    public long Commits { get; init; }
    /// <summary>Where the wall time went, with --profile: the costliest parts first, in seconds.</summary>
    public IReadOnlyList<(string What, double Seconds)> TimeParts { get; init; } = Array.Empty<(string, double)>();
    public double Ratio => Options.Hours * 3600 / Math.Max(WallSeconds, 1e-9);
}

/// <summary>Plays the game headless with a bot and samples it once a simulated minute.</summary>
public static class Simulation
{
    public static readonly int[] HeroIds = Hulao.Combat.HeroMgr.mHeroList.Select(h => h.id).ToArray();
    public static readonly string[] ResourceNames = GameRecord.Workshops.Select(w => w.Resource).ToArray();

    /// <summary>Runs the whole simulation; <paramref name="progress"/> gets the simulated seconds now and then.</summary>
    public static SimResult Run(SimOptions options, Action<double>? progress = null)
    {
        using var game = new SimGame(options);
        if (options.Profile) game.Engine.Profile = new Hulao.Platform.FrameProfile();
        var bot = Strategies.Create(options);
        var clock = new BotClock();
        var goals = new GoalTracker(game.Engine);
        var samples = new List<Sample>();
        var reached = new SortedDictionary<int, double> { [SimGame.BossId] = 0 };
        var achieved = new Dictionary<string, double>();
        // Counted in frames, as the bosses' times are: the engine's single-precision clock falls behind over hours.
        double frameEnd = 0;
        void NoteAchieved(IReadOnlyList<Hulao.Progression.Achievement> now)
        {
            foreach (var a in now) achieved.TryAdd(a.Key, frameEnd);
        }
        Hulao.Progression.Achievements.Reached += NoteAchieved;
        var damageBefore = HeroIds.Select(id => Damage(id)).ToArray();
        var wall = Stopwatch.StartNew();
        var minuteWatch = Stopwatch.StartNew();

        const int framesPerSecond = 60;
        long totalFrames = (long)Math.Round(options.Hours * 3600 * framesPerSecond);
        double tapEvery = bot.Taps && options.Taps > 0 ? framesPerSecond / options.Taps : double.PositiveInfinity;
        double nextTap = 0;
        int lastBoss = SimGame.BossId;
        int rebornsSeen = 0;
        long botTicks = 0;
        long liveBytes = 0;
        // The managed heap still in use, measured after a full collection once a simulated hour (a collection
        // every minute would cost a tenth of the run); the minutes between repeat the hour's figure.
        long LiveBytes(int minute)
        {
            if (minute == 0 || (minute + 1) % 60 == 0) liveBytes = GC.GetTotalMemory(forceFullCollection: true);
            return liveBytes;
        }

        for (long f = 0; f < totalFrames; f++)
        {
            frameEnd = (f + 1) / (double)framesPerSecond;
            if (f >= nextTap)
            {
                game.TapBoss();
                nextTap += tapEvery;
            }
            game.Frame();
            if (f % framesPerSecond != framesPerSecond - 1) continue;

            double seconds = (f + 1) / (double)framesPerSecond;
            clock.Seconds = seconds;
            int boss = SimGame.BossId;
            if (boss != lastBoss)
            {
                lastBoss = boss;
                clock.BossSince = seconds;
                reached.TryAdd(boss, seconds);
            }
            var botStart = Stopwatch.GetTimestamp();
            bot.Act(game, clock);
            botTicks += Stopwatch.GetTimestamp() - botStart;
            if (clock.Reborns != rebornsSeen)
            {
                // A reborn starts the damage totals over with the rest of the run.
                rebornsSeen = clock.Reborns;
                lastBoss = SimGame.BossId;
                damageBefore = HeroIds.Select(id => Damage(id)).ToArray();
            }

            goals.Step(seconds, clock.Reborns);

            if ((f + 1) % (framesPerSecond * 60) != 0) continue;
            var damageNow = HeroIds.Select(id => Damage(id)).ToArray();
            var dps = new double[HeroIds.Length];
            for (int i = 0; i < dps.Length; i++)
                dps[i] = (double)BigInteger.Max(BigInteger.Zero, damageNow[i] - damageBefore[i]) / 60.0;
            damageBefore = damageNow;
            samples.Add(new Sample(
                seconds / 60, Global.SaveData.gold, boss, Global.SaveData.bossHp, dps,
                GameRecord.Workshops.Select(w => w.Stock).ToArray(),
                Global.SaveData.rb_mangGuo, Global.SaveData.rb_mj, clock.Reborns,
                game.Scene.AllObjects().Count(), LiveBytes(samples.Count), Environment.WorkingSet,
                minuteWatch.Elapsed.TotalMilliseconds * 1000 / (framesPerSecond * 60))
            {
                Goal = goals.Current,
                GoalEstimate = goals.CurrentEstimate,
                GoalsReached = goals.TakeReached(),
            });
            minuteWatch.Restart();
            progress?.Invoke(seconds);
        }
        wall.Stop();
        Hulao.Progression.Achievements.Reached -= NoteAchieved;
        var timeParts = new List<(string, double)>();
        if (game.Engine.Profile is { } profile)
        {
            timeParts.Add(("(the bot, with the game logic of its purchases)", Stopwatch.GetElapsedTime(0, botTicks).TotalSeconds));
            timeParts.AddRange(profile.Parts);
        }
        return new SimResult
        {
            Options = options,
            Samples = samples,
            BossReached = reached,
            AchievementReached = achieved,
            Reborns = clock.Reborns,
            WallSeconds = wall.Elapsed.TotalSeconds,
            FinalRecord = Hulao.Loop.HeadlessGame.Record(),
            TimeParts = timeParts,
            Commits = (game.Store as Hulao.Platform.SqlitePreferenceStore)?.CommitCount ?? 0,
        };
    }


    private static BigInteger Damage(int heroId) => GameRecord.Hero(heroId)!.damage;

}
