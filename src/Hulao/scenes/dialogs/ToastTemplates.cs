namespace Hulao.Scenes.Dialogs;

/// <summary>The toast box, one toast, and the fallback canvas that carries a box.</summary>
internal static class ToastTemplates
{
    public const float Width = 600f;
    public const float Height = 46f;
    /// <summary>
    /// The toasts' own place: the newest just above the boss's bar, the one before above it, both below where a defeat's
    /// banner comes and far from the boss's name and reduction. The boss panel holds no button (a press on the boss goes
    /// through a toast), so a toast never hides one of the pages' buttons, as one at the pages' foot hid the workshop's
    /// 升级; in landscape the bar sinks with the taller panel's foot and the toasts with it.
    /// </summary>
    public static readonly Spot BoxSpot = new(
        new(ScreenPlan.BossCentre.Portrait.X, ScreenPlan.BossCentre.Portrait.Y + OverTheBar),
        new(ScreenPlan.BossCentre.Landscape.X, ScreenPlan.BossCentre.Landscape.Y + OverTheBar - ScreenPlan.BossAreaGrowth));

    /// <summary>The newest toast's middle below the boss panel's middle: its foot just clear of the bar's top, 152 below.</summary>
    private const float OverTheBar = -128f;
    /// <summary>How many toasts show at once in that place, between the bar and the banner; older ones wait out of sight for their turn to leave.</summary>
    public const int MaxShown = 2;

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
