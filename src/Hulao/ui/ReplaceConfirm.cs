namespace Hulao.UI;

/// <summary>
/// The dialog that asks before the running game is replaced (a restore, an import): what will take its place, and
/// one button that does it. A press outside the panel closes it and nothing happens.
/// </summary>
public sealed class ReplaceConfirm : Component
{
    public const string DialogName = "SaveReplace";

    public Text? Heading;
    public Text? Body;
    public Text? ConfirmLabel;

    private Func<bool>? _confirm;

    /// <summary>
    /// Opens the dialog; <paramref name="confirm"/> runs on the button and says whether the game was replaced (it
    /// toasts its own refusal). Null (logged) when the dialog cannot be opened.
    /// </summary>
    public static ReplaceConfirm? Open(string heading, string body, string confirmLabel, Func<bool> confirm)
    {
        var dialog = ComFunc.DialogShow(DialogName)?.GetComponent<ReplaceConfirm>();
        if (dialog == null)
        {
            Log.Error("the confirmation dialog " + DialogName + " has no ReplaceConfirm component");
            return null;
        }
        if (dialog.Heading != null) dialog.Heading.Value = heading;
        if (dialog.Body != null) dialog.Body.Value = body;
        if (dialog.ConfirmLabel != null) dialog.ConfirmLabel.Value = confirmLabel;
        dialog._confirm = confirm;
        return dialog;
    }

    /// <summary>The button: replaces the game once; a refusal closes the dialog over its toast.</summary>
    public void BtnConfirm()
    {
        var confirm = _confirm;
        _confirm = null;
        if (confirm == null) return;
        if (!confirm()) Close();
    }

    private void Close()
    {
        foreach (var sibling in GameObject.Parent?.Children ?? (IReadOnlyList<GameObject>)Array.Empty<GameObject>())
        {
            var motion = sibling.GetComponent<CommonDialog>();
            if (motion == null) continue;
            motion.Close();
            return;
        }
    }
}
