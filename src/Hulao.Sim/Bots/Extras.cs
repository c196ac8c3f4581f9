using Hulao.Platform;
using Hulao.Rewards;
using Hulao.State;

namespace Hulao.Sim.Bots;

/// <summary>
/// The once-in-a-while things a player does besides buying, each through the game's own dialog or shop
/// button: the gift codes once, the daily reward when it is ready, the video when its cooldown ends, random
/// weapons with spare mango, and the reborn.
/// </summary>
public static class Extras
{
    public static readonly IReadOnlyList<IPlayerBot> All = new IPlayerBot[] { new GiftCodesOnce(), new DailyAndShop() };

    /// <summary>Reborns through the reborn dialog's button; the game scene reloads on the new run.</summary>
    public static void Reborn(SimGame game, BotClock clock)
    {
        var dialog = game.OpenDialog("Reborn");
        var reborn = dialog?.SelfAndDescendants().Select(o => o.GetComponent<Hulao.Progression.Reborn>()).OfType<Hulao.Progression.Reborn>().FirstOrDefault();
        if (reborn == null) return;
        reborn.onBtnReborn();
        clock.BossSince = clock.Seconds;
        clock.Reborns++;
        // The reload happens at the end of the frame; the next one starts the new run.
        game.Frame();
        game.Frame();
        game.CloseDialogs();
        // The display settings are not kept across a reborn; the player who had the texts off turns them off again.
        game.FeedbackOff();
    }

    private static T? In<T>(GameObject? dialog) where T : Component
        => dialog?.SelfAndDescendants().Select(o => o.GetComponent<T>()).OfType<T>().FirstOrDefault();

    /// <summary>Types every gift code into the exchange dialog once, at the start of the run.</summary>
    private sealed class GiftCodesOnce : IPlayerBot
    {
        private bool _done;
        public string Name => "gift codes";
        public bool Taps => false;

        public void Act(SimGame game, BotClock clock)
        {
            if (_done || clock.Seconds < 5) return;
            _done = true;
            var dialog = game.OpenDialog("ExchangeCode");
            game.Frame();
            var exchange = In<ExchangeCode>(dialog);
            var field = exchange?.InputFieldObj?.GetComponent<InputField>();
            if (exchange == null || field == null) return;
            foreach (var code in GiftCodes.All)
            {
                field.Text = code.Code;
                exchange.BtnYes();
            }
            game.CloseDialogs();
        }
    }

    /// <summary>Claims the daily reward and the video as soon as they are ready, and turns spare mango into weapons.</summary>
    private sealed class DailyAndShop : IPlayerBot
    {
        public string Name => "daily and shop";
        public bool Taps => false;

        public void Act(SimGame game, BotClock clock)
        {
            if ((int)clock.Seconds % 15 != 0) return;
            if (GameRecord.rb_dailyRewardTime < 0)
            {
                var dialog = game.OpenDialog("DailyReward");
                game.Frame();
                In<DailyReward>(dialog)?.BtnGetReward();
                game.CloseDialogs();
            }
            var shop = game.Find<ShopControl>();
            if (shop == null) return;
            if (GameRecord.rb_videoTime <= 0) shop.OnBtnBuy("video");
            // Random weapons first: each is a lasting bonus; the weapon panel levels them with what is left.
            if (Purse.Mango >= 1000) shop.OnBtnBuy("weapon_500");
            game.CloseDialogs();
        }
    }
}
