/*
 * Builds the dialog's template with its texts still empty and attaches the AchievementsView that
 * holds them. Build lays the parts from the top of the panel down: two lines of text, then a
 * scrolling list with one inactive row in it. The view receives the two texts and the list's
 * content as fields, while the row is tied to it only by the name it takes from the view's
 * constant.
 */
namespace Hulao.Scenes.Dialogs;

/// <summary>The 成就 dialog: the count and the bonuses on top, then a scrolling list of every achievement.</summary>
public static class AchievementsDialog
{
    public static GameObject Build()
    {
        var parts = DialogFrame.Build(AchievementsView.DialogName, "成就", new Vector2(660, 1060));
        var panel = parts.Panel;
        var view = panel.AddComponent<AchievementsView>();
        var top = DialogFrame.ContentTop(panel);

        view.Count = UiTemplates.MakeText(panel, "Count", "", new Vector2(580, 40), Theme.HeadingSize - 4, Theme.Vermilion, TextAnchor.MiddleLeft, bold: true);
        view.Count.Wrap = false;
        view.Count.GameObject.At(0, top - 20);
        view.Bonuses = UiTemplates.MakeText(panel, "Bonuses", "", new Vector2(580, 36), Theme.BodySize - 2, Theme.Ink, TextAnchor.MiddleLeft);
        view.Bonuses.Wrap = false;
        view.Bonuses.ShrinkToFit = true;
        view.Bonuses.GameObject.At(0, top - 60);

        var listTop = top - 88;
        // Ends the list 60 units above the panel's foot, clear of the close hint: with a height of
        // 1060, top is 418, listTop 330 and listHeight 330 + 530 − 60 = 800, so the list stops at
        // −470 and the hint begins at −489.
        var listHeight = listTop + panel.Size.Y / 2 - 60;
        view.Content = KeepingDialogs.ScrollList(panel, "List", listTop, listHeight, 8f);
        var row = UiTemplates.MakePanel(view.Content, AchievementsView.RowName, new Vector2(580, 108), Theme.CardShade, 14f,
            outlineWidth: 3f, catchesPointer: false).GameObject;
        // Name spans −275 to 105 and Bonus 115 to 275, so widening either uses up the 10 units
        // between them.
        var name = UiTemplates.MakeText(row, "Name", "", new Vector2(380, 38), Theme.BodySize + 2, Theme.Ink, TextAnchor.MiddleLeft, bold: true);
        name.Wrap = false;
        name.GameObject.At(-85, 30);
        var bonus = UiTemplates.MakeText(row, "Bonus", "", new Vector2(160, 34), Theme.SmallSize, Theme.Vermilion, TextAnchor.MiddleRight, bold: true);
        bonus.Wrap = false;
        bonus.GameObject.At(195, 30);
        var goal = UiTemplates.MakeText(row, "Goal", "", new Vector2(540, 30), Theme.SmallSize, Theme.Ink, TextAnchor.MiddleLeft);
        goal.Wrap = false;
        goal.ShrinkToFit = true;
        goal.GameObject.At(0, -4);
        var state = UiTemplates.MakeText(row, "State", "", new Vector2(540, 30), Theme.SmallSize, Theme.InkSoft, TextAnchor.MiddleLeft);
        state.Wrap = false;
        state.ShrinkToFit = true;
        state.GameObject.At(0, -36);
        // Inactive, so the blank row does not show in the list.
        row.SetActive(false);
        return parts.Root;
    }
}
