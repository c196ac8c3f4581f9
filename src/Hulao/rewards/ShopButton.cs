namespace Hulao.Rewards;

/// <summary>A shop button's command, sent to the shop when the button is pressed.</summary>
public sealed class ShopButton : Component
{
    public ShopControl? Shop;
    public string Command = "";
    /// <summary>The mango the command costs, for the button's look; 0 for a free one (the video).</summary>
    public int Cost;

    private Text? _price;

    protected internal override void Start() => _price = GameObject.FindChild("Text")?.GetComponent<Text>();

    // The shop asks for at least the price; the label on the button is its price.
    protected internal override void Update()
    {
        if (Cost > 0) Scenes.Affordability.Show(GameObject, _price, Purse.Mango >= Cost);
    }

    /// <summary>Bound to the button's click.</summary>
    public void Press()
    {
        if (Shop != null) Shop.OnBtnBuy(Command);
        else Log.Warning("ShopButton \"" + Command + "\" has no shop");
    }
}
