using System.Numerics;
using Hulao.Platform;

namespace Hulao.Scenes;

/// <summary>What a hero card needs from the game scene around it.</summary>
public sealed record HeroViewContext(GameObject MainObject, GameObject HeroInfoPanel, GameObject ScrollView, GameObject BossHudTemplate);

/// <summary>
/// Builds the card of one hero in the vertical hero list (the template that the driver copies): portrait
/// with attribute icon and level, name and counter line, attack and interval, critical hit and increase,
/// skill list, click damage for 小兵, the lock with the buy button, and the floating texts over the card.
/// </summary>
public static class HeroView
{
    public const float Width = 680f;
    public const float Height = 230f;

    // Left edge of the text column, right of the portrait.
    private const float Column = -168f;
    private const float ColumnRight = Width / 2 - 16f;

    public static GameObject Build(GameObject content, HeroViewContext context)
    {
        var card = Scenes.Build.Panel(content, "Hero1010", 0, 0, Width, Height, Theme.Card, 18, Theme.CardShade).GameObject;
        card.Pivot = new Vector2(0.5f, 0.5f);
        var cardImage = card.GetComponent<Image>()!;
        cardImage.OutlineWidth = 3f;
        var hero = card.AddComponent<HeroControl>();
        var tap = card.AddComponent<Button>();
        tap.TargetGraphic = cardImage;
        tap.Colors = new ColorBlock(Color.White, new Color(0.97f, 0.95f, 0.9f), new Color(0.88f, 0.84f, 0.76f), Color.White);
        tap.OnClick.Add(hero.onBtnClickHero);

        hero.Main = context.MainObject;
        hero.HeroInfo = context.HeroInfoPanel;
        hero.ScrollViewObj = context.ScrollView;
        hero.hudTextBoss = context.BossHudTemplate;

        LayPortrait(card, hero);
        LayHeading(card, hero);
        LayStats(card, hero);
        LayClickDamage(card, hero);
        LayLock(card, hero);
        LayFloatingTexts(card, hero);
        return card;
    }

    /// <summary>Centre of the portrait on the card.</summary>
    private const float PortraitX = -258f;

    private static void LayPortrait(GameObject card, HeroControl hero)
    {
        var frame = Scenes.Build.Panel(card, "Portrait", PortraitX, 16, 140, 140, Theme.Panel, 14, Theme.Gold.WithAlpha(0.85f)).GameObject;
        frame.GetComponent<Image>()!.RaycastTarget = false;
        hero.ImageHero = Picture(frame, "ImageHero", 0, 0, 128, 128);
        hero.ImageProperty = Picture(card, "ImageProperty", -202, 72, 40, 40);

        var badge = Scenes.Build.Panel(card, "LevelBadge", -258, -84, 140, 40, Theme.Panel, 20).GameObject;
        badge.GetComponent<Image>()!.RaycastTarget = false;
        Scenes.Build.Label(badge, "Label", "等级", -36, 0, 56, 36, Theme.SmallSize, Theme.TextDim);
        hero.Level = Scenes.Build.Label(badge, "Level", "1", 26, 0, 76, 36, 26, Theme.Gold, TextAnchor.MiddleLeft, bold: true).GameObject;
    }

    private static void LayHeading(GameObject card, HeroControl hero)
    {
        hero.NameText = Left(card, "Name", Column, 80, 300, 46, 34, Theme.Ink, bold: true).GameObject;
        var extra = Scenes.Build.Label(card, "ExtraText", "", ColumnRight - 120, 80, 240, 40, Theme.SmallSize, Theme.Vermilion, TextAnchor.MiddleRight, bold: true);
        extra.Wrap = false;
        hero.ExtraText = extra;
        var rule = Scenes.Build.Panel(card, "Rule", (Column + ColumnRight) / 2, 53, ColumnRight - Column, 2, Theme.CardShade, 0);
        rule.RaycastTarget = false;
    }

    private static void LayStats(GameObject card, HeroControl hero)
    {
        // Attack and interval on the first row, critical hit, its multiplier and the increase on the second.
        Caption(card, "AtkLabel", "攻击", Column, 24);
        hero.Atk = Left(card, "Atk", Column + 58, 24, 220, 38, 28, Theme.Ink, bold: true).GameObject;
        Caption(card, "SpeedLabel", "攻速", Column + 286, 24);
        hero.Speed = Left(card, "Speed", Column + 344, 24, ColumnRight - Column - 344, 38, 26, Theme.Ink, bold: true).GameObject;

        Caption(card, "Cri1Label", "暴击", Column, -16);
        hero.Cri1 = Left(card, "Cri1", Column + 58, -16, 112, 36, 24, Theme.Ink, bold: true);
        Caption(card, "Cri2Label", "暴伤", Column + 176, -16);
        hero.Cri2 = Left(card, "Cri2", Column + 234, -16, 100, 36, 24, Theme.Ink, bold: true);
        Caption(card, "DeeponLabel", "增伤", Column + 340, -16);
        hero.Deepon = Left(card, "Deepon", Column + 398, -16, ColumnRight - Column - 398, 36, 24, Theme.Ink, bold: true);

        hero.SkillText = Left(card, "SkillText", Column, -52, ColumnRight - Column, 30, Theme.SmallSize, Theme.Azure, bold: true).GameObject;
    }

    private static void LayClickDamage(GameObject card, HeroControl hero)
    {
        // Only 小兵's card shows it; its component switches it on.
        // Its value keeps left of the skill texts, which come along the same line.
        const float valueWidth = HeroControl.ClickDamageWidth - 104;
        var value = Left(card, "AtkClick", Column + 96, -90, valueWidth, 32, 24, Theme.Vermilion, bold: true);
        Scenes.Build.Label(value.GameObject, "Label", "点击伤害", -valueWidth / 2 - 50, 0, 92, 32, Theme.SmallSize, Theme.InkSoft, TextAnchor.MiddleLeft);
        value.GameObject.SetActive(false);
        hero.AtkClick = value.GameObject;
    }

    private static void LayLock(GameObject card, HeroControl hero)
    {
        var veil = Scenes.Build.Panel(card, "Lock", 0, 0, Width, Height, Theme.Ink.WithAlpha(0.5f), 18);
        var lockObject = veil.GameObject;
        var seal = Scenes.Build.Label(lockObject, "Sealed", "未招募", -258, 16, 140, 50, Theme.HeadingSize, Theme.Gold, bold: true);
        seal.Shadow = Theme.Ink;

        // On the bottom row, which only 小兵 uses (for its click damage), so it hides none of the hero's lines.
        var buy = Scenes.Build.Panel(lockObject, "BuyButton", ColumnRight - 125, -90, 250, 46, Theme.Vermilion, 16, Theme.Gold);
        var button = buy.GameObject.AddComponent<Button>();
        button.TargetGraphic = buy;
        button.OnClick.Add(hero.onBtnClickBuyHero);
        var label = Scenes.Build.Label(buy.GameObject, "Label", "购买", -88, 0, 64, 40, Theme.BodySize, Theme.TextLight, bold: true);
        label.RaycastTarget = false;
        var price = Scenes.Build.Label(buy.GameObject, "BuyHeroText", "0", 30, 0, 176, 40, 26, Theme.Gold, TextAnchor.MiddleLeft, bold: true);
        price.Shadow = Theme.Ink;
        price.Wrap = false;
        hero.BuyHeroText = price.GameObject;
        hero.Lock = lockObject;
    }

    /// <summary>Width of a hit number's box: with its critical pop it stays inside the portrait it rises over.</summary>
    public const float HitNumberWidth = 124f;

    /// <summary>How much of a floating text's rise (about 150 units) the card's layer keeps, so that it ends on the card.</summary>
    private const float RiseScale = 0.6f;

    /// <summary>An attack number's rise over the portrait and its life: 100 units in a second, from its foot to its top.</summary>
    public const float HitRise = 100f, HitLife = 1f;

    /// <summary>The line along the card's foot where the skill texts come, one at a time, and how little they rise there.</summary>
    public const float SkillLaneY = -90f, SkillTextRise = 8f;

    private static void LayFloatingTexts(GameObject card, HeroControl hero)
    {
        // Squeezed upright, so the texts rise 90 units and end below the name line; each template stands
        // back up by the same factor, so its font keeps its size.
        var layer = Scenes.Build.Node(card, "Hud", 0, 0, 0, 0);
        layer.LocalScale = new Vector3(1, RiseScale, 1);
        // Over the portrait, never wider than it: a long number is set smaller instead.
        var hit = FloatingText(layer, "NormalAtkHud", PortraitX - HitNumberWidth / 2, -34, HitNumberWidth, 30, Theme.Gold, TextAnchor.MiddleCenter);
        hit.GetComponent<Text>()!.ShrinkToFit = true;
        var hud = hit.GetComponent<DamageHud>()!;
        hud.CriticalSize = 34;
        hud.CriticalColor = BossArea.CriticalOrange;
        // Steady, so that numbers started a box apart stay a box apart over the portrait.
        hud.SteadySpeed = HitRise / HitLife / RiseScale;
        hud.Lifetime = HitLife;
        hud.FadeTail = 0.3f;
        hero.NormalAtkHud = hit;
        // Along the foot, below the stat rows and the skill list, left-aligned from the text column.
        hero.SkillAtkHud = FloatingText(layer, "SkillAtkHud", Column, SkillLaneY, ColumnRight - Column, 22, Theme.Gold, TextAnchor.MiddleLeft);
        hero.SkillBuffHud = FloatingText(layer, "SkillBuffHud", Column, SkillLaneY, ColumnRight - Column, 22, Theme.Jade, TextAnchor.MiddleLeft);
        foreach (var skillText in new[] { hero.SkillAtkHud, hero.SkillBuffHud })
        {
            skillText.GetComponent<Text>()!.ShrinkToFit = true;
            var rise = skillText.GetComponent<DamageHud>()!;
            // Gone a moment before the next one takes the foot, so that the two are never seen together.
            rise.Lifetime = HeroControl.SkillTextSpacing - 0.1f;
            rise.SteadySpeed = SkillTextRise / rise.Lifetime / RiseScale;
            rise.FadeTail = 0.15f;
        }
    }

    /// <summary>A floating-text template whose box starts at <paramref name="left"/>, its centre <paramref name="y"/> on the card.</summary>
    private static GameObject FloatingText(GameObject layer, string name, float left, float y, float width, float size, Color color, TextAnchor alignment)
    {
        var template = Scenes.Build.Node(layer, name, left + width / 2, y / RiseScale, width, size + 16);
        template.LocalScale = new Vector3(1, 1 / RiseScale, 1);
        // Copies start hidden: one made during a frame is drawn before its own start-up runs, and a text
        // waiting its turn would flash once where it will later rise from.
        template.AddComponent<CanvasGroup>().Alpha = 0f;
        var text = template.AddComponent<Text>();
        text.FontSize = size;
        text.Bold = true;
        text.Color = color;
        text.Shadow = Theme.Ink;
        text.Wrap = false;
        text.Alignment = alignment;
        // Thinned out by the end of the rise, where a text would sit on the card's name line.
        template.AddComponent<DamageHud>().FadeTail = 0.6f;
        template.SetActive(false);
        return template;
    }

    private static Image Picture(GameObject parent, string name, float x, float y, float w, float h)
    {
        var image = Scenes.Build.Node(parent, name, x, y, w, h).AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    private static void Caption(GameObject card, string name, string label, float left, float y)
        => Left(card, name, left, y, 54, 34, Theme.SmallSize, Theme.InkSoft).Value = label;

    /// <summary>A left-aligned text whose rectangle starts at <paramref name="left"/>.</summary>
    private static Text Left(GameObject parent, string name, float left, float y, float width, float height, float size, Color color, bool bold = false)
    {
        var text = Scenes.Build.Label(parent, name, "", left + width / 2, y, width, height, size, color, TextAnchor.MiddleLeft, bold);
        text.Wrap = false;
        // Values grow with the game (long attacks, 卑微的作者's huge interval, many skills): they shrink to stay on the card.
        text.ShrinkToFit = true;
        return text;
    }
}
