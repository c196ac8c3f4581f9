namespace Hulao.Scenes.Dialogs;

/// <summary>The save-failure banner above every screen and the dialog that tells where an old save was kept.</summary>
public static class SaveDialogs
{
    public static void Register(Resources resources)
    {
        resources.Register(SaveNotice.TemplateName, BuildNotice);
        resources.Register(ComFunc.DialogPathPrefix + SaveNotice.KeptDialogName, BuildKeptDialog);
    }

    /// <summary>A canvas-sized root whose banner sits just above the page bar, over the foot of the pages.</summary>
    private static GameObject BuildNotice()
    {
        var root = new GameObject(SaveNotice.TemplateName).FillParent();
        var banner = UiTemplates.MakePanel(root, "Banner", new Vector2(680, 56), Theme.Vermilion.WithAlpha(0.95f), 18f, Theme.Gold, 2f,
            catchesPointer: false).GameObject.PlaceAt(ScreenPlan.OverPagesFoot(0, 35));
        var text = UiTemplates.MakeText(banner, "Text", "", new Vector2(650, 50), Theme.BodySize, Theme.TextLight, bold: true);
        text.Shadow = Theme.Ink;
        banner.SetActive(false);
        var notice = root.AddComponent<SaveNotice>();
        notice.Banner = banner;
        notice.BannerText = text;
        return root;
    }

    private static GameObject BuildKeptDialog()
    {
        var parts = DialogFrame.Build(SaveNotice.KeptDialogName, "旧存档已保留", new Vector2(640, 600));
        var top = DialogFrame.ContentTop(parts.Panel);
        DialogFrame.Body(parts.Panel, SaveNotice.KeptBodyName, "", top, 330);
        // Shown only when a backup can take the damaged save's place.
        var restore = UiTemplates.MakeButton(parts.Panel, SaveNotice.KeptRestoreName, "恢复最近的备份", new Vector2(360, 76), Theme.Vermilion, Theme.HeadingSize - 4);
        restore.GameObject.At(0, top - 380);
        restore.GameObject.SetActive(false);
        return parts.Root;
    }
}
