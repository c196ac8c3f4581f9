namespace Hulao.Scenes.Dialogs;

/// <summary>The settings page: a lacquer panel titled 设置 with six large buttons, two to a row.</summary>
internal static class SettingsMenu
{
    private static readonly (string Name, string Label, string Hint, Color Colour)[] Entries =
    {
        ("BtnGameExplain", "游戏说明", "玩法与版本", Theme.Azure),
        ("BtnViewChange", "显示设置", "伤害数字与音乐", Theme.Jade),
        ("BtnExchangeCode", "兑换码", "输入礼包码", Theme.Violet),
        ("BtnDailyReward", "每日奖励", "七日签到", Theme.Gold),
        ("BtnReborn", "转生", "重新开始，永久加成", Theme.Vermilion),
        ("BtnDamageRanking", "伤害排行", "武将输出统计", Theme.CardShade),
    };

    public static void Build(GameObject page)
    {
        var panel = UiTemplates.MakePanel(page, "SetUpPanel", new Vector2(660, 640), Theme.Panel, 28f,
            Theme.Gold.WithAlpha(0.8f), 3f, catchesPointer: false).GameObject;

        var title = UiTemplates.MakeText(panel, "Title", "设置", new Vector2(400, 64), Theme.TitleSize, Theme.Gold, bold: true);
        title.GameObject.At(0, 270);
        title.Shadow = Theme.Ink;
        var rule = panel.AddChild("Rule").At(0, 230);
        rule.Size = new Vector2(560, 3);
        var ruleImage = rule.AddComponent<Image>();
        ruleImage.Color = Theme.Gold.WithAlpha(0.6f);
        ruleImage.RaycastTarget = false;

        var control = panel.AddComponent<SetUpControl>();
        Action[] actions =
        {
            control.BtnGameExplain, control.BtnViewChange, control.BtnExchangeCode,
            control.BtnDailyReward, control.BtnReborn, control.BtnDamageRanking,
        };
        for (int i = 0; i < Entries.Length; i++)
        {
            var (name, label, hint, colour) = Entries[i];
            var button = UiTemplates.MakeButton(panel, name, label, new Vector2(290, 150), colour, Theme.HeadingSize + 4);
            button.GameObject.At(i % 2 == 0 ? -155 : 155, 125 - (i / 2) * 172);
            button.GameObject.FindChild("Text")!.At(0, 16);
            UiTemplates.MakeText(button.GameObject, "Hint", hint, new Vector2(270, 30), Theme.SmallSize,
                UiTemplates.LabelColourOn(colour).WithAlpha(0.75f)).GameObject.At(0, -34);
            button.OnClick.Add(actions[i]);
        }
    }
}
