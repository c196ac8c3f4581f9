namespace Hulao.Platform;

/// <summary>
/// A rewarded-video advertising SDK: the calls the game makes and the listeners it registers. An SDK may
/// call a listener from any thread; the game takes the call up on its frame thread.
/// </summary>
public interface IRewardedVideoSdk
{
    /// <summary>Asks the system for the permissions the SDK needs.</summary>
    void RequestPermissions();
    /// <summary>Initialises the SDK with the app's id and key.</summary>
    void Initialize(string appId, string appKey);
    void SetUserId(string userId);

    /// <summary>An ad for the placement has loaded.</summary>
    void SetLoadSuccessListener(Action<string> onLoadSuccess);
    /// <summary>Loading an ad for the placement failed, with the error's text.</summary>
    void SetLoadFailedListener(Action<string, string> onLoadFailed);
    void SetPlayStartListener(Action<string> onPlayStart);
    void SetClickedListener(Action<string> onClicked);
    /// <summary>The ad was closed, with the SDK's reward information as text.</summary>
    void SetClosedListener(Action<string, string> onClosed);
    void SetPlayEndListener(Action<string> onPlayEnd);
    /// <summary>Playing failed, with the error's text.</summary>
    void SetPlayFailedListener(Action<string, string> onPlayFailed);

    /// <summary>Starts loading an ad for the placement.</summary>
    void Load(string placementId);
    /// <summary>Whether an ad for the placement is loaded and can play now.</summary>
    bool IsReady(string placementId);
    void Play(string placementId);
}

/// <summary>The SDK of a platform without an ad network (the desktop): no ad ever becomes ready.</summary>
public sealed class NoAdNetwork : IRewardedVideoSdk
{
    public void RequestPermissions() { }
    public void Initialize(string appId, string appKey) { }
    public void SetUserId(string userId) { }
    public void SetLoadSuccessListener(Action<string> onLoadSuccess) { }
    public void SetLoadFailedListener(Action<string, string> onLoadFailed) { }
    public void SetPlayStartListener(Action<string> onPlayStart) { }
    public void SetClickedListener(Action<string> onClicked) { }
    public void SetClosedListener(Action<string, string> onClosed) { }
    public void SetPlayEndListener(Action<string> onPlayEnd) { }
    public void SetPlayFailedListener(Action<string, string> onPlayFailed) { }
    public void Load(string placementId) { }
    public bool IsReady(string placementId) => false;
    public void Play(string placementId) { }
}

/// <summary>
/// The SDK's four settings: the app id (4 decimal digits), the app key (16 lowercase hexadecimal digits) and
/// one placement id per distribution channel (11 lowercase hexadecimal digits). They come from the build's
/// environment, never from the code; a value of the wrong form is logged and left empty.
/// </summary>
public sealed record RewardedVideoSettings(string AppId, string AppKey, IReadOnlyDictionary<string, string> Placements)
{
    /// <summary>The channels that have a placement of their own.</summary>
    public static readonly IReadOnlyList<string> Channels = new[] { "taptap", "4399" };

    public const string AppIdVariable = "HULAO_AD_APP_ID";
    public const string AppKeyVariable = "HULAO_AD_APP_KEY";
    /// <summary>Followed by the channel's name in capitals: HULAO_AD_PLACEMENT_TAPTAP, HULAO_AD_PLACEMENT_4399.</summary>
    public const string PlacementVariablePrefix = "HULAO_AD_PLACEMENT_";

    public static RewardedVideoSettings Empty { get; } = new("", "", new Dictionary<string, string>());

    /// <summary>The placement id of a channel; empty for any channel without one.</summary>
    public string PlacementFor(string channel) => Placements.TryGetValue(channel, out var id) ? id : "";

    /// <summary>Reads the settings from environment variables (or the given look-up).</summary>
    public static RewardedVideoSettings FromEnvironment(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var placements = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var channel in Channels)
        {
            var id = Checked(environment, PlacementVariablePrefix + channel.ToUpperInvariant(), 11, IsLowerHex);
            if (id.Length > 0) placements[channel] = id;
        }
        return new RewardedVideoSettings(
            Checked(environment, AppIdVariable, 4, char.IsAsciiDigit),
            Checked(environment, AppKeyVariable, 16, IsLowerHex),
            placements);
    }

    private static bool IsLowerHex(char c) => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f';

    private static string Checked(Func<string, string?> environment, string name, int length, Func<char, bool> allowed)
    {
        var value = environment(name) ?? "";
        if (value.Length == 0) return "";
        if (value.Length == length && value.All(allowed)) return value;
        Log.Warning($"{name} is not {length} characters of the expected kind; the rewarded video goes without it");
        return "";
    }
}

/// <summary>The rewarded-video SDK and its settings for this run; the desktop has none, tests put in a fake.</summary>
public static class RewardedVideo
{
    public static IRewardedVideoSdk Sdk { get; set; } = new NoAdNetwork();
    private static RewardedVideoSettings? _settings;

    /// <summary>Read from the environment when first asked for.</summary>
    public static RewardedVideoSettings Settings
    {
        get => _settings ??= RewardedVideoSettings.FromEnvironment();
        set => _settings = value;
    }
}
