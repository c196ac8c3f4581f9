/*
 * Drives the shop by passing command strings such as hero_1080_500 to OnBtnBuy or by tapping its
 * buttons, then reads back the mango, the goods, the toasts and the offline dialog. A typical test
 * starts a saved game, changes record fields with Set, acts, and then steps frames where an effect
 * shows on a later frame or second. The Android tests run on AndroidGame, whose FakeSdk records
 * the calls it gets and keeps the listeners so that a test can fire them. The save record, the SDK
 * and its settings are static state, so AndroidGame puts its SDK in place before the scene loads
 * and takes it out again when disposed.
 */
using System.Collections.Concurrent;
using Hulao.Combat;
using Hulao.Loop;
using Hulao.Platform;
using Hulao.Progression;
using Hulao.Rewards;
using Hulao.Scenes;
using Hulao.State;
using Hulao.Tests.Combat;
using static Hulao.Tests.Rewards.TimeAway;

namespace Hulao.Tests.Rewards;

/// <summary>The 商城 page on the real game scene: its commands, the rewarded video, the hero buttons and its clock.</summary>
public class ShopTests
{
    private static ShopControl ShopOf(GameFixture game) => ShopOf(game.Engine);

    private static ShopControl ShopOf(Engine engine) => engine.ActiveScene!.Find("Canvas")!.GetComponentInChildren<ShopControl>()!;

    /// <summary>
    /// Reads the static record at each use, so a test that compares before and after has to copy
    /// the value into a local first.
    /// </summary>
    private static int Mango => Global.SaveData.rb_mangGuo;

    /// <summary>Turns to the 商城 page, the fourth, whose buttons take presses only while it is shown.</summary>
    private static void OpenShopPage(GameFixture game) => game.Host.Tap(game.Find("Canvas/PageBar/Btn4"));

    /// <summary>
    /// Counts the weapons numbered 1 to 18 whose level is above zero; a gained weapon therefore
    /// raises it by one, while a higher level on an owned weapon would not.
    /// </summary>
    private static int WeaponsOwned => Enumerable.Range(1, 18).Count(n => Weapons.Level(n) > 0);

    /// <summary>
    /// The rows pair each price with the amount one below it: 200 buys the resources and leaves 0,
    /// 199 is refused and stays 199. An owned hero, and commands with an unknown name or a
    /// malformed or negative amount, take nothing and raise no toast even with mango to spare.
    /// </summary>
    [Theory]
    [InlineData("rb_mangGuo=200", "resources_200", 0, "", true)]
    [InlineData("rb_mangGuo=199", "resources_200", 199, ShopControl.NotEnoughMango, false)]
    [InlineData("rb_mangGuo=600", "hero_1080_500", 100, ShopControl.HeroBought, false)]
    [InlineData("rb_mangGuo=500", "hero_1080_500", 0, ShopControl.HeroBought, false)]
    [InlineData("rb_mangGuo=499", "hero_1080_500", 499, ShopControl.NotEnoughMango, false)]
    [InlineData("rb_mangGuo=600;rb_hero1080=1", "hero_1080_500", 600, "", false)]
    [InlineData("rb_mangGuo=500", "weapon_500", 0, ShopControl.WeaponGained, false)]
    [InlineData("rb_mangGuo=499", "weapon_500", 499, ShopControl.NotEnoughMango, false)]
    [InlineData("rb_mangGuo=900", "share", 900, "", false)]
    [InlineData("rb_mangGuo=900", "buyHero", 900, "", false)]
    [InlineData("rb_mangGuo=900", "coupon_10", 900, "", false)]
    [InlineData("rb_mangGuo=900", "resources_lots", 900, "", false)]
    [InlineData("rb_mangGuo=900", "resources_-200", 900, "", false)]
    [InlineData("rb_mangGuo=900", "hero_1020_100", 900, "", false)]
    [InlineData("rb_mangGuo=900", "", 900, "", false)]
    public void EachCommandTakesItsPriceAndGivesItsGoodsOrRefuses(string settings, string command, int mango, string toast, bool offlineReward)
    {
        // The tiny frame time keeps the once-a-second work from running, so a change in the mango
        // or the toasts comes from the command itself.
        var game = GameFixture.SavedGame(frameTime: StillFrame);
        Set(settings);
        var weapons = WeaponsOwned;

        ShopOf(game).OnBtnBuy(command);

        Assert.Equal(mango, Mango);
        // The store is read as well as the record: the new balance must already be saved when the
        // command returns.
        Assert.Equal(mango, game.Store.GetInt("rb_mangGuo"));
        // An empty toast means that the shop says nothing; the network-failed toast is let through
        // there because it does not answer the command.
        if (toast.Length > 0) Assert.Contains(toast, Toasts(game));
        else Assert.DoesNotContain(Toasts(game), t => t != ComFunc.NetworkFailedToast);
        Assert.Equal(offlineReward, OfflineDialog(game) != null);
        // The 200 mango resources are paid as an offline reward for 1800 seconds, so the dialog
        // must name half an hour away.
        if (offlineReward) Assert.Equal(OfflineReward.AwayText(1800), OfflineDialog(game)!.TimeObj.FindText()!.Value);
        // A random weapon must be one not yet owned, which is why the count goes up by exactly one
        // on success and stays put in the other rows.
        Assert.Equal(toast == ShopControl.WeaponGained ? weapons + 1 : weapons, WeaponsOwned);
    }

    [Fact]
    public void ABoughtHeroJoinsTheListAndItsButtonSaysSoFromTheNextFrame()
    {
        var game = GameFixture.SavedGame();
        OpenShopPage(game);
        Set("rb_mangGuo=600");
        var view = game.Main.heroObjs.Single(v => v.GetComponent<HeroControl>()!.heroId == 1080);
        var button = game.Find("Canvas").GetComponentsInChildren<BtnHeroBuy>().Single(b => b.heroId == "1080");
        Assert.False(view.ActiveSelf);
        Assert.Equal(BtnHeroBuy.BuyLabel, button.Text.FindText()!.Value);

        // The record and the hero's view change within the tap, but the button refreshes its label
        // and its state in its own frame update, hence the extra frame before those are checked.
        game.Host.Tap(button.GameObject);
        Assert.Equal(1, Global.SaveData.rb_hero1080);
        Assert.True(view.ActiveSelf);
        game.Host.Frame();
        Assert.Equal(BtnHeroBuy.BoughtLabel, button.Text.FindText()!.Value);
        Assert.False(button.GetComponent<Button>()!.Interactable);

        // The button is off now: a second press takes nothing.
        Set("rb_mangGuo=600");
        game.Host.Tap(button.GameObject);
        Assert.Equal(600, Mango);
    }

    [Theory]
    [InlineData(499, false)]
    [InlineData(500, true)] // at least the price, as the shop asks
    public void ShopButtonsShowWhetherTheMangoCoversTheirPrice(int mango, bool payable)
    {
        var game = GameFixture.SavedGame();
        Set("rb_mangGuo=" + mango.ToString(System.Globalization.CultureInfo.InvariantCulture));
        OpenShopPage(game);
        game.Host.Frame();
        var canvas = game.Find("Canvas");
        var weapon = canvas.GetComponentsInChildren<ShopButton>().Single(b => b.Command == "weapon_500");
        var hero = canvas.GetComponentsInChildren<BtnHeroBuy>().Single(b => b.heroId == "1080");
        // A button without an Affordability gives null here, which equals neither true nor false,
        // so a missing component fails both rows.
        Assert.Equal(payable, weapon.GetComponent<Hulao.Scenes.Affordability>()?.CanPay);
        Assert.Equal(payable, hero.GetComponent<Hulao.Scenes.Affordability>()?.CanPay);
    }

    [Fact]
    public void EveryShopHeroHasABuyButtonAndEveryButtonAShopHero()
    {
        var game = GameFixture.SavedGame();
        var buttons = game.Find("Canvas").GetComponentsInChildren<BtnHeroBuy>().Select(b => int.Parse(b.heroId)).OrderBy(id => id);
        // The heroes on sale are taken from the names of the record's fields: rb_hero1080 gives
        // 1080, and names ending in _mj are left out. A new rb_hero field therefore needs both a
        // button and an entry in ShopOffers.Heroes, and a name whose rest is not a number makes
        // the parse throw.
        var shopHeroes = GameControl.Fields.Fields.Select(f => f.Name)
            .Where(n => n.StartsWith("rb_hero", StringComparison.Ordinal) && !n.EndsWith("_mj", StringComparison.Ordinal))
            .Select(n => int.Parse(n["rb_hero".Length..]));
        // Both sides are sorted but not made distinct, so two buttons for one hero fail the test
        // just as a missing button does.
        Assert.Equal(shopHeroes.OrderBy(id => id), buttons);
        Assert.Equal(ShopOffers.Heroes.Select(h => h.HeroId).OrderBy(id => id), buttons);
    }

    [Fact]
    public void WithSeventeenWeaponsTheRandomWeaponCanEndSilentlyWithoutACharge()
    {
        var game = GameFixture.SavedGame(frameTime: StillFrame);
        var random = new ScriptedRandom();
        // The script replaces the engine's random source before the purchase, so the values queued
        // below decide which weapon each try looks at.
        game.Engine.Random.Use(random);
        Set("rb_mangGuo=1000;" + string.Join(";", Enumerable.Range(1, 17).Select(n => $"rb_weapon{n}=3")));

        // Try j looks at weapon j + r: seventeen draws of 1 and a last of 16 never come to weapon 18.
        random.Enqueue(Enumerable.Repeat(0.0, 17).Append(1.0).ToArray());
        ShopOf(game).OnBtnBuy("weapon_500");
        Assert.Equal(1000, Mango);
        Assert.Equal(0, Global.SaveData.rb_weapon18);
        Assert.DoesNotContain(ShopControl.WeaponGained, Toasts(game));

        // Try 2 with a draw of 16 finds it.
        random.Enqueue(0.0, 0.0, 1.0);
        ShopOf(game).OnBtnBuy("weapon_500");
        Assert.Equal(500, Mango);
        Assert.Equal(1, Global.SaveData.rb_weapon18);
        Assert.Contains(ShopControl.WeaponGained, Toasts(game));

        // The 500 left would cover the price, so this refusal comes from owning all eighteen
        // weapons and not from a lack of mango.
        ShopOf(game).OnBtnBuy("weapon_500");
        Assert.Contains(ShopControl.AllWeaponsOwned, Toasts(game));
        Assert.Equal(500, Mango);
    }

    [Fact]
    public void TheVideoCooldownShowsAndCountsDownAndTheButtonComesOnAtTheTickThatFindsZero()
    {
        var game = GameFixture.SavedGame();
        var shop = ShopOf(game);
        var text = shop.VideoDescText.FindText()!;
        var button = shop.VideoBtn!.GetComponent<Button>()!;
        Assert.Equal("观看简短的视频，获得 30 芒果，每看一次\n视频，下次获得芒果数永久 +1\n冷却：00:10", text.Value);

        // Three ticks fall within 3.5 seconds, taking 10 down to 7. The half second keeps each
        // check well away from a tick.
        game.Host.Run(3.5f);
        Assert.EndsWith("冷却：00:07", text.Value);
        // After 10.5 seconds the tenth tick has brought the cooldown to 0, yet the button stays
        // off: a tick looks at the value before lowering it, so the eleventh is the one that finds
        // zero.
        game.Host.Run(7f);
        Assert.Equal(0, Global.SaveData.rb_videoTime);
        Assert.False(button.Interactable);
        game.Host.Run(1f);
        Assert.True(button.Interactable);
        Assert.EndsWith("冷却：00:00", text.Value);
        // The daily reward's cooldown has fallen by one a second, on below zero.
        Assert.Equal(-11, Global.SaveData.rb_dailyRewardTime);

        OpenShopPage(game);
        game.Host.Tap(button.GameObject);
        Assert.False(button.Interactable);
        // The press starts the full cooldown at once, while the text follows on the next frame,
        // where it reads 15:00.
        Assert.Equal(ShopControl.VideoCooldown, Global.SaveData.rb_videoTime);
        game.Host.Frame();
        Assert.EndsWith("冷却：15:00", text.Value);
    }

    /// <summary>
    /// Each video pays the current reward and then raises it by one, up to 150: starting from 149
    /// the payments are 149, 150 and 150, and the stored reward stays at 150.
    /// </summary>
    [Theory]
    [InlineData(30, new[] { 30, 31, 32 }, 33)]
    [InlineData(149, new[] { 149, 150, 150 }, 150)]
    [InlineData(150, new[] { 150 }, 150)]
    public void WithoutAnAdEachVideoPaysAtOnceOneMoreThanTheLastUpToTheCap(int reward, int[] paid, int next)
    {
        var game = GameFixture.SavedGame();
        Set("rb_videoReward=" + reward);
        var shop = ShopOf(game);
        foreach (var amount in paid)
        {
            var before = Mango;
            // Counts the toasts for this amount instead of looking for one, because 150 is paid
            // twice in a row and an earlier toast may still be on screen.
            int Shown() => Toasts(game).Count(t => t == ShopControl.PaidAtOnceText + amount);
            var shown = Shown();
            // Calling the command directly passes by the button, whose cooldown would otherwise
            // hold up the second and third video.
            shop.OnBtnBuy("video");
            Assert.Equal(before + amount, Mango);
            // The toast follows a second later.
            Assert.Equal(shown, Shown());
            game.Host.Run(1.1f);
            Assert.Equal(shown + 1, Shown());
        }
        Assert.Equal(next, Global.SaveData.rb_videoReward.Value);
    }

    [Fact]
    public void OnAndroidTheShopSetsTheSdkUpAndAWatchedVideoPaysOnItsClosedCallback()
    {
        using var android = new AndroidGame();
        var sdk = android.Sdk;
        // The whole list is compared in order: the listeners have to be in place before the first
        // load, or its answer could be missed.
        Assert.Equal(new[]
        {
            "permissions", "init 1234 0123456789abcdef", "user current_user_id", "listener load success", "listener load failed",
            "listener play start", "listener clicked", "listener closed", "listener play end", "listener play failed", "load 0123456789a",
        }, sdk.Calls);

        // With an ad ready the command plays it and pays nothing yet; the flag set on the next
        // line shows that starting a video also clears a waiting offline reward.
        sdk.Ready = true;
        Global.isOfflineRewardReady = true;
        var mango = Mango;
        ShopOf(android.Engine).OnBtnBuy("video");
        Assert.False(Global.isOfflineRewardReady);
        Assert.Contains("play 0123456789a", sdk.Calls);
        Assert.Equal(mango, Mango);

        // The SDK calls back from its own thread; the reward is paid on the next frame.
        var sdkThread = new Thread(() => sdk.Closed!("0123456789a", "reward: 1"));
        sdkThread.Start();
        // Joining makes sure the callback has finished, so the unchanged mango proves that the
        // payment waits for a frame and is not merely late.
        sdkThread.Join();
        Assert.Equal(mango, Mango);
        android.Host.Frame();
        Assert.Equal(mango + 30, Mango);
        android.Host.Run(1.1f);
        Assert.Contains(ShopControl.PaidAfterVideoText + "30", Toasts(android.Engine));
        Assert.Contains(Log.RecentLines, l => l.Contains("OnAdClosedCallback 0123456789a reward: 1"));

        // Both failures are fired after a paid video and must only reach the log; the mango stays
        // at the one reward of 30.
        sdk.LoadFailed!("0123456789a", "no fill");
        sdk.PlayFailed!("0123456789a", "broken");
        android.Host.Frame();
        Assert.Equal(mango + 30, Mango);
        Assert.Contains(Log.RecentLines, l => l.Contains("OnAdErrorCallback 0123456789a no fill"));
        Assert.Contains(Log.RecentLines, l => l.Contains("OnAdPlayErrorCallback 0123456789a broken"));
    }

    [Fact]
    public void OnAndroidAnAdIsLoadedThreeSecondsBeforeTheCooldownEnds()
    {
        using var android = new AndroidGame();
        // Counts afresh at each call; the 1 expected first is the load made while the shop was set
        // up.
        var loads = () => android.Sdk.Calls.Count(c => c.StartsWith("load", StringComparison.Ordinal));
        Set("rb_videoTime=4");
        // One tick takes 4 to 3 without loading, and the next finds 3 and loads. The four seconds
        // after that run past the end of the cooldown and must not load a second time.
        android.Host.Run(1.5f);
        Assert.Equal(1, loads());
        android.Host.Run(1f);
        Assert.Equal(2, loads());
        android.Host.Run(4f);
        Assert.Equal(2, loads());
    }

    [Fact]
    public void AnSdkThatThrowsIsLoggedAndTheVideoPaysAtOnce()
    {
        using var android = new AndroidGame();
        // Set after the scene has started, so the set-up goes through and the ready test is the
        // first call to throw. The failure counts as having no ad, and the reward is paid without
        // a video.
        android.Sdk.Throws = true;
        var mango = Mango;
        ShopOf(android.Engine).OnBtnBuy("video");
        Assert.Equal(mango + 30, Mango);
        Assert.Contains(Log.RecentLines, l => l.Contains("rewarded video: ready test failed"));
    }

    /// <summary>
    /// The second row has valid values but no placement for 4399, so that channel gets none. The
    /// third breaks each form: five characters for the id, capitals in the key and a "!" in the
    /// placement. The last has no variables set.
    /// </summary>
    [Theory]
    [InlineData("taptap", "1234", "0123456789abcdef", "0123456789a", "0123456789a")]
    [InlineData("4399", "1234", "0123456789abcdef", "0123456789a", "")]
    [InlineData("taptap", "12345", "0123456789ABCDEF", "0123456789a!", "")]
    [InlineData("taptap", null, null, null, "")]
    public void TheSdkSettingsComeFromTheEnvironmentAndAWrongFormIsLeftEmpty(string channel, string? appId, string? key, string? taptap, string placement)
    {
        var values = new Dictionary<string, string?>
        {
            [RewardedVideoSettings.AppIdVariable] = appId,
            [RewardedVideoSettings.AppKeyVariable] = key,
            [RewardedVideoSettings.PlacementVariablePrefix + "TAPTAP"] = taptap,
        };
        // The lookup is passed in, so the test reads a dictionary and leaves the process
        // environment alone; a name not listed gives null, like an unset variable.
        var settings = RewardedVideoSettings.FromEnvironment(n => values.GetValueOrDefault(n));
        Assert.Equal(placement, settings.PlacementFor(channel));
        Assert.Equal(appId is { Length: 4 } ? appId : "", settings.AppId);
        Assert.Equal(key is "0123456789abcdef" ? key : "", settings.AppKey);
        Assert.Equal("", settings.PlacementFor("googleplay"));
    }

    /// <summary>The game scene on a phone reporting itself as Android, with a fake SDK.</summary>
    private sealed class AndroidGame : IDisposable
    {
        public AndroidGame()
        {
            // The SDK and its settings must be in place before the scene loads below, because the
            // shop sets the SDK up as it starts.
            RewardedVideo.Sdk = Sdk;
            RewardedVideo.Settings = new RewardedVideoSettings("1234", "0123456789abcdef",
                new Dictionary<string, string> { ["taptap"] = "0123456789a", ["4399"] = "fedcba98765" });
            // An ordinary game is started first just for its saved store. The static state is then
            // reset and the store handed to a second engine, so the Android run begins as a
            // restart on an existing save.
            var saved = new GameFixture().StartGame().Store;
            Global.ResetForNewRun();
            Preferences.Store = saved;
            // Clears the lines of the first game, so that log checks see this run alone.
            Log.ClearRecent();
            Engine = new Engine(7, new AppInfo { Platform = "Android" });
            GameContent.Install(Engine);
            Host = new HeadlessHost(Engine);
            Engine.LoadScene(GameContent.GameScene);
            Host.Frame();
        }

        public FakeSdk Sdk { get; } = new();
        public Engine Engine { get; }
        public HeadlessHost Host { get; }

        public void Dispose()
        {
            // Puts the static SDK and settings back to having no ads, or later tests would go on
            // calling this fake.
            RewardedVideo.Sdk = new NoAdNetwork();
            RewardedVideo.Settings = RewardedVideoSettings.Empty;
        }
    }
}

/// <summary>A rewarded-video SDK that records the calls made to it and lets the test fire its listeners.</summary>
internal sealed class FakeSdk : IRewardedVideoSdk
{
    public ConcurrentQueue<string> CallQueue { get; } = new();
    /// <summary>
    /// Each read copies the queue, so a list kept in a local does not grow with later calls.
    /// </summary>
    public IReadOnlyList<string> Calls => CallQueue.ToArray();
    public bool Ready { get; set; }
    public bool Throws { get; set; }

    /// <summary>
    /// Null until the matching Set method has run, so firing a listener the shop never registered
    /// fails the test.
    /// </summary>
    public Action<string>? LoadSuccess, PlayStart, Clicked, PlayEnd;
    public Action<string, string>? LoadFailed, Closed, PlayFailed;

    private void Record(string call)
    {
        // Throws before recording, so a failed call leaves no trace in Calls; the Set methods
        // record first and therefore keep no listener either.
        if (Throws) throw new InvalidOperationException("the SDK is broken");
        CallQueue.Enqueue(call);
    }

    public void RequestPermissions() => Record("permissions");
    public void Initialize(string appId, string appKey) => Record($"init {appId} {appKey}");
    public void SetUserId(string userId) => Record("user " + userId);
    public void SetLoadSuccessListener(Action<string> onLoadSuccess) { Record("listener load success"); LoadSuccess = onLoadSuccess; }
    public void SetLoadFailedListener(Action<string, string> onLoadFailed) { Record("listener load failed"); LoadFailed = onLoadFailed; }
    public void SetPlayStartListener(Action<string> onPlayStart) { Record("listener play start"); PlayStart = onPlayStart; }
    public void SetClickedListener(Action<string> onClicked) { Record("listener clicked"); Clicked = onClicked; }
    public void SetClosedListener(Action<string, string> onClosed) { Record("listener closed"); Closed = onClosed; }
    public void SetPlayEndListener(Action<string> onPlayEnd) { Record("listener play end"); PlayEnd = onPlayEnd; }
    public void SetPlayFailedListener(Action<string, string> onPlayFailed) { Record("listener play failed"); PlayFailed = onPlayFailed; }
    public void Load(string placementId) => Record("load " + placementId);
    /// <summary>
    /// The question itself is recorded too, so a ready test during set-up would show up in the
    /// exact list of calls.
    /// </summary>
    public bool IsReady(string placementId) { Record("ready " + placementId); return Ready; }
    public void Play(string placementId) => Record("play " + placementId);
}
