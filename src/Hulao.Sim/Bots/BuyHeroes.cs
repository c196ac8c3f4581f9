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
                .Where(h => h.GameObject.ActiveInHierarchy && Hulao.State.GameControl.GetSaveData<int>(HeroFields.For(h.heroId).lv) < 1)
                .Select(h => (Hero: h, Price: HeroMgr.GetInfo(h.heroId)?.price ?? BigInteger.MinusOne))
                .Where(p => p.Price >= 0)
                .OrderBy(p => p.Price)
                .FirstOrDefault();
            if (next.Hero == null || next.Price > SimGame.Gold) return bought;
            if (!game.PressBuy(next.Hero.heroId)) return bought;
            game.Frame();
            // A press that bought nothing (a refusal) would otherwise be tried forever.
            if (Hulao.State.GameControl.GetSaveData<int>(HeroFields.For(next.Hero.heroId).lv) < 1) return bought;
            bought++;
        }
    }
}
