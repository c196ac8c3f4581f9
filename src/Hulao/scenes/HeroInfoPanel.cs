using Hulao.Platform;

namespace Hulao.Scenes;

/// <summary>
/// Lays the hero upgrade panel that opens below a tapped card: a header with the ×1/×10/MAX toggle and the
/// magic-crystal button, four upgrade buttons (level, gain, cost) and the hero's skills in a small
/// scrolling list. It fits the room left under a card at the top of the list, as the list stops scrolling
/// while the panel is open.
/// </summary>
internal static class HeroInfoPanel
{
    public const float Height = 440f;
    private const float ButtonWidth = 158f, ButtonHeight = 140f;
    private const float SkillsTop = 4f, SkillsBottom = -Height / 2 + 12;

    private static readonly Color GainColour = Color.Rgb(0x2E7A5C);

    private static readonly (string Title, Color Accent)[] Kinds =
    {
        ("攻击", Theme.Vermilion), ("攻速", Theme.Jade), ("暴击", Theme.Gold), ("增伤", Theme.Violet),
    };

    public static GameObject Lay(GameObject content, GameObject mainObject)
    {
        var panel = Build.Panel(content, "HeroInfo", 0, 0, HeroView.Width, Height, Theme.Panel, 18, Theme.Gold.WithAlpha(0.7f)).GameObject;
        var info = panel.AddComponent<HeroInfo>();
        info.Main = mainObject;
        var look = panel.AddComponent<HeroInfoLook>();
        look.Info = info;

        LayHeader(panel, info, look);
        for (int i = 0; i < Kinds.Length; i++) LayUpgradeButton(panel, info, look, i);
        LaySkills(panel, info);
        panel.SetActive(false);
        return panel;
    }

    private static void LayHeader(GameObject panel, HeroInfo info, HeroInfoLook look)
    {
        const float y = Height / 2 - 34;
        var title = Build.Label(panel, "Title", "武将升级", -254, y, 150, 44, Theme.HeadingSize - 2, Theme.Gold, TextAnchor.MiddleLeft, bold: true);
        title.Wrap = false;

        var toggle = Build.Button(panel, "BtnUpTimes", "×1", -106, y, 104, 44, Theme.Azure, Theme.BodySize);
        var toggleLabel = toggle.GameObject.FindChild("Text")!;
        toggle.OnClick.Add(() => info.OnBtnUpAdjust(toggleLabel));
        Build.Label(panel, "UpTimesHint", "每次升级", -6, y, 90, 36, Theme.SmallSize - 2, Theme.TextDim, TextAnchor.MiddleLeft).Wrap = false;

        look.Crystals = Build.Label(panel, "Crystals", "魔晶 0", 104, y, 110, 36, Theme.SmallSize, Theme.TextLight, TextAnchor.MiddleRight);
        look.Crystals.Wrap = false;
        look.Crystals.ShrinkToFit = true;
        var crystal = Build.Button(panel, "BtnMJUp", "抽魔晶技能", 246, y, 164, 44, Theme.Violet, Theme.SmallSize + 2);
        crystal.OnClick.Add(info.BtnMJUp);
    }

    private static void LayUpgradeButton(GameObject panel, HeroInfo info, HeroInfoLook look, int index)
    {
        var (title, accent) = Kinds[index];
        float x = -HeroView.Width / 2 + 16 + ButtonWidth / 2 + index * (ButtonWidth + 8);
        float y = Height / 2 - 68 - ButtonHeight / 2;
        var face = Build.Panel(panel, "BtnLvUp" + (index + 1), x, y, ButtonWidth, ButtonHeight, Theme.Card, 16, accent);
        face.OutlineWidth = 3f;
        var o = face.GameObject;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Colors = UiTemplates.ButtonLooks;
        int kind = index + 1;
        button.OnClick.Add(() => info.onBtnClickHeroLvUp(kind));

        // Narrow margins: a late-game cost such as "4.66959992e+28" needs the whole width to stay readable.
        const float left = -ButtonWidth / 2 + 7, inner = ButtonWidth - 14;
        Build.LeftLabel(o, "Title", title, left, 46, 64, 34, Theme.BodySize, Theme.Readable(accent, Theme.Card), bold: true);
        Build.LeftLabel(o, "LvLabel", "Lv", left + 70, 45, 26, 30, Theme.SmallSize - 2, Theme.InkSoft);
        var level = Build.LeftLabel(o, "Level", "1", left + 94, 46, inner - 94, 34, Theme.BodySize - 2, Theme.Ink, bold: true);

        var gain = Build.LeftLabel(o, "Gain", "", left, 6, inner, 36, Theme.BodySize + 2, GainColour, bold: true);
        var rule = Build.Panel(o, "Rule", 0, -18, inner, 2, Theme.CardShade, 0);
        rule.RaycastTarget = false;
        var coin = Build.Panel(o, "Coin", left + 7, -44, 14, 14, Theme.Gold, 0, Theme.Ink.WithAlpha(0.5f));
        coin.Shape = ImageShape.Circle;
        coin.RaycastTarget = false;
        var cost = Build.LeftLabel(o, "Cost", "", left + 17, -44, inner - 17, 34, Theme.BodySize - 2, Theme.Ink, bold: true);
        // A pill on the button's top edge while a press buys ten steps: "×10", or how many of them the gold covers;
        // with MAX, how many steps the gold reaches ("MAX 37").
        var times = Build.Panel(o, "Times", ButtonWidth / 2 - 49, ButtonHeight / 2, 92, 28, Theme.Vermilion, 14, Theme.Gold);
        times.RaycastTarget = false;
        // 18 units stay above the smallest window's floor for text; "MAX 405" takes most of the pill at that size.
        var timesLabel = Build.Label(times.GameObject, "Text", "×10", 0, 0, 88, 26, 18, Theme.TextLight, bold: true);
        timesLabel.Wrap = false;
        timesLabel.ShrinkToFit = true;
        times.GameObject.SetActive(false);

        switch (kind)
        {
            case 1:
                info.AtkLv = level.GameObject; info.AtkUp = gain.GameObject; info.AtkUpCost = cost.GameObject;
                break;
            case 2:
                info.SpeedLv = level.GameObject; info.SpeedUp = gain.GameObject; info.SpeedUpCost = cost.GameObject;
                break;
            case 3:
                info.CriLv = level;
                gain.Value = "+";
                gain.GameObject.Size = new Vector2(18, 36);
                gain.GameObject.LocalPosition = new Vector3(left + 9, 6, 0);
                info.Cri1Up = Build.LeftLabel(o, "Cri1Up", "", left + 18, 6, inner - 18, 36, Theme.BodySize + 2, GainColour, bold: true);
                info.CriUpCost = cost;
                break;
            default:
                info.DeeponLv = level;
                info.DeeponUp = gain;
                info.DeeponUpCost = cost;
                break;
        }
        look.Buttons.Add(new HeroInfoLook.ButtonParts(face, cost, times.GameObject, timesLabel));
    }

    private static void LaySkills(GameObject panel, HeroInfo info)
    {
        float height = SkillsTop - SkillsBottom;
        var frame = Build.Panel(panel, "Skills", 0, (SkillsTop + SkillsBottom) / 2, HeroView.Width - 32, height, Theme.PanelLight, 12);
        var scroll = frame.GameObject.AddComponent<ScrollRect>();
        scroll.Vertical = true;
        scroll.WheelStep = 60f;
        var viewport = Build.Node(frame.GameObject, "Viewport", 0, height / 2 - 4, HeroView.Width - 40, height - 8);
        viewport.Pivot = new Vector2(0.5f, 1f);
        viewport.AddComponent<RectMask>();
        var list = Build.Node(viewport, "Content", 0, 0, HeroView.Width - 40, 0);
        list.Pivot = new Vector2(0.5f, 1f);
        var layout = list.AddComponent<LayoutGroup>();
        layout.Spacing = 6;
        layout.Padding = 4;
        scroll.Viewport = viewport;
        scroll.Content = list;

        float width = HeroView.Width - 56;
        for (int r = 0; r < 5; r++)
        {
            var row = Build.Node(list, "Skill" + (r + 1), 0, 0, width, 60);
            var name = Build.Label(row, "Name", "", 0, 0, width - 16, 28, Theme.SmallSize + 1, Theme.Gold, TextAnchor.MiddleLeft, bold: true);
            name.Wrap = false;
            name.ShrinkToFit = true;
            var desc = Build.Label(row, "Desc", "", 0, 0, width - 16, 30, Theme.SmallSize - 2, Theme.TextLight, TextAnchor.UpperLeft);
            desc.LineSpacing = 1.2f;
            row.AddComponent<SkillRowFit>();
            row.SetActive(false);
            info.SkillObj.Add(row);
        }
    }
}

/// <summary>
/// How the upgrade panel looks: the buttons dim while the gold does not reach one step, their cost turns red while it
/// does not reach the whole press, a ×10 press that the gold covers only in part says how many steps it covers, and a
/// MAX press how many steps it buys.
/// </summary>
internal sealed class HeroInfoLook : Component
{
    public sealed record ButtonParts(Image Face, Text Cost, GameObject Times, Text TimesLabel);

    public HeroInfo? Info;
    public Text? Crystals;
    public readonly List<ButtonParts> Buttons = new();

    // Greyed, not darkened: the tile's titles, gains and red price must still read on it.
    private static readonly Color Dimmed = Color.Rgb(0xE6E0D4);

    protected internal override void Update()
    {
        if (Info == null) return;
        var press = Info.Press;
        bool affordable = HeroUpgrade.StepPrice(Info.StepQuote).CanPay();
        bool whole = press.Covered >= press.Steps;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        // With MAX the pill says how many steps the gold reaches; the tile's price is their total.
        var times = Info.IsMax ? MaxRun.Label + " " + press.Covered.ToString(inv)
            : whole ? "×" + press.Steps.ToString(inv) : "够" + press.Covered.ToString(inv) + "次";
        foreach (var b in Buttons)
        {
            b.Face.Color = affordable ? Theme.Card : Dimmed;
            b.Cost.Color = affordable && whole ? Theme.Ink : Theme.Vermilion;
            b.Times.SetActive(Info.UpTimes > 1 || Info.IsMax);
            b.TimesLabel.Value = times;
        }
        if (Crystals != null) Crystals.Value = "魔晶 " + Global.SaveData.rb_mj.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

/// <summary>
/// Sizes a skill row to its description: the name on the first line, the description wrapped below it.
/// The width of a line is estimated from the characters (a CJK character is about one font size wide).
/// </summary>
internal sealed class SkillRowFit : Component
{
    private string _fitted = "\0";

    protected internal override void Update()
    {
        var name = GameObject.FindChild("Name");
        var descObject = GameObject.FindChild("Desc");
        var desc = descObject?.GetComponent<Text>();
        if (name == null || descObject == null || desc == null || desc.Value == _fitted) return;
        _fitted = desc.Value;
        int lines = TextEstimate.Lines(desc.Value, desc.FontSize, descObject.Size.X);
        float descHeight = lines * desc.FontSize * desc.LineSpacing + 4;
        float height = 30 + descHeight + 6;
        GameObject.Size = new Vector2(GameObject.Size.X, height);
        name.LocalPosition = new Vector3(name.LocalPosition.X, height / 2 - 17, 0);
        descObject.Size = new Vector2(descObject.Size.X, descHeight);
        descObject.LocalPosition = new Vector3(descObject.LocalPosition.X, height / 2 - 32 - descHeight / 2, 0);
    }
}

/// <summary>A rough measure of wrapped text, for layouts that size a box to its text before it is drawn.</summary>
internal static class TextEstimate
{
    /// <summary>The lines <paramref name="value"/> takes at <paramref name="fontSize"/> in a box <paramref name="width"/> wide; rich-text tags take no room.</summary>
    public static int Lines(string value, float fontSize, float width)
    {
        int lines = 1;
        float line = 0;
        bool inTag = false;
        foreach (var ch in value)
        {
            if (ch == '<') { inTag = true; continue; }
            if (inTag) { if (ch == '>') inTag = false; continue; }
            if (ch == '\n') { lines++; line = 0; continue; }
            float advance = ch < 0x2E80 ? fontSize * 0.6f : fontSize;
            if (line + advance > width) { lines++; line = 0; }
            line += advance;
        }
        return lines;
    }
}
