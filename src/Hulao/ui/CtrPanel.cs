namespace Hulao.UI;

/// <summary>A paged panel: one child page visible at a time, previous and next arrows, and the page's name as title.</summary>
public sealed class CtrPanel : Component
{
    public int page;
    public List<GameObject> panels = new();
    public Text? textTitle;
    /// <summary>The parent whose children are the pages; they start with only the first one visible.</summary>
    public GameObject? panelTransform;
    public bool isReady;
    public GameObject? arrowBack;
    public GameObject? arrowNext;

    protected internal override void Start()
    {
        textTitle = GetComponentInChildren<Text>();
        panels.Clear();
        if (panelTransform != null) panels.AddRange(panelTransform.Children);
        isReady = true;
        SetTitle();
    }

    protected internal override void Update()
    {
        if (panels.Count == 0 || !isReady) return;
        var input = Engine.Current.Input;
        if (input.GetKeyDown(Key.Left)) Click_Prev();
        else if (input.GetKeyDown(Key.Right)) Click_Next();
    }

    public void SetTitle()
    {
        if (page < panels.Count - 1)
        {
            arrowBack?.SetActive(page > 0);
            arrowNext?.SetActive(true);
        }
        else
        {
            arrowBack?.SetActive(true);
            arrowNext?.SetActive(false);
        }
        if (textTitle != null && page >= 0 && page < panels.Count) textTitle.Value = panels[page].Name;
    }

    public void Click_Prev()
    {
        if (page < 1 || !isReady || page >= panels.Count) return;
        panels[page].SetActive(false);
        page--;
        panels[page].SetActive(true);
        if (textTitle != null) textTitle.Value = panels[page].Name;
        SetTitle();
    }

    public void Click_Next()
    {
        if (page >= panels.Count - 1) return;
        panels[page].SetActive(false);
        page++;
        panels[page].SetActive(true);
        SetTitle();
    }
}
