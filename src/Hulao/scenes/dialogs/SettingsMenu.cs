/*
 * Turns the table Rows into a grid of buttons on one panel. Each entry gives a card its object
 * name, label, hint and colour, and the name is also the key that finds its handler among the
 * methods of the SetUpControl added to the panel. A new card therefore needs an entry in Rows and
 * one in the actions dictionary in Build. Text colours on the cards follow from the card's colour.
 */
namespace Hulao.Scenes.Dialogs;

/// <summary>
/// The settings page: a lacquer panel titled 设置 with thirteen cards in five rows grouped by what they are for:
/// help and display, the rewards, the reborn and what reborns earn, the records of play, the save itself.
/// </summary>
internal static class SettingsMenu
{
    /// <summary>The cards that deal with the save file share a colour of their own.</summary>
    private static readonly Color Bronze = Theme.Readable(Color.Rgb(0x9C6B3C), Theme.TextLight);
    /// <summary>Jade deep enough for the light label on it.</summary>
    private static readonly Color DeepJade = Theme.Readable(Theme.Jade, Theme.TextLight);

    /// <summary>
    /// Must stay below Bronze and DeepJade: static fields are initialised in the order they are
    /// written, so a table placed above them would copy colours not yet set.
    /// </summary>
    private static readonly (string Name, string Label, string Hint, Color Colour)[][] Rows =
    {
        new[]
        {
            ("BtnGameExplain", "游戏说明", "玩法与版本", Theme.Azure),
            ("BtnViewChange", "显示设置", "伤害数字与音乐", DeepJade),
            ("BtnDisplayPrefs", "数字显示", "计数方式与音量", DeepJade),
        },
        new[]
        {
            ("BtnDailyReward", "每日奖励", "七日签到", Theme.Gold),
            ("BtnExchangeCode", "兑换码", "输入礼包码", Theme.Violet),
        },
        new[]
        {
            ("BtnReborn", "转生", "重新开始，永久加成", Theme.Vermilion),
            ("BtnAutomation", "自动化", "自动升级与转生", Theme.Azure),
        },
        new[]
        {
            ("BtnDamageRanking", "伤害排行", "武将输出统计", Theme.CardShade),
            ("BtnPlayStats", "统计", "时长、点击与伤害", Theme.CardShade),
            ("BtnAchievements", "成就", "战功与永久加成", Theme.CardShade),
        },
        new[]
        {
            ("BtnSaveBackups", "存档管理", "自动备份与恢复", Bronze),
            ("BtnExportSave", "导出存档", "复制存档码", Bronze),
            ("BtnImportSave", "导入存档", "从剪贴板导入", Bronze),
        },
    };

    private static readonly Vector2 CardSize = new(206, 104);
    /// <summary>
    /// Cards of 206 by 104 at these steps stand 12 apart sideways and 10 apart downwards. Five rows
    /// have their centres at 192, 78, -36, -150 and -264; the last ends at -316 on a panel whose
    /// lower edge is at -340, so a sixth row would need a taller panel or smaller steps.
    /// </summary>
    private const float ColumnStep = 218f, RowStep = 114f, FirstRowY = 192f;

    public static void Build(GameObject page)
    {
        var panel = UiTemplates.MakePanel(page, "SetUpPanel", new Vector2(680, 680), Theme.Panel, 28f,
            Theme.Gold.WithAlpha(0.8f), 3f, catchesPointer: false).GameObject;

        var title = UiTemplates.MakeText(panel, "Title", "设置", new Vector2(400, 56), Theme.TitleSize, Theme.Gold, bold: true);
        title.GameObject.At(0, 298);
        title.Shadow = Theme.Ink;
        var rule = panel.AddChild("Rule").At(0, 264);
        rule.Size = new Vector2(600, 3);
        var ruleImage = rule.AddComponent<Image>();
        ruleImage.Color = Theme.Gold.WithAlpha(0.6f);
        ruleImage.RaycastTarget = false;

        // Created before the dictionary, whose delegates are bound to this one instance.
        var control = panel.AddComponent<SetUpControl>();
        // Keys must equal the names in Rows. A card without an entry here makes actions[name]
        // throw while the page is being built; an entry without a card does nothing.
        var actions = new Dictionary<string, Action>
        {
            ["BtnGameExplain"] = control.BtnGameExplain,
            ["BtnViewChange"] = control.BtnViewChange,
            ["BtnDisplayPrefs"] = control.BtnDisplayPrefs,
            ["BtnDailyReward"] = control.BtnDailyReward,
            ["BtnExchangeCode"] = control.BtnExchangeCode,
            ["BtnReborn"] = control.BtnReborn,
            ["BtnDamageRanking"] = control.BtnDamageRanking,
            ["BtnPlayStats"] = control.BtnPlayStats,
            ["BtnAchievements"] = control.BtnAchievements,
            ["BtnAutomation"] = control.BtnAutomation,
            ["BtnSaveBackups"] = control.BtnSaveBackups,
            ["BtnExportSave"] = control.BtnExportSave,
            ["BtnImportSave"] = control.BtnImportSave,
        };
        for (int r = 0; r < Rows.Length; r++)
        {
            var row = Rows[r];
            for (int c = 0; c < row.Length; c++)
            {
                var (name, label, hint, colour) = row[c];
                // A shorter row stands in the middle.
                var x = (c - (row.Length - 1) / 2f) * ColumnStep;
                var button = UiTemplates.MakeButton(panel, name, label, CardSize, colour, Theme.HeadingSize);
                // A row of three stands at x = -218, 0 and 218, a row of two at -109 and 109.
                button.GameObject.At(x, FirstRowY - r * RowStep);
                // Lifts the label MakeButton has made, its child "Text", above the card's middle
                // to leave room for the hint at -27.
                button.GameObject.FindChild("Text")!.At(0, 16);
                // Uses the label colour suited to the card, at three quarters of its strength, so
                // the hint stays readable on both pale and dark cards yet weaker than the label.
                var hintText = UiTemplates.MakeText(button.GameObject, "Hint", hint, new Vector2(CardSize.X - 14, 30), Theme.SmallSize - 2,
                    UiTemplates.LabelColourOn(colour).WithAlpha(0.75f));
                hintText.Wrap = false;
                hintText.ShrinkToFit = true;
                hintText.GameObject.At(0, -27);
                button.OnClick.Add(actions[name]);
            }
        }
    }
}
