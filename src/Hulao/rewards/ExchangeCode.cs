using System.Globalization;

namespace Hulao.Rewards;

/// <summary>The gift-code dialog: the typed code pays once; the field is cleared after every attempt.</summary>
public sealed class ExchangeCode : Component
{
    public const string UnknownCode = "兑换码不存在";
    public const string AlreadyUsed = "已经使用过该兑换码！";

    /// <summary>The object with the input field.</summary>
    public GameObject? InputFieldObj;

    /// <summary>The confirm button: redeems the code in the field.</summary>
    public void BtnYes()
    {
        var field = InputFieldObj?.GetComponent<InputField>();
        if (field == null)
        {
            Log.Warning("ExchangeCode: no input field");
            return;
        }
        var code = GiftCodes.Find(field.Text);
        if (code == null)
        {
            Sounds.Play(SoundEffect.Refused);
            MessageBoxV2.AddMessage(UnknownCode, 3f);
        }
        else if (code.Crystals > 0) commonFuncMJ(code.Flag, code.Crystals);
        else commonFunc(code.Flag, code.Mango);
        field.Text = "";
    }

    /// <summary>Pays <paramref name="mangGuo"/> mango for the code whose flag is <paramref name="codeName"/>, once.</summary>
    public void commonFunc(string codeName, int mangGuo) => Show(GiftCodes.Pay(codeName, mangGuo, 0), "芒果 + ");

    /// <summary>Pays <paramref name="mj"/> magic crystals for the code whose flag is <paramref name="codeName"/>, once.</summary>
    public void commonFuncMJ(string codeName, int mj) => Show(GiftCodes.Pay(codeName, 0, mj), "魔晶 + ");

    private static void Show(Purchase redeemed, string paid)
    {
        Sounds.After(redeemed, SoundEffect.Reward);
        MessageBoxV2.AddMessage(redeemed.Done ? paid + ComFunc.CountForm(redeemed.Gave) : AlreadyUsed, 3f);
    }
}
