namespace Hulao.UI;

/// <summary>
/// The toast stack. Any code shows a message with <see cref="AddMessage"/> without holding an object: the
/// toasts find (or make) their box on the current scene's canvas, and each toast is removed by a timer.
/// </summary>
public static class MessageBoxV2
{
    public const string CanvasName = "Canvas";
    public const string FallbackCanvasName = "Canvas(Clone)";
    public const string BoxName = "MessageBox";
    public const string BoxTemplate = "MessageBox";
    public const string ToastTemplate = "MessageText";
    public const string CanvasTemplate = "Canvas";
    public const string LeaveTrigger = "destroy";
    /// <summary>How long a leaving toast stays for its leave animation.</summary>
    public const float LeaveSeconds = 0.5f;

    public static GameObject? canvas;
    public static GameObject? messageBox;
    /// <summary>The animators of the toasts on screen, oldest first.</summary>
    public static List<Animator> tmpTextAnimator = new();

    /// <summary>Shows <paramref name="message"/> for <paramref name="duration"/> seconds; problems only reach the log.</summary>
    public static void AddMessage(string message, float duration)
    {
        // The log keeps what the player was told, which makes a reported session easy to follow.
        Log.Info("toast: " + message);
        var engine = Engine.TryCurrent;
        if (engine == null)
        {
            Log.Warning("toast without a running engine: " + message);
            return;
        }

        canvas = engine.FindObject(FallbackCanvasName) ?? engine.FindObject(CanvasName);
        if (canvas != null)
        {
            var child = canvas.FindChild(BoxName);
            if (child != null) messageBox = child;
            if (!messageBox.IsInRunningScene())
            {
                messageBox = null;
                var template = engine.Resources.Load<GameObject>(BoxTemplate);
                if (template != null)
                {
                    messageBox = GameObject.Instantiate(template, canvas);
                    messageBox.Name = BoxName;
                }
            }
            messageBox?.SetAsLastSibling();
        }
        else
        {
            var template = engine.Resources.Load<GameObject>(CanvasTemplate);
            if (template != null)
            {
                canvas = GameObject.Instantiate(template, null);
                // Named as the engine names copies, so that the next toast finds this canvas again.
                canvas.Name = FallbackCanvasName;
                messageBox = canvas.FindChild(BoxName);
            }
        }

        if (canvas == null)
        {
            Log.Error("场景中没有名为Canvas的画布");
            return;
        }
        if (!messageBox.IsInRunningScene())
        {
            Log.Error("Canvas下没有MessageBox");
            return;
        }
        var text = LoadText(duration);
        if (text != null) text.Value = message;
    }

    /// <summary>Makes one toast in the box and the timer that will remove the oldest toast; returns its text.</summary>
    public static Text? LoadText(float duration)
    {
        var box = messageBox;
        var template = Engine.Current.Resources.Load<GameObject>(ToastTemplate);
        if (box == null || template == null)
        {
            Log.Error("toast template \"" + ToastTemplate + "\" or its box is missing");
            return null;
        }
        var toast = GameObject.Instantiate(template, box);
        toast.LocalPosition = Vector3.Zero;

        DropToastsOfEndedScenes();
        var animator = toast.GetComponent<Animator>();
        if (animator != null) tmpTextAnimator.Add(animator);
        else Log.Error("toast template has no animator");
        MessageTimer.Register(PlayDestroyAnim, duration);

        var holder = toast.Children.Count > 0 && toast.Children[0].Children.Count > 0 ? toast.Children[0].Children[0] : null;
        var text = holder?.GetComponent<Text>();
        if (text == null) Log.Error("toast template has no text on its first child's first child");
        return text;
    }

    /// <summary>Starts the leave animation of the oldest toast and removes it once the animation is over.</summary>
    public static void PlayDestroyAnim()
    {
        DropToastsOfEndedScenes();
        if (tmpTextAnimator.Count == 0) return;
        var oldest = tmpTextAnimator[0];
        tmpTextAnimator.RemoveAt(0);
        oldest.SetTrigger(LeaveTrigger);
        GameObject.Destroy(oldest.GameObject, LeaveSeconds);
    }

    /// <summary>
    /// The list outlives a reload of the scene, but the toasts and their timers do not: a toast of an ended scene
    /// would otherwise sit at the head of the list and take the next timer's turn, so every later toast would
    /// leave one timer late and the newest would never leave.
    /// </summary>
    private static void DropToastsOfEndedScenes()
        => tmpTextAnimator.RemoveAll(a => !a.GameObject.IsInRunningScene());
}
