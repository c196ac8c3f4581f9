using System.Globalization;
using Hulao.Platform;

namespace Hulao.Loop;

/// <summary>
/// The game scene's driver: brings the record up, builds the hero list, sets up the boss, and every frame
/// refreshes the boss and currency displays and turns a tap on the boss into click damage.
/// </summary>
public sealed partial class Main : Component
{
    public GameObject? BossHp;
    public GameObject? Gold;
    public Text? BossName;
    public Image? ImageBoss;
    public Text? damageReduce;
    public GameObject? MangGuoText;
    public GameObject? MJText;
    public GameObject[] Skills = Array.Empty<GameObject>();
    public GameObject? Hero;
    public GameObject? BossPos;
    public GameObject? UIAdjustObj;
    public GameObject? AdsText;
    /// <summary>The boss panel's view: a tap on the boss shows there.</summary>
    public Hulao.Scenes.BossPanel? BossView;
    /// <summary>The 31 hero views in hero-id order.</summary>
    public List<GameObject> heroObjs = new();
    /// <summary>Resumes counted before resumes start paying the offline reward.</summary>
    public int adFirst;

    private GameTicker? _ticker;
    private AudioSource? _music;
    private readonly SpeedTamperDetector _speedCheck = new();
    private Text? _bossHpText, _goldText, _mangoText, _crystalText;
    private Text?[] _skillTexts = Array.Empty<Text?>();
    private Image?[] _skillImages = Array.Empty<Image?>();

    protected internal override void Start()
    {
        var store = Preferences.Store;
        if (Global.debugMode)
        {
            store.DeleteAll();
            Preferences.Flush();
        }
        if (Global.gameOnline) RunVersionGate(store);

        GameControl.DataInit(false);
        // The game's clocks live in the tick beside the driver, which steps them right after the driver's own update.
        _ticker = GetComponent<GameTicker>() ?? GameObject.AddComponent<GameTicker>();
        if (GetComponent<AchievementWatch>() == null) GameObject.AddComponent<AchievementWatch>();
        BuildHeroList();
        UIAdjustObj?.SetAsLastSibling();

        // A record just put in place of a running game carries that game's time away: there is none to pay.
        var replaced = SaveSwap.TakeReplaced();
        if (Global.SaveData.newData == 1)
        {
            GameRecord.newData = 0;
            GameRecord.rb_guide = "";
            ComFunc.DialogShow("GameStart");
        }
        else if (!replaced)
        {
            StartCoroutine(ComFunc.GetOfflineReward());
        }
        SaveNotice.Show();
        Keeping.Attach();

        Tick?.Begin();
        initBoss();
        FindDisplays();
        _speedCheck.Detected += OnSpeedHackDetected;
        StartCoroutine(DisplaysAfterHits());
    }

    /// <summary>The game tick of this scene: the heroes in the fight and every clock of the game.</summary>
    public GameTick? Tick => _ticker?.Tick;

    /// <summary>Seconds between the warning about a sped-up clock and the end of the game.</summary>
    public const float QuitAfterTamperingSeconds = 3f;

    /// <summary>A sped-up clock was found: warn the player, then quit.</summary>
    public void OnSpeedHackDetected()
    {
        Log.Warning("the game clock runs faster than the system clock: speed tampering");
        MessageBoxV2.AddMessage("检测到游戏被加速，游戏即将退出", 3f);
        Invoke(nameof(QuitGame), QuitAfterTamperingSeconds);
    }

    public void QuitGame() => Engine.Current.App.Quit();

    protected internal override void Update()
    {
        _speedCheck.Sample();
        if (_music != null) _music.Mute = Global.SaveData.isBgmOn == 0;
        ShowDisplays();
        ShowBossSkills();
        HandleTap();
    }

    protected internal override void OnApplicationPause(bool paused)
    {
        // Nothing needs saving on pause: every change was written through when it happened.
        if (paused) return;
        if (!Global.isOfflineRewardReady) Global.isOfflineRewardReady = true;
        else if (adFirst >= 2) StartCoroutine(ComFunc.GetOfflineReward());
        else adFirst++;
    }

    /// <summary>
    /// The process stood still (a system sleep): heroes, workshops and cooldowns did not run meanwhile, so the time is
    /// paid as time away by the server's clock, whatever the count of resumes. A desktop window that is only minimised
    /// or covered never comes here: it steps on.
    /// </summary>
    protected internal override void OnResumedAfterSuspension(float seconds)
    {
        Log.Info("the game stood still for " + seconds.ToString("0.0", CultureInfo.InvariantCulture) + " s; the time away is asked for");
        StartCoroutine(ComFunc.GetOfflineReward());
    }

    /// <summary>The hidden check behind 卑微的作者's balance of good and evil; the game tick runs it every five minutes.</summary>
    public void Hide() => HiddenCheck.Run();
}
