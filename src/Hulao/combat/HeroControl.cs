using System.Globalization;
using System.Numerics;
using System.Text;
using Hulao.Platform;
using Hulao.Skills;

namespace Hulao.Combat;

/// <summary>
/// One hero's card in the hero list: it keeps the card's texts in step with the record, runs the hero's
/// skills on every new whole second, attacks the boss once per attack interval, sells the hero while it is
/// not owned and opens the upgrade panel below the card.
/// </summary>
public sealed partial class HeroControl : Component
{
    /// <summary>The shortest attack interval a hero can have, in seconds.</summary>
    public const float IntervalFloor = 0.3f;

    public int heroId = 1010;
    /// <summary>The hero's name on the card.</summary>
    public GameObject? NameText;
    public GameObject? Level;
    public GameObject? Atk;
    /// <summary>Click damage, on hero 1010's card only.</summary>
    public GameObject? AtkClick;
    public GameObject? Speed;
    public Text? Cri1;
    public Text? Cri2;
    public Text? Deepon;
    /// <summary>The shared upgrade panel.</summary>
    public GameObject? HeroInfo;
    /// <summary>The scrolling list that holds the hero cards.</summary>
    public GameObject? ScrollViewObj;
    public Image? ImageHero;
    public Image? ImageProperty;
    public int level;
    /// <summary>Damage of a normal attack.</summary>
    public BigInteger atk;
    public BigInteger atkClick;
    /// <summary>Attack interval in seconds.</summary>
    public float speed;
    public float damageDeepen;
    public float cri1;
    public float cri2;
    /// <summary>The hero's magic-crystal skill, 0 for none.</summary>
    public int mj;
    /// <summary>Seconds since the last normal attack.</summary>
    public float speedTime;
    /// <summary>The whole second at which skills were last scheduled.</summary>
    public int lastSecendTime;
    /// <summary>The hero's own seconds counter; it runs a little ahead of the clock.</summary>
    public float secendTime;
    /// <summary>Start delays of the next floating text: normal attack, skill buff, skill damage.</summary>
    public float timeNA, timeSDB, timeSDA;
    public int codeExeTime;
    /// <summary>Makes the next frame refresh everything.</summary>
    public bool forceView = true;
    /// <summary>The event that the next run of the skills passes on.</summary>
    public float sTime;
    /// <summary>The game driver's object.</summary>
    public GameObject? Main;
    public GameObject? NormalAtkHud;
    public GameObject? SkillAtkHud;
    public GameObject? SkillBuffHud;
    public GameObject? hudTextBoss;
    /// <summary>Shown while the hero is not owned; carries the buy button.</summary>
    public GameObject? Lock;
    public GameObject? SkillText;
    public Text? ExtraText;
    public GameObject? BuyHeroText;
    private HeroMgr.Hero? heroInitData;
    public string heroStr = "";
    private int heroSkillNum;
    private List<GameObject> heroObjs = new();

    private HeroFields? _fields;

    /// <summary>The catalogue record and field names of the current <see cref="heroId"/>.</summary>
    private HeroFields Prepare()
    {
        if (_fields == null || heroInitData == null || heroInitData.id != heroId || heroStr != _fields.Prefix)
        {
            heroInitData = HeroMgr.GetInfo(heroId);
            _fields = HeroFields.For(heroId);
            heroStr = _fields.Prefix;
        }
        return _fields;
    }

    protected internal override void Start()
    {
        var fields = Prepare();
        if (heroInitData == null)
        {
            Log.Error($"HeroControl on {GameObject.Path}: hero {heroId} is not in the hero catalogue");
            Enabled = false;
            return;
        }
        heroSkillNum = GameControl.GetSaveData<int>(fields.sIDNum);
        var driver = Main?.GetComponent<Hulao.Loop.Main>();
        if (driver == null) Log.Warning($"HeroControl {heroId}: no game driver on its Main object; skills see no other heroes");
        heroObjs = driver?.heroObjs ?? new List<GameObject>();
        if (ImageHero != null)
            ImageHero.Sprite = UIResourceLoadManager.Instance.LoadSprite("Heros", heroId.ToString(CultureInfo.InvariantCulture));
        if (ImageProperty != null)
            ImageProperty.Sprite = UIResourceLoadManager.Instance.LoadSprite("Common", AttributeIcon(heroInitData.type));
    }

    private static string AttributeIcon(int type) => type switch { 1 => "力量", 2 => "敏捷", _ => "智力" };

    protected internal override void Update()
    {
        var hero = heroInitData;
        var fields = _fields;
        if (hero == null || fields == null) return;

        float dt = Time.Delta;
        float drift = GameRandom.Range(0f, 0.005f);
        secendTime = secendTime + dt + drift;
        speedTime += dt;
        // The start delays count down on every frame: counted only on the busy frames, each attack would add
        // more delay than passes, and the texts would wait longer and longer, piling up unseen.
        if (timeNA > 0) timeNA -= dt;
        if (timeSDB > 0) timeSDB -= dt;
        if (timeSDA > 0) timeSDA -= dt;
        // Most frames change nothing on the card: no new second, no attack, no forced refresh.
        if (lastSecendTime == (int)secendTime && speedTime < speed && !forceView)
        {
            ShowAffordability(hero);
            return;
        }
        forceView = false;

        if (GameControl.GetSaveData<int>(fields.lv) < 1)
        {
            // Hero 1010 is owned from the start; the others wait to be bought at their catalogue values.
            if (heroId == 1010) GameControl.SetSaveData(fields.lv, 1);
            GameControl.SetSaveData(fields.atk, hero.atk);
            GameControl.SetSaveData(fields.speed, hero.speed);
        }

        ReadRecordCopies();

        if ((double)speed < 0.3) GameControl.SetSaveData(fields.speed, IntervalFloor);

        ShowStats(hero);
        if (ExtraText != null) ExtraText.Value = ExtraLine();
        if (heroId == 1010)
        {
            atkClick = GameControl.GetSaveData<BigInteger>("hero1010_atkClick");
            AtkClick.SetText(ComFunc.ChangeUnit(atkClick.ToString(CultureInfo.InvariantCulture), true));
            AtkClick?.SetActive(true);
        }

        if (GameControl.GetSaveData<int>(fields.lv) < 1)
        {
            Lock?.SetActive(true);
            SkillText.SetText(SkillList(unlockedOnly: false));
            BuyHeroText.SetText(ComFunc.ChangeUnit(hero.price.ToString(CultureInfo.InvariantCulture), false));
            ShowAffordability(hero);
            speedTime = 0;
            lastSecendTime = (int)secendTime;
            return;
        }

        Lock?.SetActive(false);
        SkillText.SetText(SkillList(unlockedOnly: true));

        if (lastSecendTime != (int)secendTime)
        {
            sTime = (int)secendTime;
            Invoke(nameof(DoSKill), GameRandom.Range(0f, 0.5f));
            lastSecendTime = (int)secendTime;
        }

        if (speedTime >= speed)
        {
            NormalAtk();
            // What the timer ran past the interval is dropped.
            speedTime = 0;
        }
    }

    private GameObject? _buyButton;
    private Text? _priceText;

    /// <summary>While the hero is for sale, its buy button shows every frame whether the gold covers the price.</summary>
    private void ShowAffordability(HeroMgr.Hero hero)
    {
        if (Lock == null || !Lock.ActiveSelf) return;
        _buyButton ??= Lock.FindChild("BuyButton");
        _priceText ??= BuyHeroText?.GetComponent<Text>();
        // At least the price, as the purchase itself asks.
        Affordability.Show(_buyButton, _priceText, Global.SaveData.gold >= hero.price);
    }

    private void ShowStats(HeroMgr.Hero hero)
    {
        var inv = CultureInfo.InvariantCulture;
        NameText.SetText(hero.name);
        Level.SetText(level.ToString(inv));
        Atk.SetText(ComFunc.ChangeUnit(atk.ToString(inv), true));
        Speed.SetText(Math.Round((double)speed, 4, MidpointRounding.ToEven).ToString(inv) + " 秒");
        float critChance = cri1 * 100f;
        if (Cri1 != null) Cri1.Value = critChance.ToString("f2", inv) + "%";
        float critMultiplier = cri2 + 1f;
        if (Cri2 != null) Cri2.Value = critMultiplier.ToString("f1", inv) + "倍";
        float increase = damageDeepen * 100f;
        if (Deepon != null) Deepon.Value = increase.ToString("f1", inv) + "%";
    }

    /// <summary>The counter or note that a few heroes show under their name.</summary>
    private string ExtraLine()
    {
        var inv = CultureInfo.InvariantCulture;
        string Count(string field) => GameControl.GetSaveData<int>(field).ToString(inv);
        return heroId switch
        {
            1050 => "怒气:" + Count("hero1050_angry"),
            1060 => "奋勇:" + Count("hero1060_fy"),
            1170 => "救赎:" + Count("hero1170_reborn"),
            1190 => "死神降临受增伤和暴击影响",
            1220 => "怒气:" + Count("hero1220_zc"),
            1310 => "善:" + Count("hero1310_shan") + ",恶:" + Count("hero1310_e"),
            _ => "",
        };
    }

    /// <summary>"[name]" of each of the hero's skills (only the unlocked ones once it is owned), then its crystal skill.</summary>
    private string SkillList(bool unlockedOnly)
    {
        var list = new StringBuilder();
        for (int k = 1; k <= heroSkillNum; k++)
        {
            var skill = SkillMgr.GetInfo(heroId + k);
            if (skill == null || (unlockedOnly && skill.levelNeed > level)) continue;
            list.Append('[').Append(skill.name).Append(']');
        }
        if (mj != 0)
        {
            var crystal = SkillMgr.GetInfo(mj);
            if (crystal != null) list.Append('[').Append(crystal.name).Append(']');
        }
        return list.ToString();
    }

}
