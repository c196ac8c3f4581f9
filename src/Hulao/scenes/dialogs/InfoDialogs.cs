/*
 * Assembles dialogs as trees of game objects: DialogFrame supplies the frame, a builder hangs
 * texts and controls on its panel and returns the root. The help and display-settings builders add
 * a component to the panel and hand it the text or toggles it works on, while the welcome dialog's
 * button borrows the Close method of the backdrop's CommonDialog. Positions are offsets from the
 * parent's centre with y growing upwards, so -panel.Size.Y / 2 is the panel's lower edge, and
 * content is stacked downwards from DialogFrame.ContentTop.
 */
namespace Hulao.Scenes.Dialogs;

/// <summary>The help, display-settings and welcome dialogs.</summary>
internal static class InfoDialogs
{
    private const string HelpText =
        "【玩法】\n" +
        "· 点击上方的Boss造成点击伤害，伤害会化为金币。\n" +
        "· 在「武将」页用金币招募武将，他们按各自的攻速自动出手。\n" +
        "· 为武将升级攻击、攻速、暴击与增伤，等级越高，解锁的技能越多。\n" +
        "· 击败Boss可得魔晶，能为武将附加一个随机技能。\n" +
        "· 「属性」页的工坊生产树枝、能量、力量、敏捷与智力。\n" +
        "· 「商城」里用芒果购买装备、武将与离线时间。\n" +
        "· 打不动时可以转生：从第一个Boss重新开始，保留芒果、魔晶等，并永久降低装备价格。\n\n" +
        "【提示】\n" +
        "· 「设置」→「显示设置」可隐藏伤害数字、关闭背景音乐。\n" +
        "· 每日奖励与兑换码可领取芒果和魔晶。\n" +
        "· 离线期间武将仍在作战，回来可领离线奖励。";

    private const string WelcomeText =
        "主公，欢迎来到虎牢关！\n\n" +
        "十八路诸侯会盟讨董，吕布镇守关前，无人能挡。如今轮到你号令群雄，一关一关攻破这道天险。\n\n" +
        "· 点击Boss亲自出手，伤害化为金币。\n" +
        "· 用金币招募武将，他们会替你日夜攻城。\n" +
        "· 升级武将、解锁技能，击败Boss还能获得魔晶。\n" +
        "· 前路艰难时，不妨转生，带着积累重新出发。\n\n" +
        "离开游戏时，武将们也会继续作战，回来记得领取离线奖励。";

    /// <summary>The toggles' labels; a toggle that is on hides that display or stops the music.</summary>
    private static readonly string[] ToggleLabels = { "隐藏Boss伤害", "隐藏普攻伤害", "隐藏技能伤害", "隐藏技能效果", "关闭背景音乐" };

    public static GameObject BuildGameExplain()
    {
        var parts = DialogFrame.Build("GameExplain", "游戏说明", new Vector2(640, 900));
        var panel = parts.Panel;
        DialogFrame.Body(panel, "Help", HelpText, DialogFrame.ContentTop(panel), 640);
        var version = UiTemplates.MakeText(panel, "Version", "", new Vector2(560, 32), Theme.SmallSize, Theme.InkSoft, TextAnchor.MiddleRight);
        // Counted up from the lower edge: on a panel 900 high this is -450 + 66 = -384. The text
        // starts blank and reaches GameExplain through its Version.
        version.GameObject.At(0, -panel.Size.Y / 2 + 66);
        panel.AddComponent<GameExplain>().Version = version;
        return parts.Root;
    }

    /// <summary>The welcome dialog's button, which starts the game by closing it, as a press outside it does.</summary>
    public const string StartButtonLabel = "开始征战";

    public static GameObject BuildGameStart()
    {
        var parts = DialogFrame.Build("GameStart", "欢迎来到虎牢关", new Vector2(640, 700), hint: "");
        var panel = parts.Panel;
        DialogFrame.Body(panel, "Welcome", WelcomeText, DialogFrame.ContentTop(panel), 460);
        var start = UiTemplates.MakeButton(panel, "BtnStart", StartButtonLabel, new Vector2(300, 80), Theme.Vermilion, Theme.HeadingSize + 2);
        start.GameObject.At(0, -panel.Size.Y / 2 + 88);
        // CommonDialog sits on the backdrop, not on the panel. Without one the button is still
        // built but gets no handler.
        var closing = parts.Backdrop.GetComponent<CommonDialog>();
        if (closing != null) start.OnClick.Add(closing.Close);
        UiTemplates.MakeText(panel, "CloseHint", "点击空白处也可开始", new Vector2(560, 30), Theme.SmallSize, Theme.InkSoft)
            .GameObject.At(0, -panel.Size.Y / 2 + 28);
        HiddenUntilStarted.Hide(parts.Root);
        return parts.Root;
    }

    public static GameObject BuildViewChange()
    {
        var (parts, panel, view, top) = DialogFrame.Open<ViewChange>("ViewChange", "显示设置", new Vector2(640, 720));
        var toggles = new Toggle[ToggleLabels.Length];
        // Rows are 80 high and 96 apart, which leaves gaps of 16: their centres run from top - 46
        // down to top - 430 for five labels.
        for (int i = 0; i < ToggleLabels.Length; i++)
            toggles[i] = ToggleRow(panel, "Toggle" + (i + 1), ToggleLabels[i], top - 46 - i * 96);
        // The order of ToggleLabels decides which label drives which field, so moving a label
        // there changes the meaning of its toggle. With fewer than five labels these lines throw;
        // a sixth would get a row but no field here.
        view.Toggle1 = toggles[0];
        view.Toggle2 = toggles[1];
        view.Toggle3 = toggles[2];
        view.Toggle4 = toggles[3];
        view.Toggle5 = toggles[4];
        // Follows the number of labels: with five it lands at top - 506, clear of the last row's
        // foot at top - 470.
        UiTemplates.MakeText(panel, "Note", "勾选后即隐藏对应内容或关闭音乐", new Vector2(560, 30), Theme.SmallSize, Theme.InkSoft)
            .GameObject.At(0, top - 46 - ToggleLabels.Length * 96 + 20);
        return parts.Root;
    }

    /// <summary>A whole row that toggles when pressed: its label on the left, a lacquer box with a gold mark on the right.</summary>
    private static Toggle ToggleRow(GameObject panel, string name, string label, float y)
    {
        var (row, toggle) = UiTemplates.MakeToggleRow(panel, name, new Vector2(560, 80), y);

        // Spans -260 to 140 across the row, short of the box, which begins at 206.
        UiTemplates.MakeText(row, "Label", label, new Vector2(400, 60), Theme.BodySize + 2, Theme.Ink, TextAnchor.MiddleLeft, bold: true)
            .GameObject.At(-60, 0);
        var box = UiTemplates.MakePanel(row, "Box", new Vector2(48, 48), Theme.Panel, 10f, Theme.Gold, catchesPointer: false).GameObject.At(230, 0);
        var mark = Art.TickMark.AddTo(box, 44);
        toggle.Checkmark = mark;
        // Sets the starting state to off without telling the toggle's listeners, so building the
        // dialog does not count as a change of setting.
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }
}
