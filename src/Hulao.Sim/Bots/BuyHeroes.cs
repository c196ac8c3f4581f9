using System.Numerics;
using Hulao.Combat;

namespace Hulao.Sim.Bots;

/// <summary>Buying heroes the way the hero list offers them: the cheapest one not owned, when gold allows.</summary>
public static class BuyHeroes
{
    /// <summary>Buys every hero that the current gold pays for, cheapest first.</summary>
    public static int Cheapest(SimGame game)
    {
        int bought = 0;
        while (true)
        {
            var next = game.Heroes
                .Where(h => h.GameObject.ActiveInHierarchy && Hulao.State.GameRecord.Hero(h.heroId)!.lv < 1)
                .Select(h => (Hero: h, Price: HeroMgr.GetInfo(h.heroId)?.price ?? BigInteger.MinusOne))
                .Where(p => p.Price >= 0)
                .OrderBy(p => p.Price)
                .FirstOrDefault();
            if (next.Hero == null || next.Price > SimGame.Gold) return bought;
            // A press that bought nothing (a refusal) would otherwise be tried forever.
            if (!Buy(game, next.Hero.heroId)) return bought;
            bought++;
        }
    }

    /// <summary>Presses the hero's buy button and lets the frame run; whether the hero is owned now.</summary>
    public static bool Buy(SimGame game, int heroId)
    {
        if (!game.PressBuy(heroId)) return false;
        game.Frame();
        return Hulao.State.GameRecord.Hero(heroId)!.lv >= 1;
    }
}
