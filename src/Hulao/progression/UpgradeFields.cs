using System.Globalization;

namespace Hulao.Progression;

/// <summary>
/// The record names one hero's upgrades read and write ("hero1040_atkLv", "rb_hero1040_mj", …), made once
/// per hero id so that the panel's every-frame refresh builds no strings.
/// </summary>
public sealed class UpgradeFields
{
    private static readonly Dictionary<int, UpgradeFields> ById = new();

    private UpgradeFields(int heroId)
    {
        HeroId = heroId;
        var prefix = "hero" + heroId.ToString(CultureInfo.InvariantCulture) + "_";
        lv = prefix + "lv";
        atkLv = prefix + "atkLv";
        speedLv = prefix + "speedLv";
        criLv = prefix + "criLv";
        deeponLv = prefix + "deeponLv";
        atk = prefix + "atk";
        speed = prefix + "speed";
        cri1 = prefix + "cri1";
        cri2 = prefix + "cri2";
        damageDeepen = prefix + "damageDeepen";
        sIDNum = prefix + "sIDNum";
        mj = "rb_" + prefix + "mj";
        ownHardness = "ns_" + prefix + "lvUpHard";
    }

    public int HeroId { get; }
    public readonly string lv, atkLv, speedLv, criLv, deeponLv, atk, speed, cri1, cri2, damageDeepen, sIDNum, mj;
    /// <summary>The hero's own upgrade hardness; only heroes 1010 and 1310 have one.</summary>
    public readonly string ownHardness;

    public static UpgradeFields For(int heroId)
    {
        if (!ById.TryGetValue(heroId, out var names))
        {
            names = new UpgradeFields(heroId);
            ById[heroId] = names;
        }
        return names;
    }
}
