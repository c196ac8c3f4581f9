using System.Globalization;
using Hulao.Platform;

namespace Hulao.Scenes;

/// <summary>
/// Lays the 属性 page: the five workshops one below the other (name, period and output, stock, level), each
/// with its producer floating "+" numbers, the selection frame, and the upgrade box with the price of the
/// previewed levels, the ×1/×10/×100 multiplier and the upgrade button.
/// </summary>
internal static class WorkshopPage
{
    private const float RowWidth = 664f, RowHeight = 86f, RowStep = 96f, FirstRowY = 222f;
    private const float BoxY = -282f, BoxHeight = 122f;

    private static readonly string[] Glyphs = { "树", "能", "力", "敏", "智" };
    private static readonly Color[] Accents = { Color.Rgb(0x7A9A3A), Color.Rgb(0xD9A441), Theme.Strength, Theme.Agility, Theme.Intelligence };

    public static void Lay(GameObject page)
    {
        var panel = Build.Node(page, "PropertyPanel", 0, 0, MainScene.PageWidth, MainScene.PageHeight);
        var control = panel.AddComponent<PropertyControl>();
        var look = panel.AddComponent<WorkshopLook>();
        look.Control = control;

        Build.PageHeading(panel, "属性工坊", -200, 260, "Chain", "金币→树枝→能量→力量·敏捷·智力", 130, 400);

        var anim = Build.Node(panel, "Anim", 0, 0, 0, 0);
        for (int i = 0; i < Workshops.All.Count; i++) LayRow(panel, anim, control, look, i);

        control.Frame = SelectionFrame(panel);

        LayUpgradeBox(panel, control, look);
    }

    private static void LayRow(GameObject panel, GameObject anim, PropertyControl control, WorkshopLook look, int index)
    {
        var w = Workshops.All[index];
        float y = FirstRowY - index * RowStep;
        Build.Node(anim, w.Resource, 0, y, RowWidth, RowHeight);

        var face = Build.Panel(panel, "Workshop_" + w.Resource, 0, y, RowWidth, RowHeight, Theme.Card, 16, Theme.CardShade);
        var row = face.GameObject;
        var button = row.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Colors = UiTemplates.ButtonLooks;
        var resource = w.Resource;
        button.OnClick.Add(() => control.OnBtnChooseProperty(resource));

        var badge = Build.Panel(row, "Badge", -RowWidth / 2 + 44, 0, 60, 60, Accents[index], 0, Theme.Ink.WithAlpha(0.4f));
        badge.Shape = ImageShape.Circle;
        badge.RaycastTarget = false;
        Build.Label(badge.GameObject, "Glyph", Glyphs[index], 0, 1, 60, 60, Theme.HeadingSize, Theme.TextLight, bold: true).Shadow = Theme.Ink.WithAlpha(0.6f);

        const float column = -RowWidth / 2 + 86;
        Build.LeftLabel(row, "Name", w.Title, column, 16, 150, 36, Theme.BodySize + 2, Theme.Ink, bold: true);
        Build.LeftLabel(row, "PeriodLabel", "周期", column, -20, 44, 30, Theme.SmallSize - 2, Theme.InkSoft);
        var period = Build.LeftLabel(row, "Sec", "", column + 44, -20, 56, 30, Theme.SmallSize, Theme.Ink, bold: true);
        var output = Build.LeftLabel(row, "Output", "", column + 100, -20, 90, 30, Theme.SmallSize - 2, Theme.InkSoft);

        Build.LeftLabel(row, "StockLabel", "库存", 0, 16, 60, 30, Theme.SmallSize - 2, Theme.InkSoft);
        var stock = Build.LeftLabel(row, "Num", "0", 0, -14, 196, 40, Theme.HeadingSize - 2, Theme.Ink, bold: true);

        var levelBox = Build.Panel(row, "LevelBox", RowWidth / 2 - 66, 0, 112, 50, Theme.Panel, 14);
        levelBox.RaycastTarget = false;
        var level = Build.Label(levelBox.GameObject, "Lv", "Lv 0", 0, 0, 104, 44, Theme.BodySize, Theme.Gold, bold: true);
        level.Wrap = false;
        level.ShrinkToFit = true;

        // The producer sits in the gap between the output and the stock, a column that is empty in every row,
        // so its numbers rise without covering any figure.
        var producer = Build.Node(row, w.Resource, -34, -14, 0, 0);
        var hub = producer.AddComponent<HubText>();
        hub.HudText = FloatingNumber(row, Accents[index]);

        switch (index)
        {
            case 0: control.ShuZhiNum = stock.GameObject; control.ShuZhiLv = level.GameObject; control.ShuZhiSec = period.GameObject; break;
            case 1: control.NengLiangNum = stock.GameObject; control.NengLiangLv = level.GameObject; control.NengLiangSec = period.GameObject; break;
            case 2: control.LiLiangNum = stock.GameObject; control.LiLiangLv = level.GameObject; control.LiLiangSec = period.GameObject; break;
            case 3: control.MinJieNum = stock.GameObject; control.MinJieLv = level.GameObject; control.MinJieSec = period.GameObject; break;
            default: control.ZhiLiNum = stock.GameObject; control.ZhiLiLv = level.GameObject; control.ZhiLiSec = period.GameObject; break;
        }
        look.Outputs.Add(output);
    }

    /// <summary>Four gold bars around a row: an outline drawn on its own, which lets the row show through.</summary>
    private static GameObject SelectionFrame(GameObject panel)
    {
        const float w = RowWidth + 10, h = RowHeight + 10, t = 5;
        var frame = Build.Node(panel, "Frame", 0, FirstRowY, w, h);
        foreach (var (name, x, y, bw, bh) in new[] { ("Top", 0f, h / 2 - t / 2, w, t), ("Bottom", 0f, -h / 2 + t / 2, w, t), ("Left", -w / 2 + t / 2, 0f, t, h), ("Right", w / 2 - t / 2, 0f, t, h) })
            Build.Panel(frame, name, x, y, bw, bh, Theme.Gold, 2).RaycastTarget = false;
        return frame;
    }

    private static GameObject FloatingNumber(GameObject row, Color color)
    {
        // As wide as the gap it rises in; a long number is set smaller rather than run onto the stock.
        var template = Build.Node(row, "HudText", 0, 0, 76, 40);
        template.AddComponent<CanvasGroup>().Alpha = 0f;
        var text = template.AddComponent<Text>();
        text.FontSize = Theme.BodySize + 2;
        text.Bold = true;
        text.Color = color;
        text.Shadow = Theme.Ink;
        text.Wrap = false;
        text.Alignment = TextAnchor.MiddleCenter;
        text.ShrinkToFit = true;
        template.AddComponent<ProductionNumber>();
        template.SetActive(false);
        return template;
    }

    private static void LayUpgradeBox(GameObject panel, PropertyControl control, WorkshopLook look)
    {
        var box = Build.Panel(panel, "UpgradeBox", 0, BoxY, RowWidth, BoxHeight, Theme.Panel, 20, Theme.Gold.WithAlpha(0.7f)).GameObject;
        box.GetComponent<Image>()!.RaycastTarget = false;
        const float left = -RowWidth / 2 + 22;
        control.UpDesc = Build.LeftLabel(box, "UpDesc", "升级 树枝厂 需要：", left, 30, 330, 36, Theme.BodySize, Theme.TextLight).GameObject;
        var cost = Build.LeftLabel(box, "UpCost", "0", left, -18, 250, 46, Theme.HeadingSize + 2, Theme.Gold, bold: true);
        cost.Shadow = Theme.Ink;
        control.UpCost = cost.GameObject;
        control.UpCostText = Build.LeftLabel(box, "UpCostText", "金币", left + 256, -18, 70, 36, Theme.BodySize, Theme.TextLight).GameObject;
        // Right of the longest "升级 能量工坊 需要：", left of the multiplier.
        var affordable = Build.LeftLabel(box, "Affordable", "", left + 236, 30, 128, 30, Theme.SmallSize, Theme.TextDim);

        var multiplier = Build.Button(box, "BtnUpTimes", "×1", 108, 0, 100, 64, Theme.Azure, Theme.BodySize + 2);
        var multiplierLabel = multiplier.GameObject.FindChild("Text")!;
        multiplier.OnClick.Add(() => control.OnBtnUpAdjust(multiplierLabel));
        var up = Build.Button(box, "BtnUp", "升级", 242, 0, 140, 76, Theme.Vermilion, Theme.HeadingSize);
        up.OnClick.Add(() => control.OnBtnUp(multiplierLabel));

        look.Cost = cost;
        look.UpButton = up.GetComponent<Image>();
        look.Affordable = affordable;
    }
}

/// <summary>
/// How the workshop page looks: each workshop's output per tick, the upgrade button dimmed and the price red
/// while no level of the run is affordable, and how many of a ×10, ×100 or MAX run the stock buys.
/// </summary>
internal sealed class WorkshopLook : Component
{
    public PropertyControl? Control;
    public Text? Cost;
    public Image? UpButton;
    public Text? Affordable;
    public readonly List<Text> Outputs = new();

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    private static readonly Color Dimmed = Color.Rgb(0x6E6466);
    private readonly List<(BigInteger, NumberNotation)?> _shownGains = new();

    protected internal override void Update()
    {
        for (int i = 0; i < Outputs.Count && i < Workshops.All.Count; i++)
        {
            var w = Workshops.All[i];
            var gain = GameControl.GameDataProperty(Workshops.Gain(w.Record.Lv, w.Record.Perc));
            // The output changes with a level, a bonus, a weapon or the notation, not every frame: its text is
            // made anew only then.
            if (_shownGains.Count <= i) _shownGains.Add(null);
            if (_shownGains[i] == (gain, ComFunc.Notation)) continue;
            _shownGains[i] = (gain, ComFunc.Notation);
            Outputs[i].Value = "+" + ComFunc.ChangeUnit(gain.ToString(Inv), true);
        }
        if (Control == null) return;
        bool some = Control.upTimesTrue >= 1, all = Control.upTimesTrue >= Control.upTimes;
        bool run = Control.upTimes > 1 || Control.IsMax;
        if (UpButton != null) UpButton.Color = some ? Theme.Vermilion : Dimmed;
        if (Cost != null) Cost.Color = all ? Theme.Gold : some ? Color.Rgb(0xF29E38) : Color.Rgb(0xE0564A);
        if (Affordable != null)
            Affordable.Value = run ? "可升" + ComFunc.ShortForm(Control.upTimesTrue) + "级" : "";
    }
}

/// <summary>
/// A workshop's "+" number: it rises a short way inside its own row, fades and removes itself, so that the
/// five workshops' numbers never run into each other's rows.
/// </summary>
internal sealed class ProductionNumber : Component
{
    public const float Rise = 34f, Life = 1.4f, FadeFrom = 0.9f;

    private float _age;
    private float _startY;
    private CanvasGroup? _group;

    protected internal override void Start()
    {
        _startY = GameObject.LocalPosition.Y;
        _group = GetComponent<CanvasGroup>();
        if (_group != null) _group.Alpha = 1f;
        GameObject.Destroy(GameObject, Life);
    }

    protected internal override void Update()
    {
        _age += Time.Delta;
        float t = Math.Clamp(_age / Life, 0f, 1f);
        float eased = 1f - (1f - t) * (1f - t);
        var p = GameObject.LocalPosition;
        GameObject.LocalPosition = new Vector3(p.X, _startY + Rise * eased, p.Z);
        if (_group != null) _group.Alpha = _age < FadeFrom ? 1f : Math.Clamp(1f - (_age - FadeFrom) / (Life - FadeFrom), 0f, 1f);
    }
}
