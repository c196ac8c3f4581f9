using System.Globalization;
using System.Numerics;
using Hulao.Platform;
using Hulao.Skills;

namespace Hulao.Combat;

public sealed partial class HeroControl
{
    /// <summary>The common skill that every hero runs after its own.</summary>
    public const int CommonSkillId = HeroUnit.CommonSkillId;

    /// <summary>One normal attack of the card's hero: the skills see it first (event 0), then its damage is dealt.</summary>
    public void NormalAtk() => Unit.NormalAtk();

    /// <summary>Runs the hero's skills, its crystal skill and the common skill once, each with the event sTime holds at its turn.</summary>
    public void DoSKill() => Unit.DoSKill();

    public void SkillAtk() { }

    /// <summary>Takes the hero's current level, attack, interval, critical hit, increase and crystal skill from the record into its copies.</summary>
    public void ReadRecordCopies() => Unit.ReadRecordCopies();

    /// <summary>
    /// The longest a floating text may wait for its turn. Late in a run a hero's skills can show texts faster
    /// than one each half second; without a limit the waiting line, and the objects in it, would grow for as
    /// long as the game runs and slow every frame. A text that would wait longer is not shown.
    /// </summary>
    public const float MaxTextWait = 10f;

    /// <summary>A floating skill text over the card; texts made in quick succession wait half a second each.</summary>
    public void SkillDesc(string desc, bool isDamage) => ((IHeroView)this).ShowSkillText(desc, isDamage);

    // The normal attack's number: it waits a tenth of a second behind the one before.
    void IHeroView.ShowAttack(HitOutcome hit)
    {
        if (GameRecord.isHeroNormalDamageShow != 1 || timeNA >= MaxTextWait) return;
        var copy = FloatText(NormalAtkHud, timeNA);
        if (copy == null) return;
        timeNA += 0.1f;
        copy.SetText(ComFunc.FloatingAmount(hit.Dealt.ToString(CultureInfo.InvariantCulture)));
        if (hit.Critical) copy.GetComponent<DamageHud>()?.ShowAsCritical();
    }

    void IHeroView.ShowSkillText(string desc, bool isDamage)
    {
        Sounds.Play(SoundEffect.Skill);
        GameObject? copy;
        if (isDamage)
        {
            if (GameRecord.isHeroSkillDamageShow != 1) return;
            if (timeSDA >= MaxTextWait) return;
            copy = FloatText(SkillAtkHud, timeSDA);
            if (copy == null) return;
            timeSDA += 0.5f;
        }
        else
        {
            if (GameRecord.isHeroSkillBuffShow != 1) return;
            if (timeSDB >= MaxTextWait) return;
            copy = FloatText(SkillBuffHud, timeSDB);
            if (copy == null) return;
            timeSDB += 0.5f;
        }
        copy.SetText(desc);
    }

    /// <summary>A copy of a floating-text template beside it, active, waiting <paramref name="delay"/> seconds before it rises.</summary>
    private GameObject? FloatText(GameObject? template, float delay)
    {
        if (template == null)
        {
            Log.Warning($"HeroControl {heroId}: a floating-text template is missing");
            return null;
        }
        var copy = GameObject.Instantiate(template, template.Parent);
        var hud = copy.GetComponent<DamageHud>();
        if (hud != null) hud.timeSD = delay;
        copy.SetActive(true);
        return copy;
    }

    /// <summary>The buy button of a hero not yet owned.</summary>
    public void onBtnClickBuyHero()
    {
        var bought = HeroUpgrade.BuyHero(Unit);
        Sounds.After(bought, SoundEffect.Purchase);
        if (bought.Done) PurchaseFeedback.Recruited(GameObject, heroId);
        if (bought.Refusal == Rewards.Refusal.CannotPay) MessageBoxV2.AddMessage("金币不足！", 3);
    }

    /// <summary>A tap on the card opens the upgrade panel right below it, or closes it.</summary>
    public void onBtnClickHero()
    {
        if (Unit.Record.lv < 1) return;
        if (HeroInfo == null)
        {
            Log.Warning($"HeroControl {heroId}: no upgrade panel to open");
            return;
        }
        var scroll = ScrollViewObj?.GetComponent<ScrollRect>();
        if (HeroInfo.ActiveSelf)
        {
            HeroInfo.SetActive(false);
            if (scroll != null) scroll.Enabled = true;
            return;
        }
        int h = GameObject.SiblingIndex;
        int p = HeroInfo.SiblingIndex;
        HeroInfo.SetSiblingIndex(p >= h ? h + 1 : h);
        HeroInfo.SetActive(true);
        var content = GameObject.Parent;
        if (content != null)
            content.LocalPosition = new Vector3(0, -120 - GameObject.LocalPosition.Y, 0);
        if (scroll != null) scroll.Enabled = false;
        var panel = HeroInfo.GetComponent<Progression.HeroInfo>();
        if (panel == null) return;
        panel.heroId = heroId;
        panel.heroControl = this;
        panel.UpdateHeroInfo();
    }
}
