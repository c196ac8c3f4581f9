using System.Globalization;
using System.Numerics;
using Hulao.Platform;

namespace Hulao.Combat;

/// <summary>A hit of this hero: the rules resolve it, the card shows what happened.</summary>
public sealed partial class HeroControl
{
    /// <summary>Shown when the last boss of the ladder falls.</summary>
    public const string LadderCompleteToast = BossLadder.LadderCompleteToast;

    /// <summary>
    /// Resolves one hit of this card's hero on the current boss and returns the damage dealt. Type 0 is a normal
    /// attack (the normal-attack increase applies); any other type is a tap or a skill.
    /// </summary>
    public BigInteger Damage(BigInteger damage, int damageType) => Unit.Damage(damage, damageType);

    /// <summary>What this hero's last hit did, for the view that shows it (a critical hit reads as one).</summary>
    public HitOutcome LastHit => Unit.LastHit;

    void IHeroView.ShowHit(HitOutcome hit)
    {
        if (hit.Critical) Sounds.Play(SoundEffect.Critical);
        if (hit.Defeat is { } defeat)
        {
            Sounds.Play(SoundEffect.BossDefeat);
            ShowDefeat(defeat);
        }
        ShowBossDamage(hit.Dealt, hit.Critical);
    }

    /// <summary>The new boss comes up on screen and the toasts tell what the defeat paid.</summary>
    private void ShowDefeat(BossDefeat defeat)
    {
        var driver = Main?.GetComponent<Hulao.Loop.Main>();
        if (driver == null) Log.Warning($"HeroControl {heroId}: no game driver to show the new boss");
        else driver.initBoss();
        foreach (var toast in defeat.Toasts()) MessageBoxV2.AddMessage(toast, 3);
    }
}
