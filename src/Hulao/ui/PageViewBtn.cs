namespace Hulao.UI;

/// <summary>A page button of the main screen: scrolls the page view to its page and makes only that page visible and usable.</summary>
public sealed class PageViewBtn : Component
{
    public const int PageCount = 5;

    /// <summary>The object carrying the horizontal scroll view.</summary>
    public GameObject? Page;
    /// <summary>The object whose children are the pages.</summary>
    public GameObject? Content;
    /// <summary>The page this button shows, counting from 1.</summary>
    public int page;
    public List<CanvasGroup> m_CanvasGroup = new();

    protected internal override void Start()
    {
        m_CanvasGroup.Clear();
        if (Content == null)
        {
            Log.Warning("PageViewBtn " + GameObject.Path + ": no content");
            return;
        }
        // The groups of the pages themselves: a page may hold groups of its own (floating texts hide with one),
        // and those must not shift which group belongs to which page.
        foreach (var child in Content.Children)
        {
            var group = child.GetComponent<CanvasGroup>();
            if (group != null) m_CanvasGroup.Add(group);
        }
    }

    public void OnBtnChangePage()
    {
        if (Content == null) return;
        var n = Content.Children.Count;
        var scroll = Page?.GetComponent<ScrollRect>();
        if (scroll != null) scroll.HorizontalNormalizedPosition = n > 1 ? (page - 1) / (float)(n - 1) : 0f;
        for (int i = 0; i < PageCount && i < m_CanvasGroup.Count; i++)
        {
            var shown = i + 1 == page;
            var group = m_CanvasGroup[i];
            group.Alpha = shown ? 1f : 0f;
            group.Interactable = shown;
            group.BlocksRaycasts = shown;
        }
    }
}
