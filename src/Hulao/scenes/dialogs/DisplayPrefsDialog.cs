namespace Hulao.Scenes.Dialogs;

/// <summary>The dialog of the number notation ("数字显示") and the volume, opened by name as "DisplayPrefs".</summary>
public static class DisplayPrefsDialog
{
    public const string Name = "DisplayPrefs";
    public const string NotationHeading = "数字显示";
    public const string VolumeHeading = "音量";
    /// <summary>The labels of the music's and the effects' volume rows.</summary>
    public const string MusicLabel = "音乐", EffectsLabel = "音效";

    /// <summary>One amount shown in each notation beside its name, so the player sees what the choice does.</summary>
    public const string SampleAmount = "12345678901234567";

    /// <summary>Each notation's label, in the order of <see cref="NumberNotation"/>.</summary>
    public static readonly IReadOnlyList<string> NotationLabels = new[] { "游戏默认", "科学计数", "中文单位" };

    public static GameObject Build()
    {
        var parts = DialogFrame.Build(Name, "数字与音量", new Vector2(640, 770));
        var panel = parts.Panel;
        var prefs = panel.AddComponent<DisplayPrefs>();
        var top = DialogFrame.ContentTop(panel);

        Heading(panel, "NotationHeading", NotationHeading, top - 22);
        for (int i = 0; i < NotationLabels.Count; i++)
        {
            var sample = ComFunc.ChangeUnit(SampleAmount, true, (NumberNotation)i);
            prefs.Notations.Add(ChoiceRow(panel, "Notation" + (i + 1), NotationLabels[i], sample, top - 100 - i * 96));
        }

        var volumeTop = top - 100 - NotationLabels.Count * 96 + 8;
        Heading(panel, "VolumeHeading", VolumeHeading, volumeTop);
        prefs.VolumeText = VolumeRow(panel, "Volume", MusicLabel, volumeTop - 76, prefs.VolumeDown, prefs.VolumeUp);
        prefs.EffectsVolumeText = VolumeRow(panel, "EffectsVolume", EffectsLabel, volumeTop - 166, prefs.EffectsVolumeDown, prefs.EffectsVolumeUp);
        return parts.Root;
    }

    /// <summary>A volume row: its name, a step down, the volume shown, a step up.</summary>
    private static Text VolumeRow(GameObject panel, string name, string label, float y, Action down, Action up)
    {
        var row = UiTemplates.MakePanel(panel, name, new Vector2(560, 80), Theme.CardShade, 16f, catchesPointer: false).GameObject.At(0, y);
        UiTemplates.MakeText(row, "Label", label, new Vector2(100, 60), Theme.BodySize + 2, Theme.Ink, TextAnchor.MiddleLeft, bold: true)
            .GameObject.At(-220, 0);
        var less = UiTemplates.MakeButton(row, name + "Down", "－", new Vector2(96, 60), Theme.Panel, Theme.HeadingSize);
        less.GameObject.At(-90, 0);
        less.OnClick.Add(down);
        var more = UiTemplates.MakeButton(row, name + "Up", "＋", new Vector2(96, 60), Theme.Panel, Theme.HeadingSize);
        more.GameObject.At(220, 0);
        more.OnClick.Add(up);
        var shown = UiTemplates.MakeText(row, name + "Text", PlayerSettings.VolumeText(1f), new Vector2(180, 60), Theme.HeadingSize, Theme.Ink, bold: true);
        shown.GameObject.At(65, 0);
        return shown;
    }

    private static void Heading(GameObject panel, string name, string value, float y)
        => UiTemplates.MakeText(panel, name, value, new Vector2(560, 40), Theme.HeadingSize - 4, Theme.Vermilion, TextAnchor.MiddleLeft, bold: true)
            .GameObject.At(0, y);

    /// <summary>A whole row that chooses when pressed: name and sample on the left, a lacquer box with a gold mark on the right.</summary>
    private static Toggle ChoiceRow(GameObject panel, string name, string label, string sample, float y)
    {
        var (row, toggle) = UiTemplates.MakeToggleRow(panel, name, new Vector2(560, 84), y);

        UiTemplates.MakeText(row, "Label", label, new Vector2(170, 60), Theme.BodySize + 2, Theme.Ink, TextAnchor.MiddleLeft, bold: true)
            .GameObject.At(-175, 0);
        var shown = UiTemplates.MakeText(row, "Sample", sample, new Vector2(260, 60), Theme.BodySize, Theme.InkSoftOnShade, TextAnchor.MiddleLeft);
        shown.Wrap = false;
        shown.GameObject.At(45, 0);
        var box = UiTemplates.MakePanel(row, "Box", new Vector2(48, 48), Theme.Panel, 24f, Theme.Gold, catchesPointer: false).GameObject.At(236, 0);
        box.GetComponent<Image>()!.Shape = ImageShape.Circle;
        var mark = UiTemplates.MakePanel(box, "Checkmark", new Vector2(26, 26), Theme.Gold, 13f, catchesPointer: false).GameObject;
        mark.GetComponent<Image>()!.Shape = ImageShape.Circle;
        toggle.Checkmark = mark;
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }
}
