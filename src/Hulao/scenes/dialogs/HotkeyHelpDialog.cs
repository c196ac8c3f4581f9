/*
 * Builds the key list from Hotkeys.Help, sizing the panel by the number of entries so that the
 * rows need no scrolling.
 */
namespace Hulao.Scenes.Dialogs;

/// <summary>The list of keys that F1 opens: a key cap and what it does, one row per line of <see cref="Hotkeys.Help"/>.</summary>
public static class HotkeyHelpDialog
{
    public static GameObject Build()
    {
        const float rowHeight = 76f;
        // 72 + 24 + 16 is what DialogFrame.ContentTop takes off above the rows, so the two must
        // agree; 70 stays free below for the hint. Eight entries would give 112 + 608 + 70 = 790.
        var height = 72 + 24 + 16 + Hotkeys.Help.Count * rowHeight + 70;
        var parts = DialogFrame.Build(Hotkeys.HelpDialog, "快捷键", new Vector2(640, height), hint: "按 F1 或 Esc 关闭");
        var panel = parts.Panel;
        var top = DialogFrame.ContentTop(panel);
        for (int i = 0; i < Hotkeys.Help.Count; i++)
        {
            var (keys, meaning) = Hotkeys.Help[i];
            // The centre of the row, hence the half row: with eight entries top is 283 and the
            // first row sits at 245.
            var y = top - rowHeight / 2 - i * rowHeight;
            var cap = UiTemplates.MakePanel(panel, "Key" + (i + 1), new Vector2(100, 52), Theme.Panel, 12f, Theme.Gold.WithAlpha(0.8f),
                catchesPointer: false).GameObject.At(-232, y);
            UiTemplates.MakeText(cap, "Text", keys, new Vector2(92, 48), Theme.BodySize, Theme.Gold, bold: true).Wrap = false;
            var text = UiTemplates.MakeText(panel, "Meaning" + (i + 1), meaning, new Vector2(440, rowHeight - 8), Theme.BodySize - 2,
                Theme.Ink, TextAnchor.MiddleLeft);
            text.GameObject.At(64, y);
        }
        return parts.Root;
    }
}
