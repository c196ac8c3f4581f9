namespace Hulao.Rewards;

/// <summary>The shop's buttons: each finds the goods its command names and turns the purchase's outcome into its toast.</summary>
public sealed partial class ShopControl
{
    public const string NotEnoughMango = "芒果不够了！";
    public const string HeroBought = "成功购买了武将";
    public const string AllWeaponsOwned = "你已经满神装了！";
    public const string WeaponGained = "获得1件随机装备";

    /// <summary>
    /// Runs the command of a shop button: "video", or one that names goods of the shop ("resources_200",
    /// "weapon_500", "hero_" + id + "_" + cost). The price is the goods' own, never the number in the command.
    /// </summary>
    public void OnBtnBuy(string type)
    {
        if (type == ShopOffers.VideoCommand)
        {
            BuyVideo();
            return;
        }
        if (type == ShopOffers.OfflineTime.Command)
        {
            var bought = Shop.BuyOfflineTime(ShopOffers.OfflineTime);
            Sounds.After(bought, SoundEffect.Purchase);
            if (bought.Done) ComFunc.GetReward(bought.Gave);
            else MessageBoxV2.AddMessage(NotEnoughMango, 3f);
            return;
        }
        if (type == ShopOffers.RandomWeapon.Command)
        {
            var drawn = Shop.BuyRandomWeapon(ShopOffers.RandomWeapon);
            Sounds.After(drawn, SoundEffect.Purchase);
            switch (drawn.Refusal)
            {
                case Refusal.None: MessageBoxV2.AddMessage(WeaponGained, 3f); break;
                case Refusal.CannotPay: MessageBoxV2.AddMessage(NotEnoughMango, 3f); break;
                case Refusal.AllOwned: MessageBoxV2.AddMessage(AllWeaponsOwned, 3f); break;
            }
            return;
        }
        if (ShopOffers.HeroFor(type) is { } hero)
        {
            BuyHero(hero);
            return;
        }
        var word = type.Split('_')[0];
        if (word is "resources" or "weapon" or "hero")
            Log.Warning("ShopControl: the command \"" + type + "\" names no goods of the shop");
    }

    private void BuyVideo()
    {
        if (_videoButton != null) _videoButton.Interactable = false;
        Shop.StartVideoCooldown();
        var ready = false;
        Guard("ready test", () => ready = Sdk.IsReady(adString));
        if (ready)
        {
            // The return from the ad is not time away.
            Global.isOfflineRewardReady = false;
            if (Guard("play", () => Sdk.Play(adString))) return;
        }
        GetReword(PaidAtOnceText);
    }

    private void BuyHero(ShopHero offer)
    {
        var bought = Shop.BuyHero(offer, GameTick.Current);
        Sounds.After(bought, SoundEffect.Purchase);
        if (bought.Refusal == Refusal.CannotPay) MessageBoxV2.AddMessage(NotEnoughMango, 3f);
        if (!bought.Done) return;
        MessageBoxV2.AddMessage(HeroBought, 3f);
        var views = Main?.GetComponent<Hulao.Loop.Main>()?.heroObjs;
        if (views == null)
        {
            Log.Warning("ShopControl: no game driver to show the bought hero " + offer.HeroId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        foreach (var view in views)
            if (view.GetComponent<HeroControl>()?.heroId == offer.HeroId)
            {
                view.SetActive(true);
                PurchaseFeedback.Recruited(view, offer.HeroId);
            }
    }
}
