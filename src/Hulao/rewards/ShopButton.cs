namespace Hulao.Rewards;

/// <summary>A shop button's command, sent to the shop when the button is pressed.</summary>
public sealed class ShopButton : Component
{
    public ShopControl? Shop;
    public string Command = "";

    /// <summary>Bound to the button's click.</summary>
    public void Press()
    {
        if (Shop != null) Shop.OnBtnBuy(Command);
        else Log.Warning("ShopButton \"" + Command + "\" has no shop");
    }
}
