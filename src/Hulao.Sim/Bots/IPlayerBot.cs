namespace Hulao.Sim.Bots;

/// <summary>A way of playing: called once a simulated second, it acts only through what a player can do.</summary>
public interface IPlayerBot
{
    string Name { get; }
    /// <summary>Whether the bot taps the boss at all; the simulation spreads the taps over the second.</summary>
    bool Taps { get; }
    void Act(SimGame game, BotClock clock);
}

/// <summary>What a bot knows about the run so far.</summary>
public sealed class BotClock
{
    public double Seconds { get; set; }
    /// <summary>The simulated time at which the current boss was first met.</summary>
    public double BossSince { get; set; }
    public int Reborns { get; set; }
}

public static class Strategies
{
    public static readonly string[] Names = { "greedy", "idle", "auto" };

    public static IPlayerBot Create(SimOptions options) => options.Strategy switch
    {
        "idle" => new IdleBot(),
        "auto" => new AutoBot(options.RebornAfterMinutes),
        _ => new GreedyBot(options.RebornAfterMinutes),
    };
}
