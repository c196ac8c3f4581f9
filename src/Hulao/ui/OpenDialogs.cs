namespace Hulao.UI;

/// <summary>The dialogs open on the game's canvas: what the keys and the automation rest behind.</summary>
public static class OpenDialogs
{
    /// <summary>The dialog in front on <paramref name="canvas"/>, not counting one already on its way out; null when none is open.</summary>
    public static GameObject? Front(GameObject canvas)
    {
        var engine = Engine.Current;
        var children = canvas.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var root = children[i];
            if (root.IsDestroyed || !root.ActiveSelf) continue;
            // Known by its motion, on the backdrop or on the panel: an open panel that carries its own motion is
            // renamed by it, so the panel's name alone would miss that dialog.
            var motion = MotionOf(root);
            if (motion == null && root.FindChild(ComFunc.DialogPanelName) == null) continue;
            if (engine.IsDestroyScheduled(root) || motion is { IsClosing: true }) continue;
            return root;
        }
        return null;
    }

    /// <summary>The open and close motion of a dialog, on its backdrop or its panel; null when it has none.</summary>
    public static IDialogMotion? MotionOf(GameObject dialog)
    {
        foreach (var child in dialog.Children)
        {
            var motion = child.GetComponent<IDialogMotion>();
            if (motion != null) return motion;
        }
        return null;
    }
}
