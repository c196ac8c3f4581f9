namespace Hulao.Rewards;

/// <summary>
/// The shop's purchases, each of which takes the mango and gives the goods within the one call, so that both land in
/// the store together or not at all, and the rewarded video's pay.
/// </summary>
public static class Shop
{
    /// <summary>Seconds the video button rests after a video.</summary>
    public const int VideoCooldown = 900;

    /// <summary>The video reward grows by one a video up to this.</summary>
    public const int VideoRewardCap = 150;

    /// <summary>Half an hour of the offline reward: the mango is taken here, and the caller pays the time away.</summary>
    public static Purchase BuyOfflineTime(ShopOffer offer)
    {
        if (!offer.Price.CanPay()) return Purchase.Refused(Refusal.CannotPay);
        Purse.Pay(offer.Price);
        return Purchase.Made(ShopOffers.OfflineTimeSeconds);
    }

    /// <summary>
    /// A weapon not owned yet, drawn at random: refused, with no charge, when every weapon is owned or when every try
    /// of the draw found an owned one. Gives the weapon's number.
    /// </summary>
    public static Purchase BuyRandomWeapon(ShopOffer offer)
    {
        if (!offer.Price.CanPay()) return Purchase.Refused(Refusal.CannotPay);
        var weapon = PickMissingWeapon(() => GameRandom.Range(1, 17));
        if (weapon < 0) return Purchase.Refused(Refusal.AllOwned);
        // Eighteen unlucky draws: no weapon, and no charge.
        if (weapon == 0) return Purchase.Refused(Refusal.NothingDrawn);
        GameControl.SetSaveData(Weapons.LevelField(weapon), Weapons.Level(weapon) + 1);
        Purse.Pay(offer.Price);
        return Purchase.Made(weapon);
    }

    /// <summary>
    /// The random weapon: −1 when every weapon is owned; otherwise up to eighteen tries, try j drawing r from 1 to 16
    /// and looking at weapon j + r (past 18 counted from 1 again); the first one not owned, or 0 when all tries miss.
    /// </summary>
    internal static int PickMissingWeapon(Func<int> drawOneToSixteen)
    {
        var allOwned = true;
        for (int n = 1; n <= Weapons.Count; n++) allOwned &= Weapons.Level(n) != 0;
        if (allOwned) return -1;
        for (int j = 0; j < Weapons.Count; j++)
        {
            var h = j + drawOneToSixteen();
            var n = h <= Weapons.Count ? h : h - Weapons.Count;
            if (Weapons.Level(n) == 0) return n;
        }
        return 0;
    }

    /// <summary>
    /// A hero that only mango unlocks; it joins the fight of <paramref name="tick"/> from its next step. A hero bought
    /// already is not sold again: the button is off by then, and a second purchase would take the mango for nothing.
    /// </summary>
    public static Purchase BuyHero(ShopHero offer, GameTick? tick)
    {
        if (!GameControl.HasSaveData(offer.Flag)) return Purchase.Refused(Refusal.NotOnOffer);
        if (GameControl.GetSaveData<int>(offer.Flag) != 0) return Purchase.Refused(Refusal.AlreadyOwned);
        if (!offer.Price.CanPay()) return Purchase.Refused(Refusal.CannotPay);
        GameControl.SetSaveData(offer.Flag, 1);
        Purse.Pay(offer.Price);
        tick?.Enter(offer.HeroId);
        return Purchase.Made(offer.HeroId);
    }

    /// <summary>A video is asked for: its button rests for the cooldown from now, whether the video plays or pays at once.</summary>
    public static void StartVideoCooldown() => GameControl.SetSaveData("rb_videoTime", VideoCooldown);

    /// <summary>Pays one video reward and raises the next one by one up to its cap; gives the mango paid.</summary>
    public static Purchase PayVideo()
    {
        int reward = GameControl.GetSaveData<ProtectedInt>("rb_videoReward");
        Purse.AddMango(reward);
        if (reward < VideoRewardCap) GameControl.SetSaveData<ProtectedInt>("rb_videoReward", reward + 1);
        return Purchase.Made(reward);
    }
}
