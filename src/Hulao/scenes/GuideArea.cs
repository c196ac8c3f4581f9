/*
 * Builds a hidden bubble with an empty line under a layer on the canvas, and hands the bubble, its
 * line and both arrows to the GuideBubble it returns.
 */
using Hulao.Platform;

namespace Hulao.Scenes;

/// <summary>Lays the first minutes' pointer: a dark bubble with its line and the hint to go on or skip, and an arrow above or under it.</summary>
internal static class GuideArea
{
    public static GuideBubble Lay(GameObject canvas)
    {
        var layer = Build.Node(canvas, "Guide", 0, 0, 0, 0);
        var guide = layer.AddComponent<GuideBubble>();
        var bubble = Build.Panel(layer, "Bubble", 0, 0, 380, 92, Theme.Ink.WithAlpha(0.92f), 20, Theme.Gold);
        bubble.OutlineWidth = 3;
        // Like the texts and arrows below, the panel is no raycast target, so a tap on it can
        // reach what it covers.
        bubble.RaycastTarget = false;
        var o = bubble.GameObject;
        guide.Bubble = o;
        guide.Line = Build.Label(o, "Text", "", 0, 14, 360, 44, Theme.BodySize + 2, Theme.Gold, bold: true);
        guide.Line.Wrap = false;
        guide.Line.ShrinkToFit = true;
        guide.Line.RaycastTarget = false;
        var hint = Build.Label(o, "Hint", GuideBubble.Hint, 0, -24, 360, 28, Theme.SmallSize - 2, Theme.TextDim);
        hint.Wrap = false;
        hint.RaycastTarget = false;
        // The bubble's edges lie at ±46; an arrow 32 high centred 60 out spans 44 to 76,
        // overlapping the edge by 2 units.
        guide.ArrowDown = Build.Label(o, "ArrowDown", "▼", 0, -60, 40, 32, 30, Theme.Gold, bold: true);
        guide.ArrowDown.Shadow = Theme.Ink;
        guide.ArrowDown.RaycastTarget = false;
        guide.ArrowUp = Build.Label(o, "ArrowUp", "▲", 0, 60, 40, 32, 30, Theme.Gold, bold: true);
        guide.ArrowUp.Shadow = Theme.Ink;
        guide.ArrowUp.RaycastTarget = false;
        // This hides the texts and arrows too, as the bubble's children, while the component's own
        // layer stays active.
        o.SetActive(false);
        return guide;
    }
}
