namespace Hulao.Rewards;

/// <summary>One gift code: the text to type, the record flag that marks it used (1 unused, 0 used) and what it pays.</summary>
public sealed record GiftCode(string Code, string Flag, int Mango, int Crystals);

/// <summary>The eleven gift codes; each pays once per record, and stays used across reborns.</summary>
public static class GiftCodes
{
    public static readonly IReadOnlyList<GiftCode> All = new GiftCode[]
    {
        new("QX3846", "rb_code1", 300, 0),
        new("PL4173", "rb_code2", 500, 0),
        new("HV6238", "rb_code3", 700, 0),
        new("NZ8314", "rb_code4", 1000, 0),
        new("GT3765", "rb_code5", 1000, 0),
        new("YK4387", "rb_code6", 1500, 0),
        new("BW5841", "rb_code7", 1500, 0),
        new("ZR7436", "rb_code8", 2000, 0),
        new("UE2684", "rb_code9", 0, 10),
        new("SQ4762", "rb_code10", 0, 15),
        new("VN3158", "rb_code11", 3333, 0),
    };

    private static readonly Dictionary<string, GiftCode> ByCode = All.ToDictionary(c => c.Code, StringComparer.Ordinal);

    /// <summary>The code typed exactly so (case and spaces count), or null.</summary>
    public static GiftCode? Find(string text) => ByCode.GetValueOrDefault(text);

    /// <summary>Pays <paramref name="mango"/> mango and <paramref name="crystals"/> magic crystals once for the code whose flag is <paramref name="flag"/>.</summary>
    public static Purchase Pay(string flag, int mango, int crystals)
    {
        if (GameControl.GetSaveData<int>(flag) == 0) return Purchase.Refused(Refusal.AlreadyUsed);
        GameControl.SetSaveData(flag, 0);
        if (crystals > 0) Purse.AddCrystals(crystals);
        else Purse.AddMango(mango);
        return Purchase.Made(crystals > 0 ? crystals : mango);
    }
}
