namespace Hulao.Rewards;

/// <summary>Mango and magic crystals: what a purchase takes and a reward gives, kept inside the 32-bit range.</summary>
public static class Purse
{
    public static int Mango => GameControl.GetSaveData<ProtectedInt>("rb_mangGuo");
    public static int Crystals => GameControl.GetSaveData<ProtectedInt>("rb_mj");

    /// <summary>Adds mango (a negative amount takes it); a sum past the 32-bit range stops at its edge instead of wrapping.</summary>
    public static void AddMango(int amount) => SetMango((long)Mango + amount);

    public static void TakeMango(int amount) => SetMango((long)Mango - amount);

    private static void SetMango(long value) => GameControl.SetSaveData<ProtectedInt>("rb_mangGuo", ComFunc.SaturatingInt(value));

    public static void AddCrystals(int amount) => GameControl.SetSaveData<ProtectedInt>("rb_mj", ComFunc.SaturatingInt((long)Crystals + amount));
}
