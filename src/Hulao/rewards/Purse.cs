using System.Numerics;

namespace Hulao.Rewards;

/// <summary>
/// The record's currencies: what a purchase takes and a reward gives. Mango and magic crystals are kept inside the
/// 32-bit range; gold and the resources are whole numbers of any size.
/// </summary>
public static class Purse
{
    public const string GoldField = "gold";
    public const string MangoField = "rb_mangGuo";
    public const string CrystalField = "rb_mj";

    public static int Mango => GameControl.GetSaveData<ProtectedInt>(MangoField);
    public static int Crystals => GameControl.GetSaveData<ProtectedInt>(CrystalField);

    /// <summary>How much of <paramref name="currency"/> (a record field: gold, mango, crystals or a resource) the record holds.</summary>
    public static BigInteger Stock(string currency) => currency switch
    {
        MangoField => Mango,
        CrystalField => Crystals,
        _ => GameControl.GetSaveData<BigInteger>(currency),
    };

    /// <summary>Takes the price from its currency's stock as the record holds it now; mango and crystals stop at their 32-bit edge.</summary>
    public static void Pay(Price price)
    {
        switch (price.Currency)
        {
            case MangoField: SetMango(Mango - price.Amount); break;
            case CrystalField: SetCrystals(Crystals - price.Amount); break;
            default: GameControl.SetSaveData(price.Currency, GameControl.GetSaveData<BigInteger>(price.Currency) - price.Amount); break;
        }
    }

    /// <summary>Adds mango (a negative amount takes it); a sum past the 32-bit range stops at its edge instead of wrapping.</summary>
    public static void AddMango(int amount) => SetMango((long)Mango + amount);

    public static void TakeMango(int amount) => SetMango((long)Mango - amount);

    public static void AddCrystals(int amount) => SetCrystals((long)Crystals + amount);

    private static void SetMango(BigInteger value) => GameControl.SetSaveData<ProtectedInt>(MangoField, Saturated(value));

    private static void SetCrystals(BigInteger value) => GameControl.SetSaveData<ProtectedInt>(CrystalField, Saturated(value));

    private static int Saturated(BigInteger value) => (int)BigInteger.Clamp(value, int.MinValue, int.MaxValue);
}
