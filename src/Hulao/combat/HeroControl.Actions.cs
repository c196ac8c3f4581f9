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
