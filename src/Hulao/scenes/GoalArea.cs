using Hulao.Platform;

namespace Hulao.Scenes;

/// <summary>
/// Lays the goal line: in portrait on a dark band across the foot of the boss panel's picture, just above the bar (the
/// column has no free line); in landscape on the line kept free under the currencies.
/// </summary>
internal static class GoalArea
{
    public static GoalLine Lay(GameObject canvas)
    {
        var band = Build.Panel(canvas, "GoalLine", 0, 0, 0, 0, Theme.Ink.WithAlpha(0.62f), 15, Theme.Gold.WithAlpha(0.35f));
        band.RaycastTarget = false;
        band.GameObject.PlaceAt(ScreenPlan.GoalLine);
        var line = Build.Label(band.GameObject, "Text", "", 0, 0, 0, 0, Theme.SmallSize + 1, Theme.Gold, bold: true);
        line.GameObject.FillParent();
        line.Wrap = false;
        line.ShrinkToFit = true;
        line.Shadow = Theme.Ink;
        line.RaycastTarget = false;
        var goal = band.GameObject.AddComponent<GoalLine>();
        goal.Line = line;
        goal.Fade = band.GameObject.AddComponent<CanvasGroup>();
        goal.Fade.BlocksRaycasts = false;
        return goal;
    }
}
