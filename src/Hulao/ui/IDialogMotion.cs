namespace Hulao.UI;

/// <summary>
/// The open and close motion of a dialog, on its backdrop or on its panel: what a dialog is known by in front of the
/// game screen, and what the keyboard closes it through.
/// </summary>
public interface IDialogMotion
{
    /// <summary>Whether the dialog is on its way out.</summary>
    bool IsClosing { get; }

    /// <summary>Closes the dialog as its own close does, a press outside its panel; only once it is open.</summary>
    void Close();
}
