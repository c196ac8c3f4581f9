/*
 * Recolours each listed tab every frame from its page's CanvasGroup alpha, which
 * PageViewBtn.OnBtnChangePage sets, so no selected index is stored here.
 */
namespace Hulao.UI;

/// <summary>Lights the tab of the page on screen, so the bar shows where the player is.</summary>
public sealed class PageTabMarker : Component
{
    public List<PageViewBtn> tabs = new();
    public Color normal = Hulao.Scenes.Theme.PanelLight;
    public Color selected = Hulao.Scenes.Theme.Vermilion;
    public Color normalLabel = Hulao.Scenes.Theme.TextLight;
    public Color selectedLabel = Hulao.Scenes.Theme.Gold;

    protected internal override void Update()
    {
        foreach (var tab in tabs)
        {
            var shown = IsShown(tab);
            var image = tab.GetComponent<Image>();
            if (image != null) image.Color = shown ? selected : normal;
            var label = tab.GetComponentInChildren<Text>();
            if (label != null) label.Color = shown ? selectedLabel : normalLabel;
        }
    }

    private static bool IsShown(PageViewBtn tab)
    {
        var content = tab.Content;
        // Pages count from 1 but children from 0: page 3 reads Children[2], and a page outside the
        // range leaves its tab unlit.
        if (content == null || tab.page < 1 || tab.page > content.Children.Count) return false;
        var group = content.Children[tab.page - 1].GetComponent<CanvasGroup>();
        // OnBtnChangePage writes alpha 1 or 0, so 0.5 separates them; a page without a group
        // counts as hidden.
        return group != null && group.Alpha > 0.5f;
    }
}
