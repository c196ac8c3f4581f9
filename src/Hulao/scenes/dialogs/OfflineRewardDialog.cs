/*
 * Builds the dialog from one table: each entry of Lines becomes a row with a coloured dot, a label
 * and a value, and its Bind delegate stores the value's object in the matching field of
 * OfflineReward. The component is therefore added to the panel before the rows are made. It
 * receives game objects rather than Text components, for the time away and the capped notice too.
 * The array's order is the order on screen.
 */
namespace Hulao.Scenes.Dialogs;

/// <summary>
/// The offline-reward dialog: how long the player was away, the gold the heroes won and the five resources
/// the workshops made. Its panel carries its own opening and closing motion, so the backdrop "Bg" has none.
/// </summary>
internal static class OfflineRewardDialog
{
    /// <summary>
    /// A new resource needs an entry here and a field on OfflineReward for Bind to set; the rows
    /// and the notice below them move by themselves, but the panel's height is fixed in Build.
    /// </summary>
    private static readonly (string Name, string Label, Color Colour, Action<OfflineReward, GameObject> Bind)[] Lines =
    {
        ("Gold", "金币", Theme.Gold, (r, o) => r.GoldObj = o),
        ("ShuZhi", "树枝", Color.Rgb(0x8A6A3C), (r, o) => r.ShuZhiObj = o),
        ("NengLiang", "能量", Color.Rgb(0x2FB3C4), (r, o) => r.NengLiangObj = o),
        ("LiLiang", "力量", Theme.Strength, (r, o) => r.LiLiangObj = o),
        ("MinJie", "敏捷", Theme.Agility, (r, o) => r.MinJieObj = o),
        ("ZhiLi", "智力", Theme.Intelligence, (r, o) => r.ZhiLiObj = o),
    };

    /// <summary>
    /// From one row's centre to the next; the panels are 8 lower, so they stand 8 apart.
    /// </summary>
    private const float RowHeight = 62f;

    public static GameObject Build()
    {
        // With closesOnBackdrop off, a press outside the panel does not dismiss the reward.
        var parts = DialogFrame.Build("OfflineReward", "离线奖励", new Vector2(600, 640), DialogFrame.OfflineBackdropName, closesOnBackdrop: false);
        var panel = parts.Panel;
        var reward = panel.AddComponent<OfflineReward>();
        var top = DialogFrame.ContentTop(panel);

        var away = UiTemplates.MakeText(panel, "TimeObj", "", new Vector2(520, 44), Theme.HeadingSize, Theme.Vermilion, bold: true);
        away.GameObject.At(0, top - 22);
        away.Wrap = false;
        away.ShrinkToFit = true;
        reward.TimeObj = away.GameObject;
        UiTemplates.MakeText(panel, "Note", "武将们在你离开时继续作战，收获如下", new Vector2(520, 30), Theme.SmallSize, Theme.InkSoft)
            .GameObject.At(0, top - 64);

        for (int i = 0; i < Lines.Length; i++)
        {
            var (name, label, colour, bind) = Lines[i];
            var row = UiTemplates.MakePanel(panel, name, new Vector2(520, RowHeight - 8), Theme.CardShade, 14f, catchesPointer: false)
                .GameObject.At(0, top - 118 - i * RowHeight);
            var dot = UiTemplates.MakePanel(row, "Dot", new Vector2(26, 26), colour, 13f, Theme.Ink.WithAlpha(0.4f), catchesPointer: false).GameObject.At(-230, 0);
            dot.GetComponent<Image>()!.Shape = ImageShape.Circle;
            UiTemplates.MakeText(row, "Label", label, new Vector2(120, 44), Theme.BodySize + 2, Theme.Ink, TextAnchor.MiddleLeft, bold: true)
                .GameObject.At(-140, 0);
            var value = UiTemplates.MakeText(row, "Value", "0", new Vector2(300, 44), Theme.BodySize + 2, Theme.Ink, TextAnchor.MiddleRight, bold: true);
            value.GameObject.At(96, 0);
            // A large amount stays on one line and shrinks to the width of 300.
            value.Wrap = false;
            value.ShrinkToFit = true;
            bind(reward, value.GameObject);
        }
        var capped = UiTemplates.MakeText(panel, "CappedObj", "", new Vector2(520, 30), Theme.SmallSize, Theme.Vermilion, bold: true);
        // Follows the last row: with six lines it is top - 118 - 372 + 12 = top - 478, and its
        // upper edge lies 8 below that row's foot at top - 455.
        capped.GameObject.At(0, top - 118 - Lines.Length * RowHeight + 12);
        capped.Wrap = false;
        capped.ShrinkToFit = true;
        // Hidden from the start, as its text is blank until there is a limit to report.
        capped.GameObject.SetActive(false);
        reward.CappedObj = capped.GameObject;
        return parts.Root;
    }
}
