using System.Globalization;
using Hulao.Platform;

namespace Hulao.Combat;

/// <summary>What a defeat did: the boss felled, the crystals paid, and whether the ladder is complete or started over.</summary>
public sealed record BossDefeat(int DefeatedId, int Crystals, bool LadderComplete, bool StartedOver)
{
    /// <summary>The toasts that tell the player, in the order they are shown.</summary>
    public IEnumerable<string> Toasts()
    {
        if (StartedOver) yield break;
        yield return BossLadder.DefeatToast(Crystals);
        if (LadderComplete) yield return BossLadder.LadderCompleteToast;
    }
}

/// <summary>
/// The ladder of bosses: a defeat brings up the next boss at full strength and pays magic crystals and the
/// pending weapon-price reduction; the last boss stays, back at full strength.
/// </summary>
public static class BossLadder
{
    /// <summary>Shown when the last boss of the ladder falls.</summary>
    public const string LadderCompleteToast = "已击败全部Boss，转生可以重新开始";

    /// <summary>"击败了Boss,获得魔晶 n 个", shown for every defeat, also when it pays nothing.</summary>
    public static string DefeatToast(int crystals) => "击败了Boss,获得魔晶 " + ComFunc.CountForm(crystals) + " 个";

    /// <summary>Defeats since the program started; a view compares it with the count it last saw to notice a new one.</summary>
    public static int DefeatCount { get; private set; }

    /// <summary>The latest defeat, for the view that celebrates it; the rules never read it.</summary>
    public static BossDefeat? LastDefeat { get; private set; }

    /// <summary>Crystals that boss <paramref name="bossId"/> pays: (id − 1000) / 3.</summary>
    public static int CrystalsFor(int bossId) => (bossId - 1000) / 3;

    /// <summary>Boss <paramref name="defeatedId"/> (<paramref name="defeated"/> in the catalogue, or null) falls: the record moves up the ladder.</summary>
    public static BossDefeat Defeat(int defeatedId, BossMgr.Boss? defeated)
    {
        var defeat = Fall(defeatedId, defeated);
        LastDefeat = defeat;
        DefeatCount++;
        return defeat;
    }

    private static BossDefeat Fall(int defeatedId, BossMgr.Boss? defeated)
    {
        var next = BossMgr.GetInfo(defeatedId + 1);
        if (next == null && defeated == null)
        {
            // The record names a boss that does not exist: start the ladder over rather than pay for it.
            Log.Warning($"boss {defeatedId} is not in the boss catalogue; the ladder starts again at the first boss");
            var first = BossMgr.mBossList[0];
            GameRecord.bossId = first.id;
            GameRecord.bossHp = first.hp;
            return new BossDefeat(defeatedId, 0, LadderComplete: false, StartedOver: true);
        }
        if (next != null)
        {
            GameRecord.bossId = next.id;
            GameRecord.bossHp = next.hp;
        }
        else
        {
            GameRecord.bossHp = defeated!.hp;
        }
        int crystals = CrystalsFor(defeatedId);
        // Added without wrapping: a damaged save near the 32-bit limit must not turn the counts negative.
        GameRecord.rb_mj = ComFunc.SaturatingInt((long)GameRecord.rb_mj + crystals);
        GameRecord.rb_mangGuoReduceTemp = ComFunc.SaturatingInt((long)GameRecord.rb_mangGuoReduceTemp + crystals);
        return new BossDefeat(defeatedId, crystals, LadderComplete: next == null, StartedOver: false);
    }
}
