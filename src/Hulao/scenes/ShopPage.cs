/*
 * Lays the shop page once and wires its buttons; what a purchase does is left to the ShopControl
 * component. Build adds that control to the page first, because the laying steps after it either
 * store objects in it or bind buttons to it. From the top down come the video card, two offers
 * side by side and the hero grid, all set on cards that Card makes. Bind ties each button to a
 * command string taken from ShopOffers, so what is on sale, its price and its command come from
 * that table.
 */
using System.Globalization;
using System.Numerics;
using Hulao.Platform;
using Hulao.Rewards;

namespace Hulao.Scenes;

/// <summary>
/// The 商城 page: the rewarded video with its cooldown on top, the offline time and the random weapon below it,
/// and the nine heroes that mango unlocks in a grid of three by three.
/// </summary>
internal static class ShopPage
{
    private const float CardWidth = 680f;
    private static readonly Color Mango = Color.Rgb(0xF29E38);

    public static void Build(GameObject page, GameObject mainObject)
    {
        // The control must exist before anything is laid: LayVideo writes its fields, and each
        // button made below keeps a reference to it.
        var shop = page.AddComponent<ShopControl>();
        shop.Main = mainObject;
        LayVideo(page, shop);
        LayOffer(page, shop, ShopOffers.OfflineTime, -173, Theme.Jade);
        LayOffer(page, shop, ShopOffers.RandomWeapon, 173, Theme.Violet);
        LayHeroes(page, shop);
    }

    private static void LayVideo(GameObject page, ShopControl shop)
    {
        var card = Card(page, "Video", 0, 252, CardWidth, 170, Theme.Gold);
        // Written as Scenes.Build because this class has a method named Build, which hides the
        // class of that name. With the pivot at the left edge, x is where the text starts: -340 +
        // 24 = -316.
        Scenes.Build.Label(card, "Title", "视频奖励", -CardWidth / 2 + 24, 55, 200, 36, Theme.HeadingSize, Theme.Gold, TextAnchor.MiddleLeft, bold: true)
            .GameObject.Pivot = new Vector2(0, 0.5f);
        var desc = Scenes.Build.Label(card, "VideoDescText", "", -CardWidth / 2 + 24, 32, 440, 110, Theme.SmallSize, Theme.TextLight, TextAnchor.UpperLeft);
        // The pivot is the top left corner, so the 110-high text runs down from y 32 to -78, just
        // inside the card's foot at -85.
        desc.GameObject.Pivot = new Vector2(0, 1f);
        desc.LineSpacing = 1.3f;
        desc.Wrap = false;
        var button = Scenes.Build.Button(card, "VideoBtn", "观看视频", 218, -5, 180, 72, Theme.Vermilion, Theme.HeadingSize - 4);
        // The button starts disabled and the description blank. This class fills in neither; it
        // only hands both objects to the control below.
        button.Interactable = false;
        Bind(button, shop, ShopOffers.VideoCommand);
        shop.VideoDescText = desc.GameObject;
        shop.VideoBtn = button.GameObject;
    }

    private static void LayOffer(GameObject page, ShopControl shop, ShopOffer offer, float x, Color accent)
    {
        // The object is named after the part of the command before its first underscore. A command
        // without one makes IndexOf return -1, and the range then throws.
        var name = offer.Command[..offer.Command.IndexOf('_')];
        var card = Card(page, "Offer_" + name, x, 72, 334, 160, accent);
        Scenes.Build.Label(card, "Title", offer.Title, 0, 48, 300, 40, Theme.HeadingSize, Theme.Readable(accent, Theme.Ink), bold: true).Shadow = Theme.Ink;
        Scenes.Build.Label(card, "Desc", offer.Description, 0, 8, 300, 32, Theme.SmallSize, Theme.TextLight);
        var button = Scenes.Build.Button(card, "Buy", MangoPrice(offer.Cost), 0, -44, 210, 54, Mango, Theme.BodySize);
        Bind(button, shop, offer.Command);
    }

    private static void LayHeroes(GameObject page, ShopControl shop)
    {
        var heading = Scenes.Build.Label(page, "HeroesTitle", "武将招募", 0, -32, 300, 36, Theme.HeadingSize, Theme.Gold, bold: true);
        heading.Shadow = Theme.Ink;
        for (int i = 0; i < ShopOffers.Heroes.Count; i++)
        {
            var offer = ShopOffers.Heroes[i];
            // Three columns 228 apart around the middle, rows 96 apart going down: i = 5 gives
            // column 5 % 3 - 1 = 1 and row 5 / 3 = 1, so x 228 and y -198.
            var cell = Card(page, "ShopHero" + offer.HeroId.ToString(CultureInfo.InvariantCulture), (i % 3 - 1) * 228, -102 - (i / 3) * 96, 220, 92, Theme.CardShade);
            var frame = Scenes.Build.Panel(cell, "Portrait", -74, 0, 64, 64, Theme.PanelLight, 10, Theme.Gold.WithAlpha(0.7f)).GameObject;
            frame.GetComponent<Image>()!.RaycastTarget = false;
            var picture = Scenes.Build.Node(frame, "Image", 0, 0, 58, 58).AddComponent<Image>();
            picture.PreserveAspect = true;
            picture.RaycastTarget = false;
            picture.Sprite = UIResourceLoadManager.Instance.LoadSprite("Heros", offer.HeroId.ToString(CultureInfo.InvariantCulture));

            // A hero without an entry or a name shows its id instead, so the cell still gets a
            // label.
            var heroName = HeroMgr.GetInfo(offer.HeroId)?.name ?? offer.HeroId.ToString(CultureInfo.InvariantCulture);
            var nameText = Scenes.Build.Label(cell, "Name", heroName, 36, 28, 136, 28, Theme.BodySize - 2, Theme.TextLight, TextAnchor.MiddleLeft, bold: true);
            nameText.ShrinkToFit = true;
            nameText.Wrap = false;
            Scenes.Build.Label(cell, "Price", MangoPrice(offer.Cost), 36, 5, 136, 20, 17, Mango, TextAnchor.MiddleLeft);
            var button = Scenes.Build.Button(cell, "BtnHeroBuy", BtnHeroBuy.BuyLabel, 36, -25, 136, 30, Mango, Theme.SmallSize - 1);
            Bind(button, shop, offer.Command);
            var buy = button.GameObject.AddComponent<BtnHeroBuy>();
            buy.heroId = offer.HeroId.ToString(CultureInfo.InvariantCulture);
            // The price label and this field both come from offer.Cost and must go on agreeing.
            buy.price = offer.Cost;
            buy.Text = button.GameObject.FindChild("Text");
        }
    }

    private static string MangoPrice(int cost) => cost.ToString(CultureInfo.InvariantCulture) + " 芒果";

    private static GameObject Card(GameObject parent, string name, float x, float y, float w, float h, Color edge)
    {
        var card = Scenes.Build.Panel(parent, name, x, y, w, h, Theme.Panel, 20, edge.WithAlpha(0.8f)).GameObject;
        card.GetComponent<Image>()!.RaycastTarget = false;
        return card;
    }

    /// <summary>
    /// The command travels on a ShopButton component of the button's own, so that one Press handler
    /// serves any offer.
    /// </summary>
    private static void Bind(Button button, ShopControl shop, string command)
    {
        var sender = button.GameObject.AddComponent<ShopButton>();
        sender.Shop = shop;
        sender.Command = command;
        button.OnClick.Add(sender.Press);
    }
}
