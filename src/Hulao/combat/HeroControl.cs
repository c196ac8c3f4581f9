using System.Globalization;
using System.Numerics;
using System.Text;
using Hulao.Platform;
using Hulao.Skills;

namespace Hulao.Combat;

/// <summary>
/// One hero's card in the hero list: it shows what its hero holds (name, level, attack, interval, critical hit,
/// increase, skills) at the moments the hero reads its record, the floating texts of the hero's attacks and
/// skills, sells the hero while it is not owned and opens the upgrade panel below the card. The hero itself, its
/// clocks and its attacks, is the game tick's <see cref="HeroUnit"/>; the card's fields of the hero read it.
/// </summary>
public sealed partial class HeroControl : Component, IHeroView
{
    /// <summary>The shortest attack interval a hero can have, in seconds.</summary>
    public const float IntervalFloor = HeroUnit.IntervalFloor;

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
    /// <summary>The hero's level as it last read it.</summary>
    public int level { get => Unit.level; set => Unit.level = value; }
    /// <summary>Damage of a normal attack, as the hero last read it.</summary>
    public BigInteger atk { get => Unit.atk; set => Unit.atk = value; }
    /// <summary>The click damage shown on hero 1010's card.</summary>
    public BigInteger atkClick;
    /// <summary>Attack interval in seconds, as the hero last read it.</summary>
    public float speed { get => Unit.speed; set => Unit.speed = value; }
    public float damageDeepen { get => Unit.damageDeepen; set => Unit.damageDeepen = value; }
    public float cri1 { get => Unit.cri1; set => Unit.cri1 = value; }
    public float cri2 { get => Unit.cri2; set => Unit.cri2 = value; }
    /// <summary>The hero's magic-crystal skill, 0 for none.</summary>
    public int mj { get => Unit.mj; set => Unit.mj = value; }
    /// <summary>Seconds since the hero's last normal attack.</summary>
    public float speedTime { get => Unit.speedTime; set => Unit.speedTime = value; }
    /// <summary>The whole second at which the hero's skills were last scheduled.</summary>
    public int lastSecendTime { get => Unit.lastSecendTime; set => Unit.lastSecendTime = value; }
    /// <summary>The hero's own seconds counter; it runs a little ahead of the clock.</summary>
    public float secendTime { get => Unit.secendTime; set => Unit.secendTime = value; }
    /// <summary>Start delays of the next floating text: normal attack, skill buff, skill damage.</summary>
    public float timeNA, timeSDB, timeSDA;
    /// <summary>Read and written by nothing, kept as the card has always had it.</summary>
    public int codeExeTime;
    /// <summary>Makes the hero's next step read the record and refresh the card.</summary>
    public bool forceView { get => Unit.forceView; set => Unit.forceView = value; }
    /// <summary>The event that the next run of the hero's skills passes on.</summary>
    public float sTime { get => Unit.sTime; set => Unit.sTime = value; }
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
    private HeroMgr.Hero? heroInitData => Unit.Info;
    public string heroStr = "";
    private int heroSkillNum => Unit.SkillCount;

    private HeroUnit? _unit;

    /// <summary>
    /// The hero this card shows: the running game's hero of <see cref="heroId"/>, or, outside a game (a card on its
    /// own), a hero of the card's own. The first card to reach a hero becomes the hero's view.
    /// </summary>
    public HeroUnit Unit
    {
        get
        {
            var tick = GameTick.Current;
            if (_unit != null && _unit.HeroId == heroId && (ReferenceEquals(_unit.Tick, tick) || (_unit.Tick == null && tick?.Hero(heroId) == null)))
                return _unit;
            var unit = tick?.Hero(heroId);
            if (unit == null)
            {
                var info = HeroMgr.GetInfo(heroId) ?? throw new InvalidOperationException($"hero {heroId} is not in the hero catalogue");
                unit = new HeroUnit(info, null);
            }
            unit.View ??= this;
            heroStr = unit.Fields.Prefix;
            return _unit = unit;
        }
    }

    /// <summary>Makes this card the view of its hero in <paramref name="tick"/>, as the driver's list building does.</summary>
    public void ShowHero(GameTick tick)
    {
        var unit = tick.Hero(heroId);
        if (unit == null) return;
        unit.View = this;
        _unit = unit;
        heroStr = unit.Fields.Prefix;
    }

    protected internal override void Start()
    {
        if (HeroMgr.GetInfo(heroId) == null)
        {
            Log.Error($"HeroControl on {GameObject.Path}: hero {heroId} is not in the hero catalogue");
            Enabled = false;
            return;
        }
        var hero = Unit.Info;
        if (ImageHero != null)
            ImageHero.Sprite = UIResourceLoadManager.Instance.LoadSprite("Heros", heroId.ToString(CultureInfo.InvariantCulture));
        if (ImageProperty != null)
            ImageProperty.Sprite = UIResourceLoadManager.Instance.LoadSprite("Common", AttributeIcon(hero.type));
    }

    private static string AttributeIcon(int type) => type switch { 1 => "力量", 2 => "敏捷", _ => "智力" };

    // The start delays count down on every step of the hero: counted only on the busy ones, each attack would add
    // more delay than passes, and the texts would wait longer and longer, piling up unseen.
    void IHeroView.CountDown(float dt)
    {
        if (timeNA > 0) timeNA -= dt;
        if (timeSDB > 0) timeSDB -= dt;
        if (timeSDA > 0) timeSDA -= dt;
    }

    void IHeroView.ShowUnchanged() => ShowAffordability(Unit.Info);

    void IHeroView.ShowRead(bool forSale)
    {
        var hero = Unit.Info;
        ShowStats(hero);
        if (ExtraText != null) ExtraText.Value = ExtraLine();
        if (heroId == 1010)
        {
            atkClick = GameControl.GetSaveData<BigInteger>("hero1010_atkClick");
            AtkClick.SetText(ComFunc.ChangeUnit(atkClick.ToString(CultureInfo.InvariantCulture), true));
            AtkClick?.SetActive(true);
        }
        if (forSale)
        {
            Lock?.SetActive(true);
            SkillText.SetText(SkillList(unlockedOnly: false));
            BuyHeroText.SetText(ComFunc.ChangeUnit(hero.price.ToString(CultureInfo.InvariantCulture), false));
            ShowAffordability(hero);
            return;
        }
        Lock?.SetActive(false);
        SkillText.SetText(SkillList(unlockedOnly: true));
    }

    private GameObject? _buyButton;
    private Text? _priceText;

    /// <summary>While the hero is for sale, its buy button shows every frame whether the gold covers the price.</summary>
    private void ShowAffordability(HeroMgr.Hero hero)
    {
        if (Lock == null || !Lock.ActiveSelf) return;
        _buyButton ??= Lock.FindChild("BuyButton");
        _priceText ??= BuyHeroText?.GetComponent<Text>();
        Affordability.Show(_buyButton, _priceText, HeroUpgrade.HeroPrice(hero).CanPay());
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
