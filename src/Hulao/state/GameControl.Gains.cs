using System.Numerics;
using Hulao.Platform;

namespace Hulao.State;

/// <summary>The gain formulas that every gold gain and every produced resource amount passes through.</summary>
public static partial class GameControl
{
    /// <summary>The gold gained for a base amount, after the gold bonus, weapon 4 and the achievements' gold bonus.</summary>
    public static BigInteger GameDataGold(BigInteger value)
    {
        var d = Global.SaveData.goldUp * 1000f + 1000f;
        var g = value * (int)d / 1000;
        if (Global.SaveData.rb_weapon4 > 0) g = g * Weapons.FactorAddedBefore(4) / Weapons.FactorScale;
        return Achievements.Boost(g, BonusKind.Gold);
    }

    /// <summary>The resource amount produced for a base amount, after weapon 3 and the achievements' resource bonus.</summary>
    public static BigInteger GameDataProperty(BigInteger value)
    {
        if (Global.SaveData.rb_weapon3 > 0) value = value * Weapons.FactorAddedBefore(3) / Weapons.FactorScale;
        return Achievements.Boost(value, BonusKind.Resource);
    }
}
