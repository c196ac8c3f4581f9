/*
 * Builds one static scene that sets the renderer's controls side by side on a canvas of 720 by
 * 1280. Install registers Build under Name, and Build creates the canvas and then calls one method
 * per section, each hanging its own objects below that canvas. The sections get their geometry
 * through Box, with Panel, Label and MakeButton layered on it, so a change to Box moves nearly
 * everything. Coordinates count from the parent's centre with y growing upwards. The one piece of
 * behaviour is ClickCounter, which finds its label by the child name "Text" that MakeButton gives
 * it.
 */
using System.Globalization;
using System.Numerics;
using Hulao.Platform;
using Hulao.Scenes;

namespace Hulao.Desktop.Demo;

/// <summary>
/// A scene with one of every control the renderer draws (--demo): portraits and boss art, rounded panels,
/// all nine text alignments, rich text, Chinese at several sizes, buttons in every state, toggles, input
/// fields, a masked scroll view, a half-transparent group and a click counter for input checks.
/// </summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    public static void Install(Engine engine) => engine.Scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var canvas = scene.CreateRoot("Canvas");
        canvas.Size = new Vector2(720, 1280);
        var bg = Box(canvas, "Background", 0, 0, 720, 1280);
        bg.AddComponent<Image>().Color = Theme.Backdrop;
        var music = canvas.AddChild("Music").AddComponent<AudioSource>();
        // Must equal MusicPlayer.BackgroundClip: with another name the player logs the clip as
        // unknown and keeps the loop paused.
        music.Clip = "bgm";

        Label(canvas, "Title", "虎牢关", 0, 580, 600, 90, 66, Theme.Gold, TextAnchor.MiddleCenter, bold: true, shadow: true);
        Label(canvas, "Rich", "三英战<color=red>吕布</color>，<color=blue>蓝色技能</color>，<color=#3E9E78>绿色</color>，<color=yellow>金</color><color=orange>橙</color><color=purple>紫</color>",
            0, 520, 680, 44, 28, Theme.TextLight, TextAnchor.MiddleCenter);

        var heroes = new[] { 1140, 1240, 1220, 1010, 1150, 1080 };
        for (int i = 0; i < heroes.Length; i++)
        {
            // Six portraits, 104 wide at steps of 120, run from x -300 to 300 and end at 352, just
            // inside the canvas edge at 360. A seventh would be centred at 420, outside it.
            var img = Box(canvas, "Hero" + heroes[i], -300 + i * 120, 430, 104, 104).AddComponent<Image>();
            img.Sprite = Sprite("Heros", heroes[i].ToString(CultureInfo.InvariantCulture));
            img.PreserveAspect = true;
        }

        AlignmentGrid(canvas);
        Sizes(canvas);
        Buttons(canvas);
        Toggles(canvas);
        ScrollView(canvas);
        Parchment(canvas);
        FadedGroup(canvas);
    }

    /// <summary>
    /// Draws a three by three grid in which each cell's text names the corner or side it should sit
    /// at, so a wrong alignment shows at a glance.
    /// </summary>
    private static void AlignmentGrid(GameObject canvas)
    {
        var panel = Panel(canvas, "Alignments", -170, 225, 360, 240, Theme.Card, Theme.CardShade);
        var names = new[] { "左上", "中上", "右上", "左中", "正中", "右中", "左下", "中下", "右下" };
        for (int i = 0; i < 9; i++)
        {
            // The remainder picks the column and the quotient the row, counted from the top: i = 5
            // gives column 2, row 1, so x = 115 and y = 0, the cell for middle right.
            var cell = Box(panel, "Cell" + i, -115 + (i % 3) * 115, 75 - (i / 3) * 75, 108, 68);
            var frame = cell.AddComponent<Image>();
            frame.Color = Theme.CardShade.WithAlpha(0.35f);
            frame.Outline = Theme.InkSoft;
            frame.OutlineWidth = 1;
            // The cast ties the loop index to the enum's numeric values, so names must keep the
            // same order as TextAnchor.
            Label(cell, "Text", names[i], 0, 0, 104, 64, 20, Theme.Ink, (TextAnchor)i);
        }
    }

    private static void Sizes(GameObject canvas)
    {
        var panel = Panel(canvas, "Sizes", 185, 225, 330, 240, Theme.Panel, Theme.Gold);
        float y = 95;
        foreach (var size in new[] { 14f, 18f, 24f, 32f, 44f })
        {
            Label(panel, "Size" + size, $"关羽张飞 {size.ToString(CultureInfo.InvariantCulture)}", 0, y, 310, size * 1.2f, size, Theme.TextLight, TextAnchor.MiddleLeft);
            // y is the centre of a row and drops by the height of the row just placed plus 6: 95,
            // then 72.2 after size 14, then 44.6 after size 18.
            y -= size * 1.2f + 6;
        }
    }

    private static void Buttons(GameObject canvas)
    {
        var states = new (string Label, Color Normal, bool Interactable)[]
        {
            ("普通", ColorBlock.Default.Normal, true),
            ("悬停", ColorBlock.Default.Highlighted, true),
            ("按下", ColorBlock.Default.Pressed, true),
            ("禁用", ColorBlock.Default.Normal, false),
        };
        for (int i = 0; i < states.Length; i++)
        {
            var (label, normal, interactable) = states[i];
            var b = MakeButton(canvas, "Button" + i, label, -255 + i * 170, 40, 150, 64, Theme.Vermilion);
            // The previews of hover and press show those tints without a pointer on them.
            b.Colors = ColorBlock.Default with { Normal = normal };
            // The fourth entry has the same normal tint as the first, so this flag is what makes
            // it the disabled sample.
            b.Interactable = interactable;
        }
        var counterButton = MakeButton(canvas, "Counter", "点我 0", 0, -40, 300, 64, Theme.Jade);
        // The counter sits on the button's own object because Clicked searches from there for the
        // label. The label's starting 0 matches the initial value of Clicks.
        var counter = counterButton.GameObject.AddComponent<ClickCounter>();
        counterButton.OnClick.Add(counter.Clicked);
    }

    private static Button MakeButton(GameObject parent, string name, string label, float x, float y, float w, float h, Color color)
    {
        var o = Panel(parent, name, x, y, w, h, color, Theme.Gold, radius: 18);
        // The child name "Text" is a contract with ClickCounter.Clicked; under another name the
        // count would go on but the label would stay as it was.
        Label(o, "Text", label, 0, 0, w, h, 28, Theme.TextLight, TextAnchor.MiddleCenter, bold: true);
        return o.AddComponent<Button>();
    }

    private static void Toggles(GameObject canvas)
    {
        for (int i = 0; i < 2; i++)
        {
            var o = Box(canvas, "Toggle" + i, -300 + i * 130, -130, 120, 56);
            var box = Box(o, "Background", -36, 0, 44, 44);
            var bgImage = box.AddComponent<Image>();
            bgImage.Shape = ImageShape.Rounded;
            bgImage.CornerRadius = 10;
            bgImage.Color = Theme.Card;
            bgImage.Outline = Theme.Ink;
            var check = Box(box, "Checkmark", 0, 0, 26, 26);
            var mark = check.AddComponent<Image>();
            mark.Shape = ImageShape.Circle;
            mark.Color = Theme.Vermilion;
            Label(o, "Label", i == 0 ? "开" : "关", 26, 0, 60, 50, 26, Theme.TextLight, TextAnchor.MiddleLeft);
            var toggle = o.AddComponent<Toggle>();
            toggle.TargetGraphic = bgImage;
            toggle.Checkmark = check;
            // The first toggle starts on and the second off, in step with the label texts chosen
            // by the same test above.
            toggle.SetIsOnWithoutNotify(i == 0);
        }
        for (int i = 0; i < 2; i++)
        {
            // The rectangle passed here is only provisional; the two assignments that follow set
            // the real position and size.
            var o = Box(canvas, "Input" + i, 90 + i * 0, -130 + 0, 0, 0);
            // At a width of 200 the fields span -65 to 135 and 145 to 345, which leaves 10 between
            // them and keeps them clear of the toggles, which end at -110.
            o.LocalPosition = new Vector3(i == 0 ? 35 : 245, -130, 0);
            o.Size = new Vector2(200, 56);
            var img = o.AddComponent<Image>();
            img.Shape = ImageShape.Rounded;
            img.CornerRadius = 10;
            img.Color = Theme.Card;
            img.Outline = Theme.InkSoft;
            var field = o.AddComponent<InputField>();
            field.Placeholder = "请输入兑换码";
            field.TextColor = Theme.Ink;
            field.Text = i == 0 ? "" : "HULAO兑换2024";
        }
    }

    private static void ScrollView(GameObject canvas)
    {
        var view = Panel(canvas, "ScrollView", -175, -340, 330, 300, Theme.Panel, Theme.Gold);
        // Leaves 12 of the panel free on each side, so rows cut by the mask stop short of the
        // panel's outline.
        var viewport = Box(view, "Viewport", 0, 0, 306, 276);
        viewport.AddComponent<Image>().Color = Theme.PanelLight;
        viewport.AddComponent<RectMask>();
        var content = Box(viewport, "Content", 0, 138, 306, 0);
        // With the pivot at the top edge, y = 138, half the viewport's height of 276, puts the top
        // of the content at the top of the viewport, and the list extends downwards from there.
        content.Pivot = new Vector2(0.5f, 1f);
        var layout = content.AddComponent<LayoutGroup>();
        // Rows of 56 with this gap repeat every 64. After the shift of 95 at the end of the
        // method, the window shows 95 to 371 of the content, cutting row 2 (72 to 128) and row 6
        // (328 to 384).
        layout.Spacing = 8;
        layout.Padding = 8;
        for (int i = 1; i <= 14; i++)
        {
            var row = Box(content, "Row" + i, 0, 0, 286, 56);
            var img = row.AddComponent<Image>();
            img.Shape = ImageShape.Rounded;
            img.CornerRadius = 10;
            img.Color = i % 2 == 0 ? Theme.Card : Theme.CardShade;
            var icon = Box(row, "Icon", -113, 0, 48, 48).AddComponent<Image>();
            // The index cycles through 1, 2, 0, so the name list needs at least three entries.
            icon.Sprite = Sprite("Common", Hulao.Scenes.Art.Atlases.AttributeIconNames[i % 3]);
            // The invariant culture fixes the digit grouping, so row 1 reads 12,345 on every
            // system.
            Label(row, "Text", $"第{i}行 伤害 {(i * 12345).ToString("N0", CultureInfo.InvariantCulture)}", 24, 0, 220, 50, 22, Theme.Ink, TextAnchor.MiddleLeft);
        }
        // The rows were all created at the same spot, so this has to run after the loop has added
        // them.
        layout.Arrange();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        // Part way down, so that rows are cut at both edges of the mask.
        content.LocalPosition += new Vector3(0, 95, 0);
    }

    private static void Parchment(GameObject canvas)
    {
        var card = Panel(canvas, "Story", 185, -340, 330, 300, Theme.Card, Theme.Vermilion);
        // One text mixes Chinese, which has no spaces to break at, with English words, digits and
        // a colour tag, so wrapping is tried on all of them within a width of 300.
        Label(card, "Body",
            "十八路诸侯会于虎牢关前，吕布出战，连败数将。张飞挺矛来战，关羽挥刀夹攻，刘备掣双股剑助阵，三英战吕布，名扬天下。Wrapping also works for English words, numbers 1234567890 and <color=blue>rich text</color>.",
            0, 0, 300, 276, 21, Theme.Ink, TextAnchor.UpperLeft, lineSpacing: 1.35f);
    }

    private static void FadedGroup(GameObject canvas)
    {
        var group = Panel(canvas, "Faded", 0, -560, 680, 140, Theme.PanelLight, Theme.Gold);
        // The alpha belongs to the panel's object, and everything added below is a child of it, so
        // the group fades as one.
        group.AddComponent<CanvasGroup>().Alpha = 0.55f;
        var boss = Box(group, "Boss", -270, 0, 130, 130).AddComponent<Image>();
        boss.Sprite = Sprite("Boss", "B1014");
        // The icons are named 1001 to 1005 and stand 62 apart, ending at x 115, well before the
        // dot that begins at 260.
        for (int i = 0; i < 5; i++)
            Box(group, "Skill" + i, -160 + i * 62, 28, 54, 54).AddComponent<Image>().Sprite = Sprite("BossSkill", (1001 + i).ToString(CultureInfo.InvariantCulture));
        var barBack = Box(group, "Bar", 30, -32, 400, 26).AddComponent<Image>();
        barBack.Color = Color.Black.WithAlpha(0.6f);
        var bar = Box(group, "Fill", 30, -32, 400, 26).AddComponent<Image>();
        bar.Color = Theme.Vermilion;
        // The fill shares the rectangle of the bar behind it. The 65% in the label below is plain
        // text, so change both together.
        bar.FillAmount = 0.65f;
        Label(group, "Hp", "黑魔法师 65%", 30, -32, 400, 26, 20, Theme.TextLight, TextAnchor.MiddleCenter, shadow: true);
        var dot = Box(group, "Dot", 290, 28, 60, 60).AddComponent<Image>();
        dot.Shape = ImageShape.Circle;
        dot.Color = Theme.Gold;
        dot.Outline = Theme.Ink;
        dot.OutlineWidth = 3;
    }

    // ---- building helpers -----------------------------------------------------------------

    private static GameObject Box(GameObject parent, string name, float x, float y, float w, float h)
    {
        var o = parent.AddChild(name);
        o.LocalPosition = new Vector3(x, y, 0);
        o.Size = new Vector2(w, h);
        return o;
    }

    /// <summary>
    /// The outline width is fixed at 3 here; callers choose only the colours and the corner radius.
    /// </summary>
    private static GameObject Panel(GameObject parent, string name, float x, float y, float w, float h, Color fill, Color outline, float radius = 20)
    {
        var o = Box(parent, name, x, y, w, h);
        var img = o.AddComponent<Image>();
        img.Shape = ImageShape.Rounded;
        img.CornerRadius = radius;
        img.Color = fill;
        img.Outline = outline;
        img.OutlineWidth = 3;
        return o;
    }

    private static Hulao.Platform.Text Label(GameObject parent, string name, string value, float x, float y, float w, float h, float size, Color color,
        TextAnchor alignment, bool bold = false, bool shadow = false, float lineSpacing = 1.15f)
    {
        var t = UiTemplates.MakeText(parent, name, value, new Vector2(w, h), size, color, alignment, bold);
        // MakeText is given a size but no position, so the label is placed afterwards.
        t.GameObject.LocalPosition = new Vector3(x, y, 0);
        t.LineSpacing = lineSpacing;
        if (shadow) t.Shadow = Color.Black.WithAlpha(0.85f);
        return t;
    }

    /// <summary>
    /// Gives null when the atlas does not load, and callers assign that straight to Image.Sprite,
    /// so the scene is still built without the art.
    /// </summary>
    private static Sprite? Sprite(string atlas, string name) => Engine.Current.Resources.Load<SpriteAtlas>(atlas)?.GetSprite(name);
}

/// <summary>Counts the clicks on its button and shows the count; the input checks read it from the log.</summary>
internal sealed class ClickCounter : Component
{
    public int Clicks;

    public void Clicked()
    {
        Clicks++;
        // Looked up on each click; if the label is missing, the click is still counted and logged.
        var label = GameObject.FindChild("Text")?.GetComponent<Hulao.Platform.Text>();
        if (label != null) label.Value = "点我 " + Clicks.ToString(CultureInfo.InvariantCulture);
        Log.Info("demo: click " + Clicks.ToString(CultureInfo.InvariantCulture));
    }
}
