/*
 * Builds the dialogs for daily rewards, gift codes and the reborn. DialogFrame.Open gives each
 * builder the frame, the panel, the component that runs the dialog and the height where content
 * begins. The builder then stores the objects that change in the component's fields and connects
 * the buttons to its methods. The daily cards come from DailyRewards.Days, while the rules told in
 * the notes and in RebornText are fixed strings that must be kept in step with the game by hand.
 */
using Hulao.Rewards;

namespace Hulao.Scenes.Dialogs;

/// <summary>The dialogs the settings menu opens for rewards: the seven-day track, gift codes and the reborn.</summary>
internal static class RewardDialogs
{
    private static readonly Color Mango = Color.Rgb(0xF29E38);

    /// <summary>
    /// Shown as it stands and not computed from the reborn's rules: a change to what is kept, such
    /// as the workshops' quarter, needs a change here too.
    /// </summary>
    private const string RebornText =
        "转生后将从第一个Boss重新开始，金币与武将等级清零。\n" +
        "保留芒果、魔晶、装备、已购武将、魔晶技能与兑换记录，工坊保留四分之一。\n" +
        "本轮击败Boss积累的芒果减免将永久生效，降低装备升级的价格。";

    public static GameObject BuildDailyReward()
    {
        var (parts, panel, daily, top) = DialogFrame.Open<DailyReward>("DailyReward", "每日奖励", new Vector2(640, 720));
        UiTemplates.MakeText(panel, "Note", "每20小时可领取一次，七天一轮", new Vector2(560, 30), Theme.SmallSize, Theme.InkSoft)
            .GameObject.At(0, top - 14);

        for (int i = 0; i < DailyRewards.Days.Count; i++)
        {
            var day = DailyRewards.Days[i];
            // Four cards in the first row, the rest in a second row centred for three. For i = 5
            // that gives column 1 of 3, so x = 0 and y = top - 364; for i = 0, x = -1.5 * 146 =
            // -219. An eighth day would land at x = 292, past the edge of a panel 640 wide.
            var (row, column, perRow) = i < 4 ? (0, i, 4) : (1, i - 4, 3);
            var x = (column - (perRow - 1) / 2f) * 146f;
            var y = top - 150 - row * 214;
            var card = UiTemplates.MakePanel(panel, "Day" + day.Day, new Vector2(136, 200), Theme.CardShade, 16f, Theme.Gold.WithAlpha(0.8f),
                catchesPointer: false).GameObject.At(x, y);
            UiTemplates.MakeText(card, "DayName", "第" + day.Day.ToString(System.Globalization.CultureInfo.InvariantCulture) + "天", new Vector2(126, 40), Theme.BodySize, Theme.Ink, bold: true).GameObject.At(0, 70);
            // Crystals decide both colour and mark: a day that gives any is violet with 晶, and
            // mangoes show only when there are none.
            var badge = UiTemplates.MakePanel(card, "Badge", new Vector2(64, 64), day.Crystals > 0 ? Theme.Violet : Mango, 32f,
                Theme.Ink.WithAlpha(0.4f), catchesPointer: false).GameObject.At(0, 18);
            badge.GetComponent<Image>()!.Shape = ImageShape.Circle;
            UiTemplates.MakeText(badge, "Mark", day.Crystals > 0 ? "晶" : "果", new Vector2(60, 60), Theme.BodySize,
                UiTemplates.LabelColourOn(day.Crystals > 0 ? Theme.Violet : Mango), bold: true);
            UiTemplates.MakeText(card, "Reward", day.Label, new Vector2(126, 30), Theme.SmallSize, Theme.Ink).GameObject.At(0, -32);
            var button = UiTemplates.MakeButton(card, "Btn", DailyReward.WaitingLabel, new Vector2(116, 46), Theme.Vermilion, Theme.SmallSize);
            button.GameObject.At(0, -74);
            // Not pressable as built; the component can reach the button through BtnList to open
            // it.
            button.Interactable = false;
            // The handler is the same for all days and is not told which card was pressed, so the
            // day has to come from the component's own state.
            button.OnClick.Add(daily.BtnGetReward);
            // Filled in the order of Days, so an index into BtnList is an index into Days.
            daily.BtnList.Add(button.GameObject);
        }

        var cooldown = UiTemplates.MakeText(panel, "timeDescText", DailyReward.CooldownText(0), new Vector2(560, 40), Theme.HeadingSize - 4, Theme.Vermilion, bold: true);
        // 148 below the second row's centre at top - 364, which leaves 28 between the cards' feet
        // and this text. The offsets repeat 150 and 214 from the cards' y and must change with
        // them.
        cooldown.GameObject.At(0, top - 150 - 214 - 148);
        daily.timeDescText = cooldown.GameObject;
        return parts.Root;
    }

    public static GameObject BuildExchangeCode()
    {
        var (parts, panel, exchange, top) = DialogFrame.Open<ExchangeCode>("ExchangeCode", "兑换码", new Vector2(600, 440));
        UiTemplates.MakeText(panel, "Note", "输入兑换码领取芒果或魔晶", new Vector2(520, 30), Theme.BodySize, Theme.Ink)
            .GameObject.At(0, top - 20);
        UiTemplates.MakeText(panel, "Rule", "每个兑换码只能使用一次，区分大小写", new Vector2(520, 30), Theme.SmallSize, Theme.InkSoft)
            .GameObject.At(0, top - 54);

        // Unlike the card panels above, this one leaves catchesPointer at its default, as the
        // player has to press it to type.
        var box = UiTemplates.MakePanel(panel, "InputField", new Vector2(460, 66), Color.Rgb(0xFBF5E6), 14f, Theme.InkSoft);
        box.GameObject.At(0, top - 120);
        var field = box.GameObject.AddComponent<InputField>();
        field.Placeholder = "请输入兑换码";
        field.TextColor = Theme.Ink;
        field.FontSize = 30f;
        // A code longer than 32 characters cannot be typed in full, so codes must stay within that
        // length.
        field.CharacterLimit = 32;
        field.TargetGraphic = box;
        // Gives BtnYes its way to the typed text: the object carries the InputField component.
        exchange.InputFieldObj = box.GameObject;

        var confirm = UiTemplates.MakeButton(panel, "BtnYes", "兑换", new Vector2(220, 66), Theme.Vermilion, Theme.HeadingSize - 2);
        confirm.GameObject.At(0, top - 214);
        confirm.OnClick.Add(exchange.BtnYes);
        return parts.Root;
    }

    public static GameObject BuildReborn()
    {
        var (parts, panel, reborn, top) = DialogFrame.Open<Reborn>("Reborn", "转生", new Vector2(620, 620));
        DialogFrame.Body(panel, "Explain", RebornText, top, 150, Theme.BodySize - 2);

        // The permanent reduction and the one still pending in this run go to separate fields;
        // swapping them would show each number under the other's label.
        reborn.MangGuoReduce = NumberRow(panel, "Permanent", "永久芒果减免", top - 206);
        reborn.MangGuoReduceTemp = NumberRow(panel, "Pending", "本轮可得减免", top - 290);

        var button = UiTemplates.MakeButton(panel, "BtnReborn", "转生", new Vector2(240, 72), Theme.Vermilion, Theme.HeadingSize);
        button.GameObject.At(0, top - 386);
        button.OnClick.Add(reborn.onBtnReborn);
        return parts.Root;
    }

    /// <summary>A row with a label on the left and a number on the right; returns the number's text.</summary>
    private static Text NumberRow(GameObject panel, string name, string label, float y)
    {
        // Label and value share the row without overlapping: the label spans -240 to 60, the value
        // 60 to 240.
        var row = UiTemplates.MakePanel(panel, name, new Vector2(520, 70), Theme.CardShade, 16f, catchesPointer: false).GameObject.At(0, y);
        UiTemplates.MakeText(row, "Label", label, new Vector2(300, 56), Theme.BodySize + 2, Theme.Ink, TextAnchor.MiddleLeft, bold: true)
            .GameObject.At(-90, 0);
        var value = UiTemplates.MakeText(row, "Value", "0", new Vector2(180, 56), Theme.HeadingSize, Theme.Vermilion, TextAnchor.MiddleRight, bold: true);
        value.GameObject.At(150, 0);
        value.Wrap = false;
        // With wrapping off, a long number shrinks to its 180 instead of breaking or running into
        // the label.
        value.ShrinkToFit = true;
        return value;
    }
}
