using System.Globalization;
using Hulao.Platform;
using Hulao.Rewards;
using Hulao.Skills;

namespace Hulao.Progression;

/// <summary>
/// The upgrade panel shared by all heroes: opened below the tapped hero's card and bound to it, it shows what
/// the next step of each kind costs and gains, sells one or ten steps per press (with MAX, every step the gold
/// reaches), spends a magic crystal on a random crystal skill and lists the hero's skills with their unlock levels.
/// </summary>
public sealed class HeroInfo : Component
{
    /// <summary>The refusal of a step the gold does not reach.</summary>
    public const string NotEnoughGold = "钱不够升级了，少年！";

    public int heroId = 1010;
    public HeroControl? heroControl;
    /// <summary>The game driver's object.</summary>
    public GameObject? Main;
    public GameObject? AtkLv, SpeedLv, AtkUp, SpeedUp, AtkUpCost, SpeedUpCost;
    public Text? CriLv, Cri1Up, DeeponLv, CriUpCost, DeeponUpCost;
    /// <summary>The increase a press of the increase button adds.</summary>
    public Text? DeeponUp;
    /// <summary>Five skill rows, each with the children "Name" and "Desc".</summary>
    public List<GameObject> SkillObj = new();
    /// <summary>The gold price of the next step, of any kind.</summary>
    public BigInteger atkUpCost;
    public BigInteger speedUpCost;
    public BigInteger atkUp;
    public float speedUp;
    public int level, atkLv;
    public BigInteger atk;
    public int speedLv;
    public float speed;
    public int criLv, deeponLv;
    public float cri1, cri2, damageDeepen;
    private float cri1Up;
    private int upTimes = 1;
    // The multiplier past ×10: as many steps as the gold reaches, each at its own level.
    private bool max;

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Steps per press: 1 or 10 (with MAX, what the gold reaches).</summary>
    public int UpTimes => upTimes;

    /// <summary>The multiplier is MAX: a press buys every step the gold reaches, each at its own level.</summary>
    public bool IsMax => max;

    /// <summary>The refusal of a step past the 32-bit level limit.</summary>
    public const string AtLevelLimit = "已达最高等级";

    /// <summary>The crit chance that the next crit step adds.</summary>
    public float CritGain => cri1Up;

    /// <summary>What one step costs and gains as the panel last showed it.</summary>
    public UpgradeQuote StepQuote => new(atkUpCost, atkUp, speedUp, cri1Up);

    /// <summary>What a press pays and gives as the tiles show it, and how many of its steps the gold covers.</summary>
    public PressQuote Press { get; private set; }

    // The powers behind the cost and the attack gain grow with the level; they are formed again only when
    // what they depend on changes, not on every frame that shows the same hero.
    private (int Hero, int Hardness, int Level, int Weapon17) _costKey = (-1, 0, 0, 0);
    private (int Hero, int AtkLv) _gainKey = (-1, 0);
    private (int Hero, int Level, int Crystal, int Count) _skillsKey = (-1, 0, 0, 0);
    private int _missingHeroLogged;

    protected internal override void Update() => UpdateHeroInfo();

    /// <summary>Recomputes the next step's cost and gains from the record and refreshes every text and skill row.</summary>
    public void UpdateHeroInfo()
    {
        var hero = HeroMgr.GetInfo(heroId);
        if (hero == null)
        {
            if (_missingHeroLogged != heroId) Log.Error($"HeroInfo: hero {heroId} is not in the hero catalogue");
            _missingHeroLogged = heroId;
            return;
        }
        var f = GameRecord.Hero(heroId)!;
        level = f.lv;
        atk = f.atk;
        atkLv = f.atkLv;
        speedLv = f.speedLv;
        speed = f.speed;
        criLv = f.criLv;
        deeponLv = f.deeponLv;
        cri1 = f.cri1;
        cri2 = f.cri2;
        damageDeepen = f.damageDeepen;
        int crystal = f.mj;

        cri1Up = HeroUpgrade.CritGain(criLv);
        var gainKey = (heroId, atkLv);
        if (gainKey != _gainKey)
        {
            atkUp = HeroUpgrade.AttackGain(hero.atk, atkLv);
            _gainKey = gainKey;
        }
        speedUp = HeroUpgrade.SpeedGain(speed);
        var costKey = (heroId, HeroUpgrade.Hardness(f), level, GameRecord.rb_weapon17);
        if (costKey != _costKey)
        {
            atkUpCost = HeroUpgrade.Cost(hero.atk, costKey.Item2, level, costKey.Item4);
            _costKey = costKey;
        }

        // The tiles show the whole press: with ×10 the player reads the ten steps' price and gain that the press charges and gives.
        var press = Press = max ? MaxPress(hero, f) : HeroUpgrade.Press(StepQuote, upTimes, GameRecord.gold);
        var cost = ComFunc.ChangeUnit(press.Cost.ToString(Inv), true);
        AtkLv.SetText(atkLv.ToString(Inv));
        SpeedLv.SetText(speedLv.ToString(Inv));
        AtkUp.SetText("+" + ComFunc.ChangeUnit(press.AttackGain.ToString(Inv), true));
        SpeedUp.SetText("-" + press.SpeedGain.ToString(Inv) + "秒");
        AtkUpCost.SetText(cost);
        SpeedUpCost.SetText(cost);
        if (CriUpCost != null) CriUpCost.Value = cost;
        if (DeeponUpCost != null) DeeponUpCost.Value = cost;
        if (CriLv != null) CriLv.Value = criLv.ToString(Inv);
        float critPercent = press.CritGain * 100f;
        if (Cri1Up != null) Cri1Up.Value = critPercent.ToString("f2", Inv) + "%";
        if (DeeponLv != null) DeeponLv.Value = deeponLv.ToString(Inv);
        float deepenPercent = press.DeepenGain * 100f;
        if (DeeponUp != null) DeeponUp.Value = "+" + deepenPercent.ToString("0.0", Inv) + "%";

        int count = f.sIDNum;
        var skillsKey = (heroId, level, crystal, count);
        if (skillsKey != _skillsKey)
        {
            ShowSkills(count, crystal);
            _skillsKey = skillsKey;
        }
    }

    /// <summary>
    /// What a MAX press buys, each step at its own level, with each kind's gain over those steps; with gold for none,
    /// the next step's price, which the gold does not reach.
    /// </summary>
    private PressQuote MaxPress(HeroMgr.Hero hero, HeroRecord f)
    {
        var run = MaxRun.HeroSteps(f, hero.atk);
        if (run.Count < 1) return HeroUpgrade.Press(StepQuote, 1, GameRecord.gold) with { Covered = 0 };
        int k = run.Count;
        return new PressQuote(run.Total, MaxRun.AttackGainTotal(hero.atk, atkLv, k), MaxRun.SpeedGainTotal(speed, k),
            MaxRun.CritGainTotal(criLv, k), HeroUpgrade.DeepenStep * k, k, k);
    }

    private void ShowSkills(int count, int crystal)
    {
        int shown = 0;
        for (int r = 0; r < count && shown < SkillObj.Count; r++)
            if (ShowSkill(SkillObj[shown], SkillMgr.GetInfo(heroId + r + 1), "[", "]")) shown++;
        if (crystal != 0 && shown < SkillObj.Count && ShowSkill(SkillObj[shown], SkillMgr.GetInfo(crystal), "魔晶技能：[", "]")) shown++;
        for (int r = shown; r < SkillObj.Count; r++) SkillObj[r].SetActive(false);
    }

    private bool ShowSkill(GameObject row, SkillMgr.Skill? skill, string open, string close)
    {
        if (skill == null) return false;
        var title = open + skill.name + close;
        if (level < skill.levelNeed) title += "<color=red> (等级：" + skill.levelNeed.ToString(Inv) + " 解锁)</color>";
        row.FindChild("Name").SetText(Theme.OnLacquer(title));
        row.FindChild("Desc").SetText(Theme.OnLacquer(skill.desc));
        row.SetActive(true);
        return true;
    }

    /// <summary>Buys one or ten steps of <paramref name="lvUpType"/> (1 attack, 2 speed, 3 crit, 4 increase) at the shown price, or with MAX every step the gold reaches.</summary>
    public void onBtnClickHeroLvUp(int lvUpType)
    {
        if (upTimes < 1) return;
        if (heroControl == null)
        {
            Log.Warning("HeroInfo: no hero bound to the panel");
            return;
        }
        if (max)
        {
            var run = MaxRun.BuyHeroSteps(heroControl.Unit, lvUpType);
            if (run.Refusal == Refusal.CannotPay) MessageBoxV2.AddMessage(NotEnoughGold, 3);
            else if (run.Refusal == Refusal.AtHighestLevel) MessageBoxV2.AddMessage(AtLevelLimit, 3);
            return;
        }
        // Every step of one press is priced as the panel last showed it.
        var gain = ShownGain(lvUpType);
        var bought = HeroUpgrade.BuySteps(heroControl.Unit, lvUpType, StepQuote, upTimes);
        Sounds.After(bought, SoundEffect.Upgrade);
        if (bought.Done) PurchaseFeedback.ShowGain(GameObject.FindDeep("BtnLvUp" + lvUpType.ToString(Inv)), gain, PurchaseFeedback.GainColour);
        if (bought.Refusal == Refusal.CannotPay) MessageBoxV2.AddMessage(NotEnoughGold, 3);
    }

    /// <summary>The gain the tile of <paramref name="lvUpType"/> shows for a press, with its kind: "攻击 +75".</summary>
    private string ShownGain(int lvUpType)
    {
        var gain = lvUpType switch
        {
            1 => AtkUp?.GetComponent<Text>()?.Value,
            2 => SpeedUp?.GetComponent<Text>()?.Value,
            3 => Cri1Up == null ? null : "+" + Cri1Up.Value,
            _ => DeeponUp?.Value,
        };
        string[] kinds = { "攻击", "攻速", "暴击", "增伤" };
        return string.IsNullOrEmpty(gain) || lvUpType is < 1 or > 4 ? "" : kinds[lvUpType - 1] + " " + gain;
    }

    /// <summary>Sends an upgrade event to the bound hero's skills, its crystal skill and the common skill, in that order.</summary>
    public void DoSKill(float sTime) => heroControl?.Unit.RunSkills((int)sTime);

    /// <summary>Switches the steps per press, ×1 → ×10 → MAX → ×1, and relabels the toggle.</summary>
    public void OnBtnUpAdjust(GameObject text)
    {
        if (max)
        {
            max = false;
            upTimes = 1;
            text.SetText("×1");
        }
        else if (upTimes == 1)
        {
            upTimes = 10;
            text.SetText("×10");
        }
        else
        {
            max = true;
            upTimes = 1;
            text.SetText(MaxRun.Label);
        }
        // The tiles turn to the new press at once, not a frame later.
        if (GameObject.ActiveInHierarchy) UpdateHeroInfo();
    }

    /// <summary>Spends one magic crystal on a random crystal skill for the bound hero, replacing the one it had.</summary>
    public void BtnMJUp()
    {
        var bought = HeroUpgrade.BuyCrystalSkill(heroId, heroControl?.Unit);
        Sounds.After(bought, SoundEffect.Upgrade);
        MessageBoxV2.AddMessage(bought.Done ? "获得了一个新的魔晶技能\n魔晶-1" : "魔晶不足", 3);
    }
}
