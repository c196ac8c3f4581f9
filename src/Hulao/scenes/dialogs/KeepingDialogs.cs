/*
 * Lays out three dialogs and connects each to the component that runs it: BackupList,
 * ReplaceConfirm or PlayStatsView. A builder adds that component to the panel, then fills its
 * fields with the texts and containers it needs, leaving the changing texts blank. Dialog names,
 * row names and some labels come from constants on those components, so both sides agree on them.
 * ScrollList serves the backup list and the heroes' list, whose rows are each built once here as
 * an inactive object inside the scrolled content.
 */
namespace Hulao.Scenes.Dialogs;

/// <summary>The dialogs of what the game keeps beside the save: the backup list, the confirmation before a save is replaced, the statistics.</summary>
public static class KeepingDialogs
{
    public static GameObject BuildBackupList()
    {
        var parts = DialogFrame.Build(BackupList.DialogName, "存档管理", new Vector2(660, 1040));
        var panel = parts.Panel;
        var list = panel.AddComponent<BackupList>();
        var top = DialogFrame.ContentTop(panel);

        // Shared by the list and the footer below it: the list ends at top - 790, and the footer,
        // 56 high and centred at top - 826, begins 8 lower.
        const float viewHeight = 790f;
        list.Content = ScrollList(panel, "List", top, viewHeight, 8f);
        // BackupList gets no direct reference to this row or its parts, and the restore button
        // gets no handler here; the object names are what identifies them. Check the component
        // before renaming one.
        var row = UiTemplates.MakePanel(list.Content, BackupList.RowName, new Vector2(600, 104), Theme.CardShade, 14f, catchesPointer: false).GameObject;
        var when = UiTemplates.MakeText(row, "When", "", new Vector2(260, 40), Theme.BodySize, Theme.Ink, TextAnchor.MiddleLeft, bold: true);
        when.Wrap = false;
        when.GameObject.At(-155, 24);
        var reason = UiTemplates.MakeText(row, "Reason", "", new Vector2(150, 40), Theme.SmallSize, Theme.VermilionOnShade, TextAnchor.MiddleLeft, bold: true);
        reason.Wrap = false;
        reason.GameObject.At(70, 24);
        // Reaches from -285 to 155 under both upper texts and stops before the button, which
        // begins at 175. With wrapping off, a long summary shrinks instead of taking a second
        // line.
        var summary = UiTemplates.MakeText(row, "Summary", "", new Vector2(440, 40), Theme.SmallSize, Theme.InkSoftOnShade, TextAnchor.MiddleLeft);
        summary.Wrap = false;
        summary.ShrinkToFit = true;
        summary.GameObject.At(-65, -22);
        var restore = UiTemplates.MakeButton(row, "BtnRestore", "恢复", new Vector2(110, 62), Theme.Vermilion, Theme.BodySize);
        restore.GameObject.At(230, 0);
        // Inactive, so the row with its blank texts does not show as an entry of the list.
        row.SetActive(false);

        list.Empty = DialogFrame.Body(panel, "Empty", BackupList.EmptyText, top - 40, 200);
        list.Empty.Alignment = TextAnchor.UpperCenter;
        list.Empty.Color = Theme.InkSoft;
        list.Footer = UiTemplates.MakeText(panel, "Footer", "", new Vector2(600, 56), Theme.SmallSize - 2, Theme.InkSoft);
        list.Footer.ShrinkToFit = true;
        list.Footer.GameObject.At(0, top - viewHeight - 36);
        return parts.Root;
    }

    public static GameObject BuildReplaceConfirm()
    {
        var parts = DialogFrame.Build(ReplaceConfirm.DialogName, "替换存档", new Vector2(620, 600));
        var panel = parts.Panel;
        var confirm = panel.AddComponent<ReplaceConfirm>();
        // The frame's own title is handed over along with the body and the button's label, so the
        // component can reword the whole dialog for the save about to be replaced.
        confirm.Heading = parts.Title;
        var top = DialogFrame.ContentTop(panel);
        confirm.Body = DialogFrame.Body(panel, "Body", "", top - 6, 300);
        var button = UiTemplates.MakeButton(panel, "BtnConfirm", "确认", new Vector2(260, 76), Theme.Vermilion, Theme.HeadingSize);
        button.GameObject.At(0, top - 370);
        button.OnClick.Add(confirm.BtnConfirm);
        // MakeButton keeps its label in a child named "Text"; if that name changed, this lookup
        // would fail while the dialog is being built.
        confirm.ConfirmLabel = button.GameObject.FindChild("Text")!.GetComponent<Text>();
        return parts.Root;
    }

    public static GameObject BuildPlayStats()
    {
        var parts = DialogFrame.Build(PlayStatsView.DialogName, "统计", new Vector2(660, 1060));
        var panel = parts.Panel;
        var view = panel.AddComponent<PlayStatsView>();
        var top = DialogFrame.ContentTop(panel);

        // The distance from one row to the next; the panels are 6 lower than that, which makes the
        // gap between them.
        const float rowHeight = 60f;
        for (int i = 0; i < PlayStatsView.CounterLabels.Count; i++)
        {
            var row = UiTemplates.MakePanel(panel, "Counter" + (i + 1), new Vector2(580, rowHeight - 6), Theme.CardShade, 14f, catchesPointer: false)
                .GameObject.At(0, top - rowHeight / 2 - i * rowHeight);
            UiTemplates.MakeText(row, "Label", PlayStatsView.CounterLabels[i], new Vector2(200, 48), Theme.BodySize, Theme.Ink, TextAnchor.MiddleLeft, bold: true)
                .GameObject.At(-175, 0);
            var value = UiTemplates.MakeText(row, "Value", "", new Vector2(340, 48), Theme.BodySize, Theme.VermilionOnShade, TextAnchor.MiddleRight, bold: true);
            value.Wrap = false;
            value.ShrinkToFit = true;
            value.GameObject.At(105, 0);
            // Added in the order of CounterLabels, so Values[i] belongs to CounterLabels[i].
            view.Values.Add(value);
        }

        // All that follows hangs from this height, so a further counter pushes the bonuses, the
        // heading and the hero list down by 60.
        var countersFoot = top - PlayStatsView.CounterLabels.Count * rowHeight;
        view.Bonuses = UiTemplates.MakeText(panel, "Bonuses", "", new Vector2(580, 36), Theme.BodySize - 2, Theme.Ink, TextAnchor.MiddleLeft);
        view.Bonuses.Wrap = false;
        view.Bonuses.ShrinkToFit = true;
        view.Bonuses.GameObject.At(0, countersFoot - 22);
        var headingY = countersFoot - 44 - 30;
        UiTemplates.MakeText(panel, "DpsHeading", "近一分钟每秒伤害", new Vector2(580, 40), Theme.HeadingSize - 4, Theme.Vermilion, TextAnchor.MiddleLeft, bold: true)
            .GameObject.At(0, headingY);
        var listTop = headingY - 28;
        // Fills what is left down to 60 above the panel's lower edge. On a panel 1060 high with
        // listTop at 100 it is 100 + 530 - 60 = 570, so the list ends at -470. Each further
        // counter takes 60 from it, and the height must stay above zero.
        var listHeight = listTop + panel.Size.Y / 2 - 60;
        view.HeroContent = ScrollList(panel, "Heroes", listTop, listHeight, 4f);
        var hero = UiTemplates.MakePanel(view.HeroContent, PlayStatsView.HeroRowName, new Vector2(580, 44), Theme.Card, 10f, Theme.CardShade, catchesPointer: false).GameObject;
        UiTemplates.MakeText(hero, "Name", "", new Vector2(240, 40), Theme.BodySize - 2, Theme.Ink, TextAnchor.MiddleLeft).GameObject.At(-155, 0);
        var dps = UiTemplates.MakeText(hero, "Dps", "", new Vector2(300, 40), Theme.BodySize - 2, Theme.Ink, TextAnchor.MiddleRight, bold: true);
        dps.Wrap = false;
        dps.ShrinkToFit = true;
        dps.GameObject.At(125, 0);
        hero.SetActive(false);
        // Lies on the panel and not in the scrolled content, so it neither scrolls nor takes a
        // place among the rows.
        view.NoHeroes = UiTemplates.MakeText(panel, "NoHeroes", "还没有武将", new Vector2(560, 40), Theme.BodySize, Theme.InkSoft);
        view.NoHeroes.GameObject.At(0, listTop - 40);
        return parts.Root;
    }

    /// <summary>A vertical scrolling list whose top edge is at <paramref name="top"/>; returns the content rows go into.</summary>
    internal static GameObject ScrollList(GameObject panel, string name, float top, float height, float spacing)
    {
        // Turns the top edge into a centre: with top 300 and height 790 the view is centred at -95
        // and reaches from 300 to -490.
        var view = panel.AddChild(name).At(0, top - height / 2);
        view.Size = new Vector2(panel.Size.X - 40, height);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Vertical = true;
        // Placed at the view's upper edge and hung from its own top centre, so it covers the view
        // exactly. Its RectMask cuts off rows that scroll beyond it.
        var viewport = view.AddChild("Viewport").At(0, height / 2);
        viewport.Size = view.Size;
        viewport.Pivot = new Vector2(0.5f, 1f);
        viewport.AddComponent<RectMask>();
        // Catches the pointer between the rows too, so the wheel and a drag scroll the list wherever it is.
        viewport.AddComponent<Image>().Color = Color.Clear;
        var content = viewport.AddChild("Content");
        // Starts with no height. The pivot at the top keeps the upper edge in place, so a growing
        // height extends the content downwards.
        content.Size = new Vector2(view.Size.X, 0);
        content.Pivot = new Vector2(0.5f, 1f);
        var layout = content.AddComponent<LayoutGroup>();
        layout.Spacing = spacing;
        layout.Padding = 4;
        scroll.Viewport = viewport;
        scroll.Content = content;
        return content;
    }
}
