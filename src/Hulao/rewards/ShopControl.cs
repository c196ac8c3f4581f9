using System.Collections.Concurrent;
using System.Globalization;

namespace Hulao.Rewards;

/// <summary>
/// The shop page: sells the offline reward, a random weapon and heroes for mango and pays mango for a rewarded
/// video with a 15-minute cooldown. The cooldowns are the game tick's to count down (<see cref="ShopCooldowns"/>);
/// the page shows them and turns its video button on at the second that finds the cooldown over.
/// </summary>
public sealed partial class ShopControl : Component
{
    public const int VideoCooldown = Shop.VideoCooldown;
    public const int VideoRewardCap = Shop.VideoRewardCap;

    /// <summary>The video cooldown is shown as minutes and seconds after this clock time.</summary>
    private static readonly DateTime VideoClockStart = new(2020, 11, 11, 12, 0, 0);

    public GameObject? VideoDescText;
    public GameObject? VideoBtn;
    /// <summary>The object carrying the game driver, whose hero views a hero purchase shows.</summary>
    public GameObject? Main;
    /// <summary>The last whole second the shop's cooldown clock saw.</summary>
    public int lastSecendTime => GameTick.Current?.Cooldowns?.lastSecendTime ?? 0;
    /// <summary>Seconds since the shop's cooldown clock started.</summary>
    public float secendTime => GameTick.Current?.Cooldowns?.secendTime ?? 0;
    public string adString = "";
    public string MsgTemp = "";

    private Text? _videoText;
    private Button? _videoButton;
    private ShopCooldowns? _cooldowns;
    // The SDK may call back from its own thread; the record is only changed on the frame thread.
    private readonly ConcurrentQueue<Action> _sdkCallbacks = new();

    private static IRewardedVideoSdk Sdk => RewardedVideo.Sdk;

    protected internal override void Start()
    {
        _videoText = VideoDescText.FindText();
        _videoButton = VideoBtn?.GetComponent<Button>();
        if (_videoText == null || _videoButton == null) Log.Warning("ShopControl: the video offer's text or button is missing");
        _cooldowns = GameTick.Current?.Cooldowns;
        if (_cooldowns != null) _cooldowns.Ticked += OnSecond;
        else Log.Warning("ShopControl: no game tick counts the cooldowns down");
        switch (Engine.Current.App.Platform)
        {
            case "Android":
                Log.Info("Android");
                InitAds();
                Guard("load", () => Sdk.Load(adString));
                break;
            case "Windows":
                Log.Info("Windows");
                break;
            case "iPhone":
                Log.Info("Iphone");
                break;
        }
    }

    /// <summary>The video offer's text for a reward of <paramref name="reward"/> mango and a cooldown of <paramref name="cooldown"/> seconds.</summary>
    public static string VideoDescription(int reward, int cooldown)
        => "观看简短的视频，获得 " + reward.ToString(CultureInfo.InvariantCulture) + " 芒果，每看一次\n视频，下次获得芒果数永久 +1\n冷却："
           + VideoClockStart.AddSeconds(cooldown).ToString("mm:ss", CultureInfo.InvariantCulture);

    protected internal override void Update()
    {
        while (_sdkCallbacks.TryDequeue(out var callback)) callback();

        int reward = GameControl.GetSaveData<ProtectedInt>("rb_videoReward");
        int cooldown = GameControl.GetSaveData<int>("rb_videoTime");
        if (_videoText != null) _videoText.Value = VideoDescription(reward, cooldown);
    }

    protected internal override void OnDestroy()
    {
        if (_cooldowns != null) _cooldowns.Ticked -= OnSecond;
    }

    /// <summary>
    /// A second of the cooldown clock that found the video cooldown at <paramref name="cooldown"/>: the button is on once
    /// it is over; three seconds before, an Android build has the next ad loaded.
    /// </summary>
    private void OnSecond(int cooldown)
    {
        if (_videoButton != null) _videoButton.Interactable = cooldown <= 0;
        if (cooldown == 3 && Engine.Current.App.Platform == "Android")
        {
            Log.Info("Android");
            Guard("load", () => Sdk.Load(adString));
        }
    }
}
