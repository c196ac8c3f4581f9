namespace Hulao.Sim.Bots;

/// <summary>
/// The default player: taps the boss, buys what gives the most damage for its gold, and reborns when the
/// ladder stalls.
/// </summary>
public sealed class GreedyBot : IPlayerBot
{
    private readonly double? _rebornAfterMinutes;

    public GreedyBot(double? rebornAfterMinutes) => _rebornAfterMinutes = rebornAfterMinutes;

    public string Name => "greedy";
    public bool Taps => true;

    public void Act(SimGame game, BotClock clock)
    {
        BuyHeroes.Cheapest(game);
    }
}
