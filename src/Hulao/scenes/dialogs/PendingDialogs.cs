/*
 * Builds the ranking's frame, its column heads and one inactive row inside a vertical layout, then
 * lets UiTemplates.DamageRankingSetup finish the panel. The heads and the row's texts are placed
 * separately but share their x positions, which keeps the columns aligned.
 */
namespace Hulao.Scenes.Dialogs;

/// <summary>The ranking's dialog: its frame and the rows its component fills.</summary>
internal static class PendingDialogs
{
    /// <summary>
    /// Column heads, and a vertical "Layout" whose first child is the inactive row "Hero" (children "Name",
    /// "Damage", "Perc" and "Image") that the ranking copies for each listed hero.
    /// </summary>
    public static GameObject BuildDamageRanking()
    {
        var parts = DialogFrame.Build("DamageRanking", "伤害排行", new Vector2(660, 960));
        var panel = parts.Panel;
        var top = DialogFrame.ContentTop(panel);

        var header = panel.AddChild("Header").At(0, top - 20);
        header.Size = new Vector2(600, 40);
        // The x positions -135, 80 and 235 are repeated by the row's Name, Damage and Perc below;
        // move a head and its text together.
        Column(header, "NameHead", "武将", -135, 180, TextAnchor.MiddleLeft);
        Column(header, "DamageHead", "伤害", 80, 200, TextAnchor.MiddleCenter);
        Column(header, "PercHead", "占比", 235, 110, TextAnchor.MiddleRight);

        var layout = panel.AddChild("Layout").At(0, top - 50);
        // No height of its own: the pivot at the top fixes the upper edge at top - 50, 10 below
        // the header's foot, and rows extend downwards from there.
        layout.Size = new Vector2(600, 0);
        layout.Pivot = new Vector2(0.5f, 1f);
        var group = layout.AddComponent<LayoutGroup>();
        group.Vertical = true;
        group.Spacing = 8f;

        var row = UiTemplates.MakePanel(layout, "Hero", new Vector2(600, 62), Theme.CardShade, 14f, catchesPointer: false).GameObject;
        // Covers -291 to -239, left of the name, which begins at -225.
        var portrait = row.AddChild("Image").At(-265, 0);
        portrait.Size = new Vector2(52, 52);
        var picture = portrait.AddComponent<Image>();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        UiTemplates.MakeText(row, "Name", "", new Vector2(180, 50), Theme.BodySize, Theme.Ink, TextAnchor.MiddleLeft, bold: true).GameObject.At(-135, 0);
        UiTemplates.MakeText(row, "Damage", "", new Vector2(220, 50), Theme.BodySize, Theme.Ink).GameObject.At(80, 0);
        UiTemplates.MakeText(row, "Perc", "", new Vector2(110, 50), Theme.BodySize, Theme.VermilionOnShade, TextAnchor.MiddleRight, bold: true).GameObject.At(235, 0);
        row.SetActive(false);

        // Runs last, when the layout and its row already exist for the delegate to find. If none
        // is set, the dialog is returned without that step.
        UiTemplates.DamageRankingSetup?.Invoke(panel);
        return parts.Root;
    }

    private static void Column(GameObject header, string name, string label, float x, float width, TextAnchor align)
        => UiTemplates.MakeText(header, name, label, new Vector2(width, 36), Theme.SmallSize, Theme.InkSoft, align, bold: true).GameObject.At(x, 0);
}
