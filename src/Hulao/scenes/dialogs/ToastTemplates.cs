namespace Hulao.Scenes.Dialogs;

/// <summary>The toast box, one toast, and the fallback canvas that carries a box.</summary>
internal static class ToastTemplates
{
    public const float Width = 600f;
    public const float Height = 46f;
    /// <summary>
    /// The toasts' own place: the newest at the foot of the pages, just above the strip of the save-failure banner,
    /// older ones above it, never up to the boss panel, whose name, reduction and defeat banner stay readable. The
    /// pages' foot is where the layout in force has it: under the boss panel in portrait, on the page side in landscape.
    /// </summary>
    public static readonly Spot BoxSpot = ScreenPlan.OverPagesFoot(0, 90);
    /// <summary>How many toasts show at once in that place; older ones wait out of sight for their turn to leave.</summary>
    public const int MaxShown = 6;

    public static GameObject BuildBox()
    {
        var box = new GameObject(MessageBoxV2.BoxName) { Size = new Vector2(Width, Height) };
        box.PlaceAt(BoxSpot);
        var stack = box.AddComponent<MessageTextContainer>();
        stack.upwards = true;
        stack.maxShown = MaxShown;
        return box;
    }

    public static GameObject BuildToast()
    {
        var toast = new GameObject(MessageBoxV2.ToastTemplate) { Size = new Vector2(Width, Height) };
        // Invisible until its animator starts, and never in the way of a press on what lies beneath.
        var group = toast.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        toast.AddComponent<ToastAnimator>();

        var pill = UiTemplates.MakePanel(toast, "Pill", toast.Size, Theme.Panel.WithAlpha(0.94f), Height / 2, Theme.Gold, 2f,
            catchesPointer: false).GameObject;

        var text = UiTemplates.MakeText(pill, "Text", "", new Vector2(Width - 36, Height), 22f, Theme.TextLight);
        text.Wrap = false;
        text.GameObject.AddComponent<ToastTextFit>();
        return toast;
    }

    public static GameObject BuildCanvas()
    {
        var canvas = new GameObject(MessageBoxV2.CanvasName).FillParent();
        BuildBox().SetParent(canvas);
        return canvas;
    }
}
