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
        if (hit.Defeat is { } defeat) ShowDefeat(defeat);
        ShowBossDamage(hit.Dealt, hit.Critical);
    }

    // The rules keep their old names here for the code that reaches them through the card; each lives once, in
    // DamageResolution or Weapons.

    /// <summary>d × (100000 + int(fraction × 100000)) / 100000.</summary>
    internal static BigInteger Increase(BigInteger d, float fraction) => DamageResolution.Increase(d, fraction);

    /// <summary>Weapon <paramref name="n"/>'s factor, int(bonus × 10000) + 10000.</summary>
    internal static long WeaponFactorAddedAfter(int n) => Weapons.FactorAddedAfter(n);

    /// <summary>Weapon <paramref name="n"/>'s factor, int(10000 + bonus × 10000) with the sum in single precision.</summary>
    internal static long WeaponFactorAddedBefore(int n) => Weapons.FactorAddedBefore(n);

    /// <summary>int(10000000 + extra × 10000000), the sum in single precision.</summary>
    internal static long CritFactor(float extra) => DamageResolution.CritFactor(extra);

    /// <summary>int(R × 1e11), the product in single precision.</summary>
    internal static long ReductionFactor(float reduce) => DamageResolution.ReductionFactor(reduce);

    /// <summary>Whether a damage is prime; one beyond the 64-bit range counts as not prime.</summary>
    internal static bool IsPrimeDamage(BigInteger d) => DamageResolution.IsPrimeDamage(d);

    /// <summary>The new boss comes up on screen and the toasts tell what the defeat paid.</summary>
    private void ShowDefeat(BossDefeat defeat)
    {
        var driver = Main?.GetComponent<Hulao.Loop.Main>();
        if (driver == null) Log.Warning($"HeroControl {heroId}: no game driver to show the new boss");
        else driver.initBoss();
        foreach (var toast in defeat.Toasts()) MessageBoxV2.AddMessage(toast, 3);
    }

    /// <summary>A rising "-damage" number somewhere over the boss, larger and brighter for a critical hit.</summary>
    private void ShowBossDamage(BigInteger d, bool critical)
    {
        if (GameControl.GetSaveData<int>("isBossDamageShow") != 1 || hudTextBoss == null) return;
        var copy = GameObject.Instantiate(hudTextBoss, hudTextBoss.Parent);
        // Where the number appears is the picture's business: the game's own draws must not depend on whether it is shown.
        float x = ViewRandom.Range(-300f, 300f);
        float y = ViewRandom.Range(600f, 800f);
        copy.LocalPosition = new Vector3(x, y, 0);
        copy.SetActive(true);
        copy.SetText("-" + ComFunc.FloatingAmount(d.ToString(CultureInfo.InvariantCulture)));
        if (critical) copy.GetComponent<DamageHud>()?.ShowAsCritical();
    }
}
