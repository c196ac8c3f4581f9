namespace Hulao.Scenes.Dialogs;

/// <summary>The parts of a dialog template that its content is laid into.</summary>
public sealed record DialogParts(GameObject Root, GameObject Backdrop, GameObject Panel, Text Title);

/// <summary>
/// The frame every dialog shares: a backdrop over the whole window that dims in and catches presses outside
/// the panel, and the parchment panel "UI" with a gold edge and a lacquer title band, centred on the window in
/// either layout and drawn smaller only where the window is too low for it (a tall dialog in landscape).
/// </summary>
public static class DialogFrame
{
    public const string BackdropName = "Backdrop";
    /// <summary>The offline-reward dialog names its backdrop so.</summary>
    public const string OfflineBackdropName = "Bg";
    public const float TitleBandHeight = 72f;
    public const string CloseHint = "点击空白处关闭";
    /// <summary>Room kept between a dialog's panel and the window's edges, in canvas units.</summary>
    public const float WindowMargin = 16f;

    /// <param name="closesOnBackdrop">Puts the open and close motion on the backdrop; a dialog whose panel
    /// carries its own motion leaves it off.</param>
    /// <param name="hint">The line along the panel's foot that tells how to close it; empty for none.</param>
    public static DialogParts Build(string name, string title, Vector2 panelSize, string backdropName = BackdropName,
        bool closesOnBackdrop = true, string hint = CloseHint)
    {
        var root = new GameObject(name);
        root.AddComponent<Placement>().Filling(ScreenFill.Window).FittingWindow(WindowMargin, panelSize);

        var backdrop = root.AddChild(backdropName).FillParent();
        var dim = backdrop.AddComponent<Image>();
        dim.Color = Theme.Dim.WithAlpha(0f);
        dim.RaycastTarget = true;
        if (closesOnBackdrop) backdrop.AddComponent<CommonDialog>().image = dim;

        var panel = UiTemplates.MakePanel(root, ComFunc.DialogPanelName, panelSize, Theme.Card, 28f, Theme.Gold, 4f).GameObject;

        var band = UiTemplates.MakePanel(panel, "TitleBar", new Vector2(panelSize.X - 40, TitleBandHeight), Theme.Panel, 20f,
            Theme.Gold.WithAlpha(0.7f), catchesPointer: false).GameObject.At(0, panelSize.Y / 2 - 24 - TitleBandHeight / 2);
        var titleText = UiTemplates.MakeText(band, "Title", title, band.Size, Theme.TitleSize - 4, Theme.Gold, bold: true);
        titleText.Shadow = Theme.Ink;

        if (hint.Length > 0)
            UiTemplates.MakeText(panel, "CloseHint", hint, new Vector2(panelSize.X - 60, 30), Theme.SmallSize, Theme.InkSoft)
                .GameObject.At(0, -panelSize.Y / 2 + 26);

        // A dialog opened by a press is drawn in that frame, before its motion has shrunk it to its start: hidden
        // until then, it never flashes at full size.
        HiddenUntilStarted.Hide(root);
        return new DialogParts(root, backdrop, panel, titleText);
    }

    /// <summary>The top of the room below the title band, in the panel's local units.</summary>
    public static float ContentTop(GameObject panel) => panel.Size.Y / 2 - 24 - TitleBandHeight - 16;

    /// <summary>A body text on the parchment, wrapped inside the panel's margins.</summary>
    public static Text Body(GameObject panel, string name, string value, float top, float height, float fontSize = Theme.BodySize)
    {
        var text = UiTemplates.MakeText(panel, name, value, new Vector2(panel.Size.X - 80, height), fontSize, Theme.Ink, TextAnchor.UpperLeft);
        text.GameObject.Pivot = new Vector2(0.5f, 1f);
        text.GameObject.At(0, top);
        text.Wrap = true;
        text.LineSpacing = 1.3f;
        return text;
    }
}
