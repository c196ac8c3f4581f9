/*
 * Checks the automation that buys upgrades and carries out reborns for the player. The first class
 * calls its rules directly: the unlocks by number of reborns, the steps of the gold floor and the
 * wait, and the clock that is told how much time has passed. The second runs it in the game, where
 * frames drive it, an open dialog holds it back and a settings dialog changes it. The last loads a
 * save that lacks its fields. Settings and counts live in the record, which tests write with Setup
 * and read with Get.
 */
using System.Numerics;
using Hulao.Platform;
using Hulao.Progression;
using Hulao.Scenes.Dialogs;
using Hulao.State;
using Hulao.UI;
using static Hulao.Tests.Progression.ProgressionGame;

namespace Hulao.Tests.Progression;

/// <summary>The automation's rules that need no scene: its unlocks, its steps and its clock.</summary>
public class AutomationRuleTests : Hulao.Tests.State.RecordTestBase
{
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, true, false)]
    [InlineData(3, true, true)]
    [InlineData(40, true, true)]
    public void Auto_upgrade_comes_with_the_first_reborn_and_auto_reborn_with_the_third(int reborns, bool upgrade, bool reborn)
    {
        Setup($"rb_rebornCount={reborns}");
        // Both are asked to switch on; the answer is the state that results, so a locked switch
        // returns false.
        Assert.Equal((upgrade, reborn), (Automation.SetUpgrade(true), Automation.SetReborn(true)));
        // A switch not yet earned stays off in the record.
        Assert.Equal((upgrade ? 1 : 0, reborn ? 1 : 0), (Get<int>("rb_autoUpgrade"), Get<int>("rb_autoReborn")));
        Assert.Equal((upgrade, reborn), (Automation.UpgradeOn, Automation.RebornOn));
    }

    /// <summary>
    /// Reading a switch checks the unlock as well as the stored value. At 2 reborns upgrading is
    /// earned and automatic reborn is not, although the record holds 1 for both.
    /// </summary>
    [Fact]
    public void Switches_written_into_a_record_that_has_not_earned_them_do_nothing()
    {
        Setup("rb_rebornCount=2;rb_autoUpgrade=1;rb_autoReborn=1");
        Assert.Equal((true, false), (Automation.UpgradeOn, Automation.RebornOn));
    }

    /// <summary>
    /// Upwards the floor goes from 0 to 1000 and then times ten; downwards it is divided by ten,
    /// and 1000 falls to 0, which is the end. The division drops the remainder, so 123456 becomes
    /// 12345. Amounts are strings because an attribute cannot hold a BigInteger.
    /// </summary>
    [Theory]
    [InlineData("0", 1, "1000")]
    [InlineData("1000", 1, "10000")]
    [InlineData("1000000000000000000000000000000", 1, "10000000000000000000000000000000")]
    [InlineData("10000", -1, "1000")]
    [InlineData("1000", -1, "0")]
    [InlineData("0", -1, "0")]
    // A floor of the player's own (an imported save) steps from where it is.
    [InlineData("123456", -1, "12345")]
    public void The_gold_floor_steps_by_tens(string floor, int direction, string after)
        => Assert.Equal(BigInteger.Parse(after), Automation.StepFloor(BigInteger.Parse(floor), direction));

    /// <summary>
    /// A value that is not on the list goes to its nearest neighbour in the direction asked, 37 up
    /// to 45 or down to 30, and at either end the value stays.
    /// </summary>
    [Theory]
    [InlineData(30, 1, 45)]
    [InlineData(30, -1, 20)]
    [InlineData(5, -1, 5)]
    [InlineData(1440, 1, 1440)]
    [InlineData(1, 1, 5)]
    [InlineData(37, 1, 45)]
    [InlineData(37, -1, 30)]
    public void The_wait_steps_along_its_list(int minutes, int direction, int after)
        => Assert.Equal(after, Automation.StepMinutes(minutes, direction));

    [Fact]
    public void The_longest_wait_is_the_records_limit()
    {
        // Ties the end of the list to the record's range, so that a step in the dialog cannot set
        // a wait the record refuses. Raising one means raising the other.
        Assert.Equal(Automation.MostRebornMinutes, Automation.RebornMinuteSteps[^1]);
        Assert.True(GameControl.Fields.Find("rb_autoRebornMinutes")!.Range.Holds(Automation.MostRebornMinutes));
        Assert.False(GameControl.Fields.Find("rb_autoRebornMinutes")!.Range.Holds(Automation.MostRebornMinutes + 1));
    }

    [Fact]
    public void Auto_upgrade_acts_four_times_a_second_and_a_long_frame_acts_once()
    {
        var clock = new AutomationClock();
        int acts = 0;
        // Sixty steps of 1/60 second make one second, and an act every quarter second gives 4.
        for (int i = 0; i < 60; i++) if (clock.Step(1f / 60, 1001, true, false, 60).Upgrade) acts++;
        Assert.Equal(4, acts);
        // Five seconds would hold twenty quarters, yet they bring a single act, and the next step
        // shows that the rest is dropped and not made up later.
        Assert.True(clock.Step(5f, 1001, true, false, 60).Upgrade);
        Assert.False(clock.Step(0.1f, 1001, true, false, 60).Upgrade);
    }

    [Fact]
    public void Auto_reborn_waits_its_minutes_after_the_last_new_boss_and_after_being_switched_on()
    {
        var clock = new AutomationClock();
        // Off for an hour: switching it on starts the wait, it does not reborn at once.
        Assert.False(clock.Step(3600, 1004, false, false, 600).Reborn);
        // While the switch was off the wait stayed at zero, so it runs from here: 1 + 598 + 1 =
        // 600.
        Assert.False(clock.Step(1, 1004, false, true, 600).Reborn);
        Assert.False(clock.Step(598, 1004, false, true, 600).Reborn);
        Assert.True(clock.Step(1, 1004, false, true, 600).Reborn);
        // A new boss starts the wait again.
        Assert.False(clock.Step(1, 1005, false, true, 600).Reborn);
        // The step that brings the new boss sets the wait to zero and does not count itself, so
        // these 599 seconds fall one short.
        Assert.False(clock.Step(599, 1005, false, true, 600).Reborn);
        Assert.True(clock.Step(1, 1005, false, true, 600).Reborn);
    }
}

/// <summary>The automation in the running game: what it buys, what it keeps back, and that it rests behind a dialog.</summary>
public class AutomationInGameTests
{
    private readonly ProgressionGame _game = new();

    /// <summary>Every hero's level summed, with the owned heroes: it moves with every purchase auto-upgrade makes.</summary>
    private static long Bought() => GameRecord.Heroes.Sum(h => (long)h.lv);

    [Theory]
    // 小兵 alone at level 1: buying 甘宁 (1,500 gold) is the most damage per gold.
    [InlineData("1500", "0", true)]
    [InlineData("1499", "0", false)]
    [InlineData("2000", "500", true)]
    // The floor is kept back: 1,500 above 501 is 2,001.
    [InlineData("2000", "501", false)]
    public void Auto_upgrade_buys_the_best_offer_only_with_the_gold_above_the_floor(string gold, string floor, bool buys)
    {
        Setup($"rb_rebornCount=1;rb_autoUpgrade=1;gold={gold};rb_autoGoldFloor={floor}");
        // Makes one attempt directly, without the clock, so the result depends on the gold and the
        // floor alone.
        var result = Automation.UpgradeOnce(_game.Fixture.Main.Tick!.Heroes);
        Assert.Equal(buys, result.Done);
        Assert.Equal(buys ? 1 : 0, Get<int>("hero1020_lv"));
        Assert.Equal(BigInteger.Parse(gold) - (buys ? 1500 : 0), Get<BigInteger>("gold"));
        Assert.True(Get<BigInteger>("gold") >= BigInteger.Parse(floor) || !buys);
    }

    [Fact]
    public void Auto_upgrade_buys_a_few_times_a_second_and_rests_while_a_dialog_is_open()
    {
        Setup("rb_rebornCount=1;rb_autoUpgrade=1");
        // So much gold that only the clock can limit the purchases.
        Set("gold", BigInteger.Pow(10, 30));
        var dialog = ComFunc.DialogShow("GameExplain")!;
        var before = Bought();
        _game.Host.Run(2f);
        Assert.Equal(before, Bought());

        // The dialog goes along with its parent, and the automation may act again.
        GameObject.Destroy(dialog.Parent!);
        _game.Host.Frame();
        int purchases = 0;
        for (int i = 0; i < 60; i++)
        {
            var was = Bought();
            _game.Host.Frame();
            // Counts the frames in which something was bought, not the levels, so an act that buys
            // several counts once.
            if (Bought() != was) purchases++;
        }
        // Where in its quarter second the clock stands when counting begins is not fixed, so one
        // second may show 3 or 4 acts.
        Assert.InRange(purchases, 3, 4);
    }

    /// <summary>
    /// Tries the two conditions one by one: first switched on but not earned, then earned but
    /// switched off. The gold would be enough in both.
    /// </summary>
    [Fact]
    public void Switched_off_or_locked_it_buys_nothing()
    {
        Setup("rb_rebornCount=0;rb_autoUpgrade=1");
        Set("gold", BigInteger.Pow(10, 30));
        var before = Bought();
        _game.Host.Run(2f);
        Setup("rb_rebornCount=1;rb_autoUpgrade=0");
        _game.Host.Run(2f);
        Assert.Equal(before, Bought());
    }

    [Fact]
    public void Auto_reborn_reborns_after_its_wait_but_never_behind_a_dialog_and_keeps_its_settings()
    {
        // The floor of 5000 is above the 777 gold, so automatic upgrading buys nothing and the
        // hero's level changes only through the reborn.
        Setup("rb_rebornCount=3;rb_autoReborn=1;rb_autoRebornMinutes=1;rb_autoUpgrade=1;rb_autoGoldFloor=5000;gold=777;hero1020_lv=4");
        var dialog = ComFunc.DialogShow("GameExplain")!;
        // 65 seconds are more than the wait of one minute, so only the open dialog holds the
        // reborn back.
        _game.Host.Run(65f);
        Assert.Equal((3, 4), (Get<int>("rb_rebornCount"), Get<int>("hero1020_lv")));

        GameObject.Destroy(dialog.Parent!);
        // Three frames are enough because the wait went on behind the dialog and is already over;
        // it does not start again when the dialog closes.
        _game.Host.Frames(3);
        // A reborn: the run starts over, the count rises and the automation's settings stay.
        Assert.Equal((4, 0, new BigInteger(0)), (Get<int>("rb_rebornCount"), Get<int>("hero1020_lv"), Get<BigInteger>("gold")));
        Assert.Equal((1, 1, 1, new BigInteger(5000)), (Get<int>("rb_autoReborn"), Get<int>("rb_autoRebornMinutes"), Get<int>("rb_autoUpgrade"), Get<BigInteger>("rb_autoGoldFloor")));
        _game.Host.Frames(2);
        Assert.Contains("自动转生：第 4 次转生", Toasts());
    }

    /// <summary>
    /// A reborn by hand raises the same count as an automatic one, so the first unlocks automatic
    /// upgrading.
    /// </summary>
    [Fact]
    public void A_reborn_from_the_dialog_counts_towards_the_unlocks()
    {
        var panel = ComFunc.DialogShow("Reborn")!;
        _game.Host.Run(0.5f);
        _game.Host.Tap(panel.FindChild("BtnReborn")!);
        _game.Host.Frames(2);
        Assert.Equal(1, Get<int>("rb_rebornCount"));
        Assert.True(Automation.UpgradeUnlocked);
    }

    private AutomationSettings OpenSettings()
    {
        var panel = ComFunc.DialogShow(AutomationDialog.Name)!;
        _game.Host.Run(0.5f);
        return panel.GetComponent<AutomationSettings>()!;
    }

    [Theory]
    [InlineData(0, "首次转生后解锁（已转生 0 次）", "第三次转生后解锁（已转生 0 次）")]
    [InlineData(2, AutomationSettings.UpgradeHintText, "第三次转生后解锁（已转生 2 次）")]
    [InlineData(3, AutomationSettings.UpgradeHintText, AutomationSettings.RebornHintText)]
    public void The_dialog_shows_each_switch_locked_with_its_condition_until_it_is_earned(int reborns, string upgradeHint, string rebornHint)
    {
        Setup($"rb_rebornCount={reborns}");
        var settings = OpenSettings();
        Assert.Equal((upgradeHint, rebornHint), (settings.UpgradeHint!.Value, settings.RebornHint!.Value));

        // The locked switches are tapped as well: neither the record nor the switch on screen may
        // turn on.
        _game.Host.Tap(settings.Upgrade!.GameObject);
        _game.Host.Tap(settings.Reborn!.GameObject);
        _game.Host.Frame();
        Assert.Equal((reborns >= 1 ? 1 : 0, reborns >= 3 ? 1 : 0), (Get<int>("rb_autoUpgrade"), Get<int>("rb_autoReborn")));
        Assert.Equal((reborns >= 1, reborns >= 3), (settings.Upgrade.IsOn, settings.Reborn.IsOn));
    }

    [Fact]
    public void The_dialogs_steps_set_the_floor_and_the_wait()
    {
        Setup("rb_rebornCount=3");
        var settings = OpenSettings();
        // These are the defaults: a floor of 0 is shown as words instead of a number, and the wait
        // is 30 minutes.
        Assert.Equal(("不保留", "30 分钟"), (settings.FloorText!.Value, settings.MinutesText!.Value));
        for (int i = 0; i < 3; i++) _game.Host.Tap(settings.FloorUp!.GameObject);
        _game.Host.Tap(settings.MinutesDown!.GameObject);
        _game.Host.Frame();
        // Three steps up take the floor from 0 over 1000 and 10,000 to 100,000; one step down
        // takes the wait from 30 to 20.
        Assert.Equal((new BigInteger(100000), 20), (Get<BigInteger>("rb_autoGoldFloor"), Get<int>("rb_autoRebornMinutes")));
        Assert.Equal(("100,000", "20 分钟"), (settings.FloorText.Value, settings.MinutesText.Value));
    }
}

/// <summary>Saves written before the automation existed lack its fields.</summary>
public class AutomationFieldsInOlderSavesTests
{
    private static readonly string[] Fields = { "rb_rebornCount", "rb_autoUpgrade", "rb_autoReborn", "rb_autoGoldFloor", "rb_autoRebornMinutes" };

    [Fact]
    public void A_save_without_the_automations_fields_is_no_damaged_save_and_reads_them_at_their_defaults()
    {
        var first = new GameFixture().StartGame();
        // The count of 2 and the wait of 90 differ from the defaults on purpose: reading 0 and 30
        // at the end shows that the fields were really left out of the copy, while the gold came
        // across.
        Setup("gold=4321;rb_rebornCount=2;rb_autoRebornMinutes=90");
        first.Host.Frame();
        var older = new MemoryPreferenceStore();
        // Copies each value under its own kind, because the store has separate calls for whole
        // numbers, floats and text.
        foreach (var key in first.Store.Keys.Where(k => !Fields.Contains(k)))
        {
            switch (first.Store.KindOf(key))
            {
                case PreferenceKind.Int: older.SetInt(key, first.Store.GetInt(key)); break;
                case PreferenceKind.Float: older.SetFloat(key, first.Store.GetFloat(key)); break;
                default: older.SetString(key, first.Store.GetString(key)); break;
            }
        }
        Assert.Null(GameControl.DamageIn(older));

        new GameFixture(store: older).StartGame();
        Assert.Equal((new BigInteger(4321), 0, 30, 0), (Get<BigInteger>("gold"), Get<int>("rb_rebornCount"), Get<int>("rb_autoRebornMinutes"), Get<int>("rb_autoUpgrade")));
    }
}
