/*
 * Builds the page buttons' dots and the hero page's arrow, all inactive at first, and hands them
 * to the components that keep them, PayableMarkers on the bar and HeroListArrow on the page. The
 * two methods share no state, but LayDots finds the buttons by name, so they must already be on
 * the bar.
 */
using Hulao.Platform;

namespace Hulao.Scenes;

/// <summary>Lays the payable markers: a dot on each page button's corner, and the hero list's arrow towards a payable hero.</summary>
internal static class PayableMarks
{
    public const string DotName = "PayableDot", ArrowName = "PayableArrow";

    public static PayableMarkers LayDots(GameObject bar)
    {
        var markers = bar.AddComponent<PayableMarkers>();
        for (int page = 1; page <= 5; page++)
        {
            var button = bar.FindChild("Btn" + page);
            // A skipped page adds no entry, so positions in Dots shift: without Btn2, Btn3's dot
            // sits at index 1.
            if (button == null) continue;
            var size = button.Size;
            // Offsets run from the button's centre, leaving the 20-unit dot 6 units inside the
            // right edge and 4 below the top.
            var dot = Build.Panel(button, DotName, size.X / 2 - 16, size.Y / 2 - 14, 20, 20, Theme.Gold, 10, Theme.Ink);
            dot.Shape = ImageShape.Circle;
            dot.OutlineWidth = 2;
            dot.RaycastTarget = false;
            dot.GameObject.SetActive(false);
            markers.Dots.Add(dot.GameObject);
        }
        return markers;
    }

    public static HeroListArrow LayArrow(GameObject heroPage, ScrollRect list)
    {
        var pointer = heroPage.AddComponent<HeroListArrow>();
        pointer.List = list;
        // With a page height of 695 the arrow's centre rests at -307.5 or 307.5, so its 56-unit
        // box stays 12 units inside the page.
        pointer.FootY = -MainScene.PageHeight / 2 + 40;
        pointer.TopY = MainScene.PageHeight / 2 - 40;
        var arrow = UiTemplates.MakeButton(heroPage, ArrowName, "", new Vector2(300, 56), Theme.Vermilion, Theme.BodySize);
        arrow.GameObject.At(0, pointer.FootY);
        arrow.OnClick.Add(pointer.OnBtnArrow);
        var image = arrow.GameObject.GetComponent<Image>();
        if (image != null)
        {
            image.Outline = Theme.Gold;
            image.OutlineWidth = 3;
        }
        pointer.Arrow = arrow.GameObject;
        pointer.Label = arrow.GameObject.GetComponentInChildren<Text>();
        if (pointer.Label != null)
        {
            pointer.Label.Color = Theme.TextLight;
            pointer.Label.Bold = true;
        }
        // Hidden only after the label lookup above, which does not ask for inactive objects.
        arrow.GameObject.SetActive(false);
        return pointer;
    }
}
