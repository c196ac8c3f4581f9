/*
 * Fills the bar with a background, a gold edge and a row of centred tabs. Each button gets a
 * PageViewBtn that knows the pages, their content and its own number, and a press calls its
 * OnBtnChangePage. The PageTabMarker on the bar collects these components in tab order.
 */
namespace Hulao.Scenes.Dialogs;

/// <summary>The bottom tab bar: one button per page, the tab of the page on screen lit in vermilion and gold.</summary>
internal static class PageBar
{
    private static readonly string[] Labels = { "武将", "属性", "装备", "商城", "设置" };
    public const float TabWidth = 136f;

    public static void Build(GameObject bar, ScrollRect pages, GameObject content)
    {
        var back = bar.AddComponent<Image>();
        back.Color = Theme.Panel;
        back.RaycastTarget = false;
        var edge = bar.AddChild("Edge").At(0, bar.Size.Y / 2 - 1.5f);
        edge.Size = new Vector2(bar.Size.X, 3);
        var edgeImage = edge.AddComponent<Image>();
        edgeImage.Color = Theme.Gold.WithAlpha(0.8f);
        edgeImage.RaycastTarget = false;

        var marker = bar.AddComponent<PageTabMarker>();
        var height = Math.Max(40f, bar.Size.Y - 20);
        for (int i = 0; i < Labels.Length; i++)
        {
            var button = UiTemplates.MakeButton(bar, "Btn" + (i + 1), Labels[i], new Vector2(TabWidth, height), Theme.PanelLight, Theme.HeadingSize - 2);
            // Centres the row whatever the number of labels: five tabs, 144 apart, stand at -288,
            // -144, 0, 144 and 288.
            button.GameObject.At((i - (Labels.Length - 1) / 2f) * (TabWidth + 8), -3);
            var pageButton = button.GameObject.AddComponent<PageViewBtn>();
            pageButton.Page = pages.GameObject;
            pageButton.Content = content;
            // Pages count from 1, so the order of Labels must match the order of the pages.
            pageButton.page = i + 1;
            button.OnClick.Add(pageButton.OnBtnChangePage);
            marker.tabs.Add(pageButton);
        }
    }
}
