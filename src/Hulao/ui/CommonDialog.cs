namespace Hulao.UI;

/// <summary>
/// The open and close motion of a dialog, on its backdrop: the sibling panel "UI" zooms in while the backdrop
/// dims; once open, a press on the backdrop (not on the panel) zooms it out and removes the whole dialog.
/// The state is kept in the object's name: "over" when open, "overEnd" while closing.
/// </summary>
public sealed class CommonDialog : Component, IPointerEnterHandler, IPointerExitHandler, IDialogMotion
{
    public const string OpenName = "over";
    public const string ClosingName = "overEnd";
    public const float ClosedScale = 0.1f;
    public const float DimAlpha = 0.5f;

    public bool mouseIn;
    public Image? image;
    public float durationTime = 0.4f;

    private GameObject? _panel;

    protected internal override void Start()
    {
        image ??= GetComponent<Image>();
        _panel = GameObject.Parent?.FindChild(ComFunc.DialogPanelName);
        var tweens = Engine.Current.Tweens;
        if (_panel != null)
        {
            _panel.LocalScale *= ClosedScale;
            tweens.ScaleTo(_panel, Vector3.One, durationTime, () => GameObject.Name = OpenName);
        }
        else
        {
            Log.Warning("dialog " + GameObject.Path + " has no panel to open");
            GameObject.Name = OpenName;
        }
        if (image != null) tweens.FadeTo(image, DimAlpha, durationTime);
    }

    protected internal override void Update()
    {
        if (mouseIn && DialogInput.AnyPressHeld()) Close();
    }

    public bool IsClosing => GameObject.Name == ClosingName;

    /// <summary>Zooms the panel out and removes the dialog, as a press outside it does; only once the dialog is open.</summary>
    public void Close()
    {
        if (GameObject.Name != OpenName) return;
        GameObject.Name = ClosingName;
        var root = GameObject.Parent ?? GameObject;
        var tweens = Engine.Current.Tweens;
        if (_panel != null && !_panel.IsDestroyed)
            tweens.ScaleTo(_panel, new Vector3(ClosedScale, ClosedScale, ClosedScale), durationTime, () => Remove(root));
        else GameObject.Destroy(root, durationTime);
        if (image != null) tweens.FadeTo(image, 0f, durationTime);
    }

    /// <summary>Removes a dialog whose closing motion is over; the log says so, as it says when one opens.</summary>
    public static void Remove(GameObject root)
    {
        GameObject.Destroy(root);
        Log.Info("dialog " + root.Name + " closed");
    }

    public void OnPointerEnter() => mouseIn = true;
    public void OnPointerExit() => mouseIn = false;
}
