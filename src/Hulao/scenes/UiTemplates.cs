using Hulao.Scenes.Dialogs;

namespace Hulao.Scenes;

/// <summary>
/// The UI shell's scene content: the toast and dialog templates, the settings page, the page bar, and the
/// button and text makers that other screens reuse.
/// </summary>
public static class UiTemplates
{
    /// <summary>The dialogs opened by name; each is registered under "Dialog/" + name.</summary>
    public static readonly IReadOnlyList<string> DialogNames = new[]
    {
        "GameExplain", "ViewChange", "GameStart", "ExchangeCode", "DailyReward", "Reborn", "DamageRanking", "OfflineReward",
    };

    /// <summary>
    /// Called with the panel "UI" of the damage-ranking template right after it is built, so that the ranking's
    /// own component can be added to the template (and so to every copy).
    /// </summary>
    public static Action<GameObject>? DamageRankingSetup;

    /// <summary>Pressed, hovered and disabled looks, multiplied into a button's own colour.</summary>
    public static readonly ColorBlock ButtonLooks = new(
        Color.White, new Color(0.9f, 0.9f, 0.9f), new Color(0.68f, 0.68f, 0.68f), new Color(0.5f, 0.5f, 0.5f, 0.55f));

    public static void Register(Resources resources)
    {
        resources.Register(MessageBoxV2.BoxTemplate, ToastTemplates.BuildBox);
        resources.Register(MessageBoxV2.ToastTemplate, ToastTemplates.BuildToast);
        resources.Register(MessageBoxV2.CanvasTemplate, ToastTemplates.BuildCanvas);

        Dialog("GameExplain", InfoDialogs.BuildGameExplain);
        Dialog("ViewChange", InfoDialogs.BuildViewChange);
        Dialog("GameStart", InfoDialogs.BuildGameStart);
        Dialog("ExchangeCode", RewardDialogs.BuildExchangeCode);
        Dialog("DailyReward", RewardDialogs.BuildDailyReward);
        Dialog("Reborn", RewardDialogs.BuildReborn);
        Dialog("OfflineReward", OfflineRewardDialog.Build);
        Dialog("DamageRanking", PendingDialogs.BuildDamageRanking);

        void Dialog(string name, Func<GameObject> build) => resources.Register(ComFunc.DialogPathPrefix + name, build);
    }

    /// <summary>Lays the settings menu on the fifth page.</summary>
    public static void BuildSettingsPage(GameObject page) => SettingsMenu.Build(page);

    /// <summary>Lays the five page buttons (heroes, attributes, weapons, shop, settings) along the bottom bar.</summary>
    public static void BuildPageButtons(GameObject bar, ScrollRect pages, GameObject content) => PageBar.Build(bar, pages, content);

    /// <summary>
    /// A panel of <paramref name="color"/>: rounded when <paramref name="radius"/> is above 0, with an optional inner
    /// outline; place it by its local position.
    /// </summary>
    public static Image MakePanel(GameObject parent, string name, Vector2 size, Color color, float radius,
        Color? outline = null, float outlineWidth = 2f, bool catchesPointer = true)
    {
        var o = parent.AddChild(name);
        o.Size = size;
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.Shape = radius > 0 ? ImageShape.Rounded : ImageShape.Rectangle;
        image.CornerRadius = radius;
        image.Outline = outline;
        image.OutlineWidth = outlineWidth;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    /// <summary>A rounded button of <paramref name="color"/> with a gold edge and a centred label; place it by its local position.</summary>
    public static Button MakeButton(GameObject parent, string name, string label, Vector2 size, Color color, float labelSize = Theme.BodySize)
    {
        var image = MakePanel(parent, name, size, color, Math.Min(size.Y / 2, 18f), Theme.Gold.WithAlpha(0.8f));
        var o = image.GameObject;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = ButtonLooks;
        var text = MakeText(o, "Text", label, new Vector2(size.X - 12, size.Y), labelSize, LabelColourOn(color), bold: true);
        text.Wrap = false;
        return button;
    }

    /// <summary>A row on the card shade that toggles when pressed anywhere on it; its content is laid on the row.</summary>
    public static (GameObject Row, Toggle Toggle) MakeToggleRow(GameObject panel, string name, Vector2 size, float y)
    {
        var back = MakePanel(panel, name, size, Theme.CardShade, 16f);
        var row = back.GameObject.At(0, y);
        var toggle = row.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Colors = ButtonLooks;
        return (row, toggle);
    }

    /// <summary>A text that does not catch the pointer; place it by its local position.</summary>
    public static Text MakeText(GameObject parent, string name, string value, Vector2 size, float fontSize, Color color,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var o = parent.AddChild(name);
        o.Size = size;
        var text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = align;
        text.Bold = bold;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>Dark ink on light colours (gold, parchment), light text on the rest.</summary>
    public static Color LabelColourOn(Color background)
    {
        var luminance = 0.299f * background.R + 0.587f * background.G + 0.114f * background.B;
        return luminance > 0.6f ? Theme.Ink : Theme.TextLight;
    }

    internal static GameObject At(this GameObject o, float x, float y)
    {
        o.LocalPosition = new Vector3(x, y, 0);
        return o;
    }
}
