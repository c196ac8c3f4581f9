using System.Globalization;

namespace Hulao.Combat;

/// <summary>
/// The record names of one hero's fields ("hero1040_lv", "rb_hero1040_mj", …), made once per hero id so
/// that the per-frame and per-hit code does not build strings.
/// </summary>
public sealed class HeroFields
{
    private static readonly Dictionary<int, HeroFields> ById = new();

    private HeroFields(int heroId)
    {
        Prefix = "hero" + heroId.ToString(CultureInfo.InvariantCulture) + "_";
        lv = Prefix + "lv";
        atk = Prefix + "atk";
        speed = Prefix + "speed";
        cri1 = Prefix + "cri1";
        cri2 = Prefix + "cri2";
        damageDeepen = Prefix + "damageDeepen";
        damage = Prefix + "damage";
        speedLv = Prefix + "speedLv";
        atkLv = Prefix + "atkLv";
        criLv = Prefix + "criLv";
        deeponLv = Prefix + "deeponLv";
        ownHardness = "ns_" + Prefix + "lvUpHard";
        HeroId = heroId;
        sIDNum = Prefix + "sIDNum";
        mj = "rb_" + Prefix + "mj";
    }

    /// <summary>"hero" + id + "_".</summary>
    public string Prefix { get; }
    public int HeroId { get; }
    public readonly string lv, atk, speed, cri1, cri2, damageDeepen, damage, speedLv, atkLv, criLv, deeponLv, sIDNum, mj;
    /// <summary>The hero's own upgrade hardness; only heroes 1010 and 1310 have one.</summary>
    public readonly string ownHardness;

    public static HeroFields For(int heroId)
    {
        if (!ById.TryGetValue(heroId, out var names))
        {
            names = new HeroFields(heroId);
            ById[heroId] = names;
        }
        return names;
    }
}
