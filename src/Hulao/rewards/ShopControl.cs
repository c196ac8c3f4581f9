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
    public const string UserId = "current_user_id";
    public const string PaidAtOnceText = "运气太好了,直接获得芒果:";
    public const string PaidAfterVideoText = "播放完毕，获得芒果：";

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

    /// <summary>Sets the SDK up: permissions, the channel's placement, app id and key, user id and the seven listeners.</summary>
    public void InitAds()
    {
        var settings = RewardedVideo.Settings;
        Guard("permissions", Sdk.RequestPermissions);
        adString = settings.PlacementFor(Global.planeform);
        Guard("initialise", () => Sdk.Initialize(settings.AppId, settings.AppKey));
        Guard("user id", () => Sdk.SetUserId(UserId));
        Guard("listeners", () =>
        {
            Sdk.SetLoadSuccessListener(p => Post(() => OnAdLoadSuccessCallback(p)));
            Sdk.SetLoadFailedListener((p, e) => Post(() => OnAdErrorCallback(p, e)));
            Sdk.SetPlayStartListener(p => Post(() => OnAdPlayStartCallback(p)));
            Sdk.SetClickedListener(p => Post(() => OnAdClickedCallback(p)));
            Sdk.SetClosedListener((p, info) => Post(() => OnAdClosedCallback(p, info)));
            Sdk.SetPlayEndListener(p => Post(() => OnAdPlayEndCallback(p)));
            Sdk.SetPlayFailedListener((p, e) => Post(() => OnAdPlayErrorCallback(p, e)));
        });
    }

    private void Post(Action callback) => _sdkCallbacks.Enqueue(callback);

    /// <summary>Pays one video reward, raises the next one up to its cap and shows the toast a second later.</summary>
    public void GetReword(string desc)
    {
        var paid = Shop.PayVideo();
        MsgTemp = desc + paid.Gave.ToString(CultureInfo.InvariantCulture);
        Invoke(nameof(MsgBoxTemp), 1f);
    }

    /// <summary>Shows the waiting reward toast.</summary>
    public void MsgBoxTemp() => MessageBoxV2.AddMessage(MsgTemp, 3f);

    public void OnAdLoadSuccessCallback(string placementId) => Log.Info("OnAdLoadSuccessCallback " + placementId);
    public void OnAdErrorCallback(string placementId, string error) => Log.Info("OnAdErrorCallback " + placementId + " " + error);
    public void OnAdPlayStartCallback(string placementId) => Log.Info("OnAdPlayStartCallback " + placementId);
    public void OnAdClickedCallback(string placementId) => Log.Info("OnAdClickedCallback " + placementId);
    public void OnAdPlayEndCallback(string placementId) => Log.Info("OnAdPlayEndCallback " + placementId);
    public void OnAdPlayErrorCallback(string placementId, string error) => Log.Info("OnAdPlayErrorCallback " + placementId + " " + error);

    /// <summary>The video was watched and closed: pay, whatever the reward information says.</summary>
    public void OnAdClosedCallback(string placementId, string info)
    {
        Log.Info("OnAdClosedCallback " + placementId + " " + info);
        GetReword(PaidAfterVideoText);
    }

    /// <summary>SDK faults are only logged.</summary>
    private static bool Guard(string what, Action call)
    {
        try
        {
            call();
            return true;
        }
        catch (Exception e)
        {
            Log.Warning("rewarded video: " + what + " failed: " + e.Message);
            return false;
        }
    }
}
