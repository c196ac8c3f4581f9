/*
 * Builds the weapon list and keeps its heading line up to date. Lay makes a masked scroll view,
 * adds one row per entry of Weapons.Rows and hands the rows' base-price labels and the empty-state
 * card to a WeaponControl on the list's content. Rows start hidden, and nothing here shows them or
 * fills in their prices. Two small components work after the laying: WeaponPageLook rewrites the
 * heading when the saved reduction changes, and AtlasPicture loads a row's icon when it starts.
 */
using System.Globalization;
using Hulao.Platform;

namespace Hulao.Scenes;

/// <summary>
/// Lays the 装备 page: a scrolling list of the 18 weapon rows (icon, name, level, description, the upgrade
/// button with its mango price), of which only the owned ones show, and a card that tells how to get a
/// first weapon while none is owned.
/// </summary>
internal static class WeaponPage
{
    private const float RowWidth = 664f, RowHeight = 112f;
    private const float ListTop = 262f;
    private static readonly Color Mango = Color.Rgb(0xF29E38);

    public static void Lay(GameObject page)
    {
        var reduction = Build.PageHeading(page, "装备", -250, 160, "Reduction", "", 110, 420);

        // The list reaches from ListTop to 8 units above the page's foot. For a page 695 high that
        // is 262 + 347.5 - 8 = 601.5, centred at -38.75, so it ends at -339.5.
        float height = ListTop + MainScene.PageHeight / 2 - 8;
        var view = Build.Node(page, "WeaponList", 0, ListTop - height / 2, MainScene.PageWidth, height);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Vertical = true;
        var viewport = Build.Node(view, "Viewport", 0, height / 2, MainScene.PageWidth, height);
        // Pivoted at its top edge and placed at height / 2, the viewport covers its parent
        // exactly.
        viewport.Pivot = new Vector2(0.5f, 1f);
        viewport.AddComponent<RectMask>();
        // Draws nothing, but gives the viewport a graphic for the pointer to hit, since the row
        // panels are set not to catch it.
        viewport.AddComponent<Image>().Color = Color.Clear;
        var content = Build.Node(viewport, "Content", 0, 0, MainScene.PageWidth, 0);
        // The content starts with no height and hangs from its top edge, so it grows downwards as
        // rows take up room.
        content.Pivot = new Vector2(0.5f, 1f);
        var layout = content.AddComponent<LayoutGroup>();
        layout.Spacing = 10;
        layout.Padding = 4;
        scroll.Viewport = viewport;
        scroll.Content = content;

        var control = content.AddComponent<WeaponControl>();
        foreach (var row in Weapons.Rows) LayRow(content, control, row);
        control.EmptyState = LayEmptyState(page);
        page.AddComponent<WeaponPageLook>().Reduction = reduction;
    }

    private static void LayRow(GameObject content, WeaponControl control, WeaponRow weapon)
    {
        // The row carries the weapon's key as its object name; the upgrade handler below is given
        // this object and no other sign of which weapon was pressed. Its position stays at 0, 0
        // because the layout group places it.
        var row = Build.Panel(content, weapon.Key, 0, 0, RowWidth, RowHeight, Theme.Card, 16, Theme.CardShade).GameObject;
        row.GetComponent<Image>()!.RaycastTarget = false;

        var frame = Build.Panel(row, "IconFrame", -RowWidth / 2 + 56, 0, 88, 88, Theme.Panel, 14, Theme.Gold.WithAlpha(0.8f));
        frame.RaycastTarget = false;
        var icon = Build.Node(frame.GameObject, "Icon", 0, 0, 80, 80).AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var picture = icon.GameObject.AddComponent<AtlasPicture>();
        picture.Atlas = Art.Atlases.Weapon;
        picture.SpriteName = weapon.Key;

        // The left edge of the row's texts: -332 + 112 = -220. These labels are placed by their
        // middle, so each x is column plus an offset plus half the width: the name spans -220 to
        // -40, the level -40 to 60. The description ends at 172, 14 short of the button's edge at
        // 186; widening one means moving its neighbour.
        const float column = -RowWidth / 2 + 112;
        var name = Build.Label(row, "Name", weapon.Name, column + 90, 28, 180, 38, Theme.BodySize + 2, Theme.Ink, TextAnchor.MiddleLeft, bold: true);
        name.Wrap = false;
        name.ShrinkToFit = true;
        var level = Build.Label(row, "Level", "Lv 1", column + 230, 28, 100, 34, Theme.BodySize - 2, Theme.Vermilion, TextAnchor.MiddleLeft, bold: true);
        level.Wrap = false;
        level.ShrinkToFit = true;
        var desc = Build.Label(row, "Desc", weapon.Desc, column + 196, -18, 392, 58, Theme.SmallSize - 1, Theme.InkSoft, TextAnchor.UpperLeft);
        desc.LineSpacing = 1.2f;

        var face = Build.Panel(row, "Button", RowWidth / 2 - 78, 0, 136, 80, Theme.Vermilion, 18, Theme.Gold.WithAlpha(0.8f));
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Colors = UiTemplates.ButtonLooks;
        // The lambda captures this call's own row, so each button upgrades its own weapon.
        button.OnClick.Add(() => control.weaponLvUp(row));
        Build.Label(face.GameObject, "Caption", "升级", 0, 20, 120, 30, Theme.SmallSize, Theme.TextLight, bold: true).Wrap = false;
        var dot = Build.Panel(face.GameObject, "Mango", -40, -14, 22, 22, Mango, 0, Theme.Ink.WithAlpha(0.5f));
        dot.Shape = ImageShape.Circle;
        dot.RaycastTarget = false;
        // Left blank here; the starting figure is kept in the hidden child label made below.
        var price = Build.Label(face.GameObject, "Text", "", 12, -14, 84, 34, Theme.BodySize + 2, Theme.Gold, TextAnchor.MiddleLeft, bold: true);
        price.Wrap = false;
        price.ShrinkToFit = true;
        price.Shadow = Theme.Ink;
        // The base price lives hidden under the label it prices.
        var basePrice = Build.Label(price.GameObject, "BasePrice", weapon.BasePrice.ToString(CultureInfo.InvariantCulture), 0, 0, 80, 30, 12, Theme.Gold);
        basePrice.GameObject.SetActive(false);
        // The list receives the hidden base-price label, not the visible one, which is its parent.
        // Entries follow the order of Weapons.Rows, one per row.
        control.TextList.Add(basePrice);
        row.SetActive(false);
    }

    /// <summary>
    /// Unlike the rows, this card is left active when built; the caller gives it to the control as
    /// EmptyState.
    /// </summary>
    private static GameObject LayEmptyState(GameObject page)
    {
        var card = Build.Panel(page, "NoWeapon", 0, 60, 620, 360, Theme.Panel, 24, Theme.Violet.WithAlpha(0.8f)).GameObject;
        card.GetComponent<Image>()!.RaycastTarget = false;
        Build.Label(card, "Title", "尚未获得装备", 0, 120, 560, 56, Theme.TitleSize - 6, Theme.Readable(Theme.Violet, Theme.Ink), bold: true).Shadow = Theme.Ink;
        var text = Build.Label(card, "Text",
            "在「商城」用芒果购买随机装备，\n获得后可在这里用芒果升级。\n\n看视频、每日奖励和兑换码都能领取芒果；\n转生可以永久降低装备价格。",
            0, -30, 540, 200, Theme.BodySize - 2, Theme.TextLight);
        text.LineSpacing = 1.35f;
        return card;
    }
}

/// <summary>Shows the weapon-price reduction that reborns have earned.</summary>
internal sealed class WeaponPageLook : Component
{
    public Text? Reduction;

    /// <summary>
    /// Null until the first line is written, so that a reduction of 0 still counts as a change and
    /// gets its text.
    /// </summary>
    private int? _shownReduction;

    protected internal override void Update()
    {
        if (Reduction == null) return;
        int d = Global.SaveData.rb_mangGuoReduce;
        // The line changes only with a reborn; built every frame, it would make a string for nothing.
        if (d == _shownReduction) return;
        _shownReduction = d;
        // A reduction of 3 is shown as 3 mango off each level; 0 or less gives the plain hint. The
        // half-price limit is only told here, not worked out.
        Reduction.Value = d > 0 ? "转生减价：每级少 " + d.ToString(CultureInfo.InvariantCulture) + " 芒果（至多半价）" : "用芒果升级装备";
    }
}

/// <summary>Gives its image a sprite from an atlas when it first runs.</summary>
internal sealed class AtlasPicture : Component
{
    /// <summary>
    /// Both names must be set before Start, which reads them once; a later change does not reload
    /// the sprite.
    /// </summary>
    public string Atlas = "";
    public string SpriteName = "";

    protected internal override void Start()
    {
        var image = GetComponent<Image>();
        if (image != null) image.Sprite = UIResourceLoadManager.Instance.LoadSprite(Atlas, SpriteName);
    }
}
