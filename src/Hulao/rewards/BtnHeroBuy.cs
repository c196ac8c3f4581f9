namespace Hulao.Rewards;

/// <summary>A shop hero's purchase button: "已购买" and off once the hero is bought, "购买" until then.</summary>
public sealed class BtnHeroBuy : Component
{
    public const string BoughtLabel = "已购买";
    public const string BuyLabel = "购买";

    /// <summary>The hero id in decimal.</summary>
    public string heroId = "";
    /// <summary>The price shown by the page; the purchase and the look take the price of the shop's hero row.</summary>
    public int price;
    public GameObject? Text;

    private Button? _button;
    private string _flag = "";
    private ShopHero? _offer;
    private Text? _priceText;

    protected internal override void Start()
    {
        _button = GetComponent<Button>();
        _priceText = GameObject.Parent?.FindChild("Price")?.GetComponent<Text>();
        _flag = "rb_hero" + heroId;
        _offer = int.TryParse(heroId, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var id) ? ShopOffers.Hero(id) : null;
        if (!GameControl.HasSaveData(_flag))
        {
            Log.Warning("BtnHeroBuy: no shop hero \"" + heroId + "\"");
            Enabled = false;
        }
    }

    protected internal override void Update()
    {
        var bought = GameControl.GetSaveData<int>(_flag) != 0;
        Text.SetText(bought ? BoughtLabel : BuyLabel);
        if (_button != null) _button.Interactable = !bought;
        // Bought, the button is simply off; for sale, it shows whether the mango covers the price.
        Scenes.Affordability.Show(GameObject, _priceText, bought || _offer?.Price.CanPay() == true);
    }
}
