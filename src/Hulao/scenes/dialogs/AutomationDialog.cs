namespace Hulao.Scenes.Dialogs;

/// <summary>
/// The automation dialog ("自动化", opened by name as "Automation"): auto-upgrade with the gold it keeps back, and
/// auto-reborn with its wait; each switch shows, until it is earned, the reborns that unlock it.
/// </summary>
public static class AutomationDialog
{
    public const string Name = "Automation";
    public const string UpgradeLabel = "自动升级";
    public const string RebornLabel = "自动转生";

    public static GameObject Build()
    {
        var parts = DialogFrame.Build(Name, "自动化", new Vector2(640, 700));
        var panel = parts.Panel;
        var settings = panel.AddComponent<AutomationSettings>();
        var top = DialogFrame.ContentTop(panel);

        (settings.Upgrade, settings.UpgradeHint, settings.UpgradeLock) = SwitchRow(panel, "AutoUpgrade", UpgradeLabel, top - 58);
        (settings.FloorDown, settings.FloorText, settings.FloorUp) = StepRow(panel, "Floor", "保留金币", "÷10", "×10", top - 162);
        (settings.Reborn, settings.RebornHint, settings.RebornLock) = SwitchRow(panel, "AutoReborn", RebornLabel, top - 290);
        (settings.MinutesDown, settings.MinutesText, settings.MinutesUp) = StepRow(panel, "Minutes", "无新首领", "－", "＋", top - 394);
        settings.Note = UiTemplates.MakeText(panel, "Note", "", new Vector2(560, 64), Theme.SmallSize, Theme.InkSoft);
        settings.Note.Wrap = true;
        settings.Note.GameObject.At(0, top - 484);
        return parts.Root;
    }

    /// <summary>
    /// A whole row that switches when pressed: its name and a line under it on the left, a lacquer box with a gold mark on
    /// the right, and in the box's place a grey "未解锁" while the switch is not earned.
    /// </summary>
    private static (Toggle, Text, GameObject) SwitchRow(GameObject panel, string name, string label, float y)
    {
        var back = UiTemplates.MakePanel(panel, name, new Vector2(560, 100), Theme.CardShade, 16f);
        var row = back.GameObject.At(0, y);
        var toggle = row.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Colors = UiTemplates.ButtonLooks;

        UiTemplates.MakeText(row, "Label", label, new Vector2(420, 44), Theme.BodySize + 4, Theme.Ink, TextAnchor.MiddleLeft, bold: true)
            .GameObject.At(-50, 20);
        var hint = UiTemplates.MakeText(row, "Hint", "", new Vector2(420, 34), Theme.SmallSize, Theme.InkSoft, TextAnchor.MiddleLeft);
        hint.Wrap = false;
        hint.ShrinkToFit = true;
        hint.GameObject.At(-50, -22);
        var box = UiTemplates.MakePanel(row, "Box", new Vector2(52, 52), Theme.Panel, 10f, Theme.Gold, catchesPointer: false).GameObject.At(226, 0);
        toggle.Checkmark = Art.TickMark.AddTo(box, 48);
        toggle.SetIsOnWithoutNotify(false);
        var locked = UiTemplates.MakePanel(row, "Locked", new Vector2(108, 44), Theme.InkSoft, 22f, catchesPointer: false).GameObject.At(200, 0);
        UiTemplates.MakeText(locked, "Text", "未解锁", new Vector2(100, 40), Theme.SmallSize, Theme.TextLight, bold: true).Wrap = false;
        locked.SetActive(false);
        return (toggle, hint, locked);
    }

    /// <summary>A row with its name, a value between a step down and a step up.</summary>
    private static (Button, Text, Button) StepRow(GameObject panel, string name, string label, string down, string up, float y)
    {
        var row = UiTemplates.MakePanel(panel, name, new Vector2(560, 84), Theme.Panel.WithAlpha(0.12f), 16f, catchesPointer: false).GameObject.At(0, y);
        UiTemplates.MakeText(row, "Label", label, new Vector2(120, 60), Theme.BodySize, Theme.Ink, TextAnchor.MiddleLeft, bold: true).GameObject.At(-210, 0);
        var less = UiTemplates.MakeButton(row, name + "Down", down, new Vector2(84, 60), Theme.Panel, Theme.BodySize);
        less.GameObject.At(-78, 0);
        var value = UiTemplates.MakeText(row, "Value", "", new Vector2(170, 60), Theme.BodySize + 2, Theme.Ink, bold: true);
        value.Wrap = false;
        value.ShrinkToFit = true;
        value.GameObject.At(64, 0);
        var more = UiTemplates.MakeButton(row, name + "Up", up, new Vector2(84, 60), Theme.Panel, Theme.BodySize);
        more.GameObject.At(222, 0);
        return (less, value, more);
    }
}
