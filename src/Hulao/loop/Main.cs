using System.Collections;
using System.Globalization;
using Hulao.Platform;

namespace Hulao.Loop;

/// <summary>
/// The game scene's driver: brings the record up, builds the hero list, sets up the boss, and every frame
/// refreshes the boss and currency displays and turns a tap on the boss into click damage.
/// </summary>
public sealed partial class Main : Component
{
    /// <summary>Saves older than this are from an incompatible record layout and are wiped.</summary>
    internal const float OldestCompatibleVersion = 1.4f;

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
        BuildHeroList();
        UIAdjustObj?.SetAsLastSibling();

        // A record just put in place of a running game carries that game's time away: there is none to pay.
        var replaced = SaveSwap.TakeReplaced();
        if (Global.SaveData.newData == 1)
        {
            GameControl.SetSaveData("newData", 0);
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

    /// <summary>Looks up once the controls that every frame writes to, and logs the ones the scene lacks.</summary>
    private void FindDisplays()
    {
        _music = GetComponent<AudioSource>();
        _bossHpText = BossHp.FindText();
        _goldText = Gold.FindText();
        _mangoText = MangGuoText.FindText();
        _crystalText = MJText.FindText();
        _skillTexts = Skills.Select(slot => slot.GetComponentInChildren<Text>(true)).ToArray();
        _skillImages = Skills.Select(FindChildImage).ToArray();
        var missing = new (string Name, object? Value)[]
        {
            (nameof(BossHp), _bossHpText), (nameof(Gold), _goldText), (nameof(MangGuoText), _mangoText), (nameof(MJText), _crystalText),
            (nameof(BossName), BossName), (nameof(damageReduce), damageReduce), (nameof(Hero), Hero), (nameof(BossPos), BossPos),
            (nameof(UIAdjustObj), UIAdjustObj), ("AudioSource", _music),
        }.Where(m => m.Value == null).Select(m => m.Name).ToArray();
        if (missing.Length > 0) Log.Warning("Main: the game scene lacks " + string.Join(", ", missing));
    }

    /// <summary>The label of the copy kept of a save from before the current record layout.</summary>
    public const string OldVersionLabel = "old-version";

    /// <summary>
    /// Starts a new game over saves written by versions before the current record layout, or without a version
    /// stamp, and stamps the running version. A save that holds a game is never wiped: it is kept in a copy
    /// first, and when no copy can be made it is used as it is.
    /// </summary>
    private static void RunVersionGate(IPreferenceStore store)
    {
        if (store.HasKey("rb_version"))
        {
            var text = store.GetString("rb_version");
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var stored))
            {
                if (stored < OldestCompatibleVersion && !NewGameOver(store, $"the save is from version {text}, older than {OldestCompatibleVersion.ToString(CultureInfo.InvariantCulture)}"))
                    return;
            }
            else
            {
                // A stamp we cannot read says nothing about the layout; keep the save rather than lose it.
                Log.Warning($"stored rb_version '{text}' is not a number; keeping the save and stamping {Engine.Current.App.Version}");
            }
            store.SetString("rb_version", Engine.Current.App.Version);
        }
        else if (!NewGameOver(store, "the save has no rb_version stamp"))
        {
            return;
        }
        Preferences.Flush();
    }

    /// <summary>Empties the store for a new game, keeping a copy of what it held; false when it must be kept as it is.</summary>
    private static bool NewGameOver(IPreferenceStore store, string why)
    {
        if (!GameControl.HoldsSavedValues(store))
        {
            store.DeleteAll();
            return true;
        }
        return GameControl.SetAsideForNewGame(store, OldVersionLabel, why);
    }

    private void BuildHeroList()
    {
        if (Hero == null)
        {
            Log.Error("Main: the hero view template is missing");
            return;
        }
        var tick = Tick;
        heroObjs.Add(Hero);
        var first = Hero.GetComponent<HeroControl>();
        if (tick != null && first != null)
        {
            tick.Enter(first.heroId);
            first.ShowHero(tick);
        }
        for (int i = 1; i < GameControl.GetSaveData<int>("heroNum"); i++)
        {
            var id = 1020 + 10 * (i - 1);
            var copy = GameObject.Instantiate(Hero, Hero.Parent);
            var control = copy.GetComponent<HeroControl>();
            if (control != null) control.heroId = id;
            copy.Name = "Hero" + id.ToString(CultureInfo.InvariantCulture);
            heroObjs.Add(copy);
            tick?.Add(id);
            if (control != null && tick != null) control.ShowHero(tick);
            var shopFlag = "rb_hero" + id.ToString(CultureInfo.InvariantCulture);
            if (GameControl.HasSaveData(shopFlag) && GameControl.GetSaveData<int>(shopFlag) == 0)
                copy.SetActive(false);
            else
                tick?.EnterAfterThisStep(id);
        }
    }

    protected internal override void Update()
    {
        _speedCheck.Sample();
        if (_music != null) _music.Mute = Global.SaveData.isBgmOn == 0;
        ShowDisplays();
        ShowBossSkills();
        HandleTap();
    }

    private void ShowDisplays()
    {
        if (_bossHpText != null) _bossHpText.Value = ComFunc.ChangeUnit(Global.SaveData.bossHp.ToString(CultureInfo.InvariantCulture), true);
        if (_goldText != null) _goldText.Value = ComFunc.ChangeUnit(Global.SaveData.gold.ToString(CultureInfo.InvariantCulture), true);
        if (_mangoText != null) _mangoText.Value = Global.SaveData.rb_mangGuo.Value.ToString(CultureInfo.InvariantCulture);
        if (_crystalText != null) _crystalText.Value = Global.SaveData.rb_mj.Value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The displays once more at the end of every frame, after the heroes' attacks and the delayed skills: the
    /// frame drawn then shows the boss that stands, with its own points, even in the frame of a defeat.
    /// </summary>
    private IEnumerator DisplaysAfterHits()
    {
        while (true)
        {
            yield return null;
            ShowDisplays();
            ShowBossSkills();
        }
        // ReSharper disable once IteratorNeverReturns
    }

    private void ShowBossSkills()
    {
        foreach (var slot in Skills) slot.SetActive(false);
        var boss = BossMgr.GetInfo(Global.SaveData.bossId);
        if (boss == null) return;
        for (int j = 0; j < boss.skill.Length && j < Skills.Length; j++)
        {
            var s = boss.skill[j];
            var text = j < _skillTexts.Length ? _skillTexts[j] : null;
            if (text != null) text.Value = BossMgr.GetSkillInfo(s)?.desc ?? "";
            var image = j < _skillImages.Length ? _skillImages[j] : null;
            if (image != null) image.Sprite = UIResourceLoadManager.Instance.LoadSprite("BossSkill", s.ToString(CultureInfo.InvariantCulture));
            Skills[j].SetActive(true);
        }
    }

    private static Image? FindChildImage(GameObject slot)
    {
        foreach (var child in slot.SelfAndDescendants())
        {
            if (child == slot) continue;
            var image = child.GetComponent<Image>();
            if (image != null) return image;
        }
        return null;
    }

    private void HandleTap()
    {
        var input = Engine.Current.Input;
        var began = input.GetMouseButtonDown(0) || (input.Touches.Count > 0 && input.Touches[0].Phase == TouchPhase.Began);
        if (!began || BossPos == null || Hero == null) return;
        var pointer = input.GetMouseButtonDown(0) || input.Touches.Count == 0 ? input.PointerPosition : input.Touches[0].Position;
        if (!BossPos.ActiveInHierarchy || !BossPos.WorldRect.Contains(pointer)) return;
        // A dialog or toast in front of the boss takes the press instead.
        var top = Engine.Current.Events.Raycast(pointer);
        if (top != null && top != BossPos && !IsUnder(top, BossPos)) return;
        PlayStatsCounter.CountTap();
        Tick?.Hero(1010)?.Damage(Global.SaveData.hero1010_atkClick, -1);
        BossView?.Tapped(pointer);
    }

    private static bool IsUnder(GameObject o, GameObject ancestor)
    {
        for (var p = o.Parent; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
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

    // ---- test buttons, shown with --debug ----------------------------------------------------

    public void onBtnReborn() => GameControl.DataInit(true);

    public void onBtnChange() => Global.SaveData.rb_hero1080 = 123;

    public void onBtnRead() => Log.Info("rb_hero1080 = " + Global.SaveData.rb_hero1080.ToString(CultureInfo.InvariantCulture));

    public void onBtnTest() => AdsText.SetText(Global.SaveData.rb_serverTime);

}
