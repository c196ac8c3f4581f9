using System.Globalization;

namespace Hulao.Rewards;

/// <summary>The rewarded video: the SDK's set-up, its callbacks, delivered on the frame thread, and the reward they pay.</summary>
public sealed partial class ShopControl
{
    public const string UserId = "current_user_id";
    public const string PaidAtOnceText = "运气太好了,直接获得芒果:";
    public const string PaidAfterVideoText = "播放完毕，获得芒果：";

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
        Sounds.Play(SoundEffect.Reward);
        MsgTemp = desc + ComFunc.CountForm(paid.Gave);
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
