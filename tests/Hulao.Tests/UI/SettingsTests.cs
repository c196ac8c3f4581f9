/*
 * Checks the settings page, the dialogs it opens and the record behind the display toggles. The
 * toggles are inverted: a field of 1 means the display is shown and its toggle is off, while 0
 * means hidden and on. Dialog tests create a UiStage first, since ComFunc.DialogShow works on the
 * running scene, and then run a frame before reading the controls. The ranking test also sets a
 * static hook, which it must clear again.
 */
using Hulao.Platform;
using Hulao.Scenes;
using Hulao.State;
using Hulao.UI;

namespace Hulao.Tests.UI;

public class SettingsTests
{
    /// <summary>
    /// The order is part of the tests: the field at index n - 1 belongs to Toggle n, so Toggle5
    /// goes with isBgmOn.
    /// </summary>
    private static readonly string[] Fields = { "isBossDamageShow", "isHeroNormalDamageShow", "isHeroSkillDamageShow", "isHeroSkillBuffShow", "isBgmOn" };

    private static Toggle ToggleOf(GameObject panel, int n) => panel.FindChild("Toggle" + n)!.GetComponent<Toggle>()!;

    [Fact]
    public void AFreshRecordShowsEveryToggleOffAndSwitchingOneOnHidesThatDisplay()
    {
        var stage = new UiStage();
        // The cast throws unless the in-memory store is the one installed, so it also guards
        // against running on another kind of store.
        var store = (MemoryPreferenceStore)Preferences.Store;
        var panel = ComFunc.DialogShow("ViewChange")!;
        stage.Host.Frame();
        for (int n = 1; n <= 5; n++) Assert.False(ToggleOf(panel, n).IsOn);

        stage.Host.Run(0.5f);
        stage.Host.Tap(panel.FindChild("Toggle1")!);
        Assert.True(ToggleOf(panel, 1).IsOn);
        // Switching on writes 0 to both the live record and the store, while the neighbouring
        // field keeps its 1. The second tap below must bring the 1 back.
        Assert.Equal(0, Global.SaveData.isBossDamageShow);
        Assert.Equal(0, store.GetInt("isBossDamageShow"));
        Assert.Equal(1, Global.SaveData.isHeroNormalDamageShow);

        stage.Host.Tap(panel.FindChild("Toggle1")!);
        Assert.Equal(1, Global.SaveData.isBossDamageShow);
    }

    [Theory]
    [InlineData(1, "隐藏Boss伤害")]
    [InlineData(2, "隐藏普攻伤害")]
    [InlineData(3, "隐藏技能伤害")]
    [InlineData(4, "隐藏技能效果")]
    [InlineData(5, "关闭背景音乐")]
    public void EachToggleOpensOnExactlyWhenItsFieldIsZero(int toggle, string label)
    {
        var stage = new UiStage();
        // The field is set before the dialog opens because the toggles take their state from the
        // record then. With toggle 3, isHeroSkillDamageShow is 0 and the other four keep their
        // fresh 1, so only Toggle3 may be on.
        GameControl.SetSaveData(Fields[toggle - 1], 0);

        var panel = ComFunc.DialogShow("ViewChange")!;
        stage.Host.Frame();

        for (int n = 1; n <= 5; n++) Assert.Equal(n == toggle, ToggleOf(panel, n).IsOn);
        Assert.Equal(label, panel.Find("Toggle" + toggle + "/Label")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void AnUnknownToggleNameChangesNothing()
    {
        var stage = new UiStage();
        var panel = ComFunc.DialogShow("ViewChange")!;
        stage.Host.Frame();
        // Turning the toggle on without notifying leaves its field at 1, so control and record now
        // disagree. If the unknown name made the handler save the toggles anyway, this field would
        // turn 0 and the loop below would catch it.
        ToggleOf(panel, 3).SetIsOnWithoutNotify(true);

        panel.GetComponent<ViewChange>()!.isToggleOn("Toggle6");

        foreach (var field in Fields) Assert.Equal(1, GameControl.GetSaveData<int>(field));
    }

    [Fact]
    public void TheHelpShowsTheBuildsVersion()
    {
        var stage = new UiStage(app: new AppInfo { Version = "2.7" });
        var panel = ComFunc.DialogShow("GameExplain")!;
        stage.Host.Frame();

        Assert.Equal("v2.7", panel.GetComponent<GameExplain>()!.Version!.Value);
        // Same object, not just equal text: the component's field must refer to the label that is
        // on screen.
        Assert.Same(panel.FindChild("Version")!.GetComponent<Text>(), panel.GetComponent<GameExplain>()!.Version);
    }

    [Theory]
    [InlineData("BtnGameExplain", "GameExplain", "游戏说明")]
    [InlineData("BtnViewChange", "ViewChange", "显示设置")]
    [InlineData("BtnExchangeCode", "ExchangeCode", "兑换码")]
    [InlineData("BtnDailyReward", "DailyReward", "每日奖励")]
    [InlineData("BtnReborn", "Reborn", "转生")]
    [InlineData("BtnDamageRanking", "DamageRanking", "伤害排行")]
    public void EachSettingsButtonOpensTheDialogOfItsName(string button, string dialog, string label)
    {
        var stage = new UiStage(scene =>
        {
            var page = scene.Find("Canvas")!.AddChild("SetUp");
            page.Size = new System.Numerics.Vector2(720, 695);
            UiTemplates.BuildSettingsPage(page);
        });
        stage.Host.Frame();
        var target = stage.Scene.Find("Canvas/SetUp/SetUpPanel/" + button)!;
        Assert.Equal(label, target.FindChild("Text")!.GetComponent<Text>()!.Value);
        Assert.Equal("设置", stage.Scene.Find("Canvas/SetUp/SetUpPanel/Title")!.GetComponent<Text>()!.Value);

        stage.Host.Tap(target);

        // An opened dialog is recognised by its UI child, whatever its name, so a wrong dialog or
        // a second one fails here too.
        var opened = Assert.Single(stage.Canvas.Children, c => c.FindChild("UI") != null);
        Assert.Equal(dialog, opened.Name);
    }

    [Fact]
    public void EverySettingsButtonStandsOutFromTheDarkPanelAndItsLabelFromTheButton()
    {
        var stage = new UiStage(scene =>
        {
            var page = scene.Find("Canvas")!.AddChild("SetUp");
            page.Size = new System.Numerics.Vector2(720, 695);
            UiTemplates.BuildSettingsPage(page);
        });
        var panel = stage.Scene.Find("Canvas/SetUp/SetUpPanel")!;
        // The weights add up to 1 and favour green, following how bright colours look to the eye;
        // two different hues can therefore still count as too close.
        static float Luminance(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
        var back = Luminance(panel.GetComponent<Image>()!.Color);

        // Children without a Button component are skipped, as the contrast rule concerns only
        // things to press.
        foreach (var button in panel.Children.Where(c => c.GetComponent<Button>() != null))
        {
            var face = Luminance(button.GetComponent<Image>()!.Color);
            var label = Luminance(button.FindChild("Text")!.GetComponent<Text>()!.Color);
            // A face close to the panel's own colour reads as a switched-off button.
            Assert.True(Math.Abs(face - back) > 0.15f, button.Name + " hardly differs from the panel");
            // The label is measured against the button face, not the panel, because the face is
            // what lies behind it.
            Assert.True(Math.Abs(label - face) > 0.3f, button.Name + "'s label is hard to read");
        }
    }

    /// <summary>
    /// Does nothing by itself; finding it on the dialog proves that the hook's changes reached it.
    /// </summary>
    private sealed class RankingProbe : Component { }

    [Fact]
    public void TheRankingTemplateHasItsRowsAndTakesTheRankingComponentFromTheHook()
    {
        GameObject? hooked = null;
        // The hook is static and outlives the stage, so it is set before the dialog is built and
        // cleared in the finally block even when an assertion fails; otherwise later ranking
        // dialogs would also get the probe.
        UiTemplates.DamageRankingSetup = ui => { hooked = ui; ui.AddComponent<RankingProbe>(); };
        try
        {
            var stage = new UiStage();
            var panel = ComFunc.DialogShow("DamageRanking")!;

            Assert.Equal("UI", hooked!.Name);
            // The hook added the probe to the object named UI, so finding it here shows that
            // DialogShow returns that inner object and not the dialog's root.
            Assert.NotNull(panel.GetComponent<RankingProbe>());
            var layout = panel.FindChild("Layout")!;
            Assert.True(layout.GetComponent<LayoutGroup>()!.Vertical);
            var row = layout.Children[0];
            Assert.Equal("Hero", row.Name);
            // The row must be present but inactive, so it does not show up as an empty entry.
            Assert.False(row.ActiveSelf);
            foreach (var name in new[] { "Name", "Damage", "Perc" }) Assert.NotNull(row.FindChild(name)!.GetComponent<Text>());
            Assert.NotNull(row.FindChild("Image")!.GetComponent<Image>());
        }
        finally
        {
            UiTemplates.DamageRankingSetup = null;
        }
    }
}
