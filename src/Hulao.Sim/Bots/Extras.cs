namespace Hulao.Sim.Bots;

/// <summary>The once-in-a-while things a player does besides buying: rewards, the shop, the reborn.</summary>
public static class Extras
{
    /// <summary>Each is asked once a simulated second.</summary>
    public static readonly IReadOnlyList<IPlayerBot> All = Array.Empty<IPlayerBot>();

    /// <summary>Reborns through the game's own dialog, when the game has one.</summary>
    public static void Reborn(SimGame game, BotClock clock) { }
}
