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
        if (code == null) MessageBoxV2.AddMessage(UnknownCode, 3f);
        else if (code.Crystals > 0) commonFuncMJ(code.Flag, code.Crystals);
        else commonFunc(code.Flag, code.Mango);
        field.Text = "";
    }

    /// <summary>Pays <paramref name="mangGuo"/> mango for the code whose flag is <paramref name="codeName"/>, once.</summary>
    public void commonFunc(string codeName, int mangGuo)
    {
        if (!MarkUsed(codeName)) return;
        Purse.AddMango(mangGuo);
        MessageBoxV2.AddMessage("芒果 + " + mangGuo.ToString(CultureInfo.InvariantCulture), 3f);
    }

    /// <summary>Pays <paramref name="mj"/> magic crystals for the code whose flag is <paramref name="codeName"/>, once.</summary>
    public void commonFuncMJ(string codeName, int mj)
    {
        if (!MarkUsed(codeName)) return;
        Purse.AddCrystals(mj);
        MessageBoxV2.AddMessage("魔晶 + " + mj.ToString(CultureInfo.InvariantCulture), 3f);
    }

    private static bool MarkUsed(string codeName)
    {
        if (GameControl.GetSaveData<int>(codeName) == 0)
        {
            MessageBoxV2.AddMessage(AlreadyUsed, 3f);
            return false;
        }
        GameControl.SetSaveData(codeName, 0);
        return true;
    }
}
