namespace Hulao.Sim.Bots;

/// <summary>The player who only buys heroes: the baseline that the greedy bot is compared with.</summary>
public sealed class IdleBot : IPlayerBot
{
    public string Name => "idle";
    public bool Taps => false;

    public void Act(SimGame game, BotClock clock) => BuyHeroes.Cheapest(game);
}
