/*
 * Opens a dialog by loading its template from the resources, copying it under the scene's canvas
 * and handing back the copy's panel rather than its root.
 */
namespace Hulao;

public static partial class ComFunc
{
    public const string DialogPathPrefix = "Dialog/";
    /// <summary>
    /// CommonDialog looks up its sibling panel by this same name, so a template whose panel is
    /// called otherwise opens without the zoom.
    /// </summary>
    public const string DialogPanelName = "UI";

    /// <summary>Opens the dialog <paramref name="name"/> on the scene's canvas and returns its panel "UI", or null (logged).</summary>
    public static GameObject? DialogShow(string name)
    {
        var engine = Engine.Current;
        var template = engine.Resources.Load<GameObject>(DialogPathPrefix + name);
        if (template == null)
        {
            Log.Error("no dialog template \"" + DialogPathPrefix + name + "\"");
            return null;
        }
        // Checked before the template is copied, so a scene without a canvas leaves no stray
        // dialog behind.
        var canvas = engine.FindObject(MessageBoxV2.CanvasName);
        if (canvas == null)
        {
            Log.Error("dialog " + name + ": the scene has no object named Canvas");
            return null;
        }
        var dialog = GameObject.Instantiate(template, canvas);
        var panel = dialog.FindChild(DialogPanelName);
        if (panel == null) Log.Error("dialog " + name + " has no panel \"" + DialogPanelName + "\"");
        else Log.Info("dialog " + name + " opened");
        Sounds.Play(SoundEffect.DialogOpen);
        return panel;
    }
}
