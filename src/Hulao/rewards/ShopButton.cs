namespace Hulao.Rewards;

/// <summary>A shop button's command, sent to the shop when the button is pressed.</summary>
public sealed class ShopButton : Component
{
    public ShopControl? Shop;
    public string Command = "";

    private Text? _price;

    protected internal override void Start() => _price = GameObject.FindChild("Text")?.GetComponent<Text>();

    // The label on the button is the price of the goods its command names; the video costs nothing.
    protected internal override void Update()
    {
        if (ShopOffers.PriceOf(Command) is { } price) Scenes.Affordability.Show(GameObject, _price, price.CanPay());
    }

    /// <summary>Bound to the button's click.</summary>
    public void Press()
    {
        if (Shop != null) Shop.OnBtnBuy(Command);
        else Log.Warning("ShopButton \"" + Command + "\" has no shop");
    }
}
