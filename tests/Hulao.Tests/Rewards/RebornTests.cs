/*
 * Drives a reborn through its dialog, or through Reborn.Carry directly, and checks the values in
 * memory and in the preference store afterwards. Set writes the old run, PressReborn opens the
 * dialog, taps its button and lets the scene reload, and the assertions then read Global.SaveData
 * and the fixture's store. The central rule is that the temporary reduction is added to the
 * permanent one exactly once, together with the reset of the run. The last test replaces the store
 * with one that keeps a snapshot of its flushes, to check that rule at each point where a crash
 * could strike.
 */
using System.Numerics;
using Hulao.Platform;
using Hulao.Progression;
using Hulao.State;
using Hulao.Tests.State;
using static Hulao.Tests.Rewards.TimeAway;

namespace Hulao.Tests.Rewards;

/// <summary>The reborn dialog on the real game scene: what it shows, what survives, and how it lands in the store.</summary>
public class RebornTests
{
    /// <summary>
    /// The reductions 2 and 5 differ so that a sum, a swap and a loss give different results. The
    /// run values, from gold to minJie, are set away from what a new run starts with, so that a
    /// missing reset shows.
    /// </summary>
    private const string Run = "rb_mangGuoReduce=2;rb_mangGuoReduceTemp=5;rb_mangGuo=777;rb_weapon5=3;rb_code1=0;rb_hero1090=1;"
        + "gold=12345;bossId=1005;hero1020_lv=4;shuZhiLv=7;shuZhi=10;minJieLv=3;minJie=3";

    private readonly GameFixture _game = GameFixture.SavedGame(frameTime: StillFrame);

    /// <summary>Opens the dialog, lets it open, presses its button and runs the reloaded scene's first frames.</summary>
    private GameObject PressReborn()
    {
        var panel = ComFunc.DialogShow("Reborn")!;
        _game.Host.Run(0.5f);
        _game.Host.Tap(panel.FindChild("BtnReborn")!);
        _game.Host.Frames(2);
        // The panel belongs to the scene that has gone; callers use it to check that the reload
        // destroyed it.
        return panel;
    }

    [Fact]
    public void TheDialogShowsBothReductions()
    {
        Set(Run);
        var panel = ComFunc.DialogShow("Reborn")!;
        _game.Host.Frame();
        var reborn = panel.GetComponent<Reborn>()!;
        Assert.Equal("2", reborn.MangGuoReduce!.Value);
        Assert.Equal("5", reborn.MangGuoReduceTemp!.Value);
    }

    /// <summary>
    /// 2 + 5 = 7 becomes the permanent reduction and the temporary one returns to 0. The mango,
    /// weapon, code and hero values under rb_ survive, while gold, boss, hero level and workshops
    /// return to their starting values.
    /// </summary>
    [Fact]
    public void TheRebornMakesTheEarnedReductionPermanentKeepsTheKeptValuesAndStartsOver()
    {
        Set(Run);
        var oldPanel = PressReborn();

        Assert.True(oldPanel.IsDestroyed);
        Assert.False(Global.isReborning);
        Assert.Equal(7, Global.SaveData.rb_mangGuoReduce);
        Assert.Equal(0, Global.SaveData.rb_mangGuoReduceTemp);
        Assert.Equal(777, Global.SaveData.rb_mangGuo.Value);
        Assert.Equal(3, Global.SaveData.rb_weapon5);
        Assert.Equal(0, Global.SaveData.rb_code1);
        Assert.Equal(1, Global.SaveData.rb_hero1090);
        Assert.Equal(BigInteger.Zero, Global.SaveData.gold);
        Assert.Equal(1001, Global.SaveData.bossId);
        Assert.Equal(0, Global.SaveData.hero1020_lv);
        Assert.Equal((1, 2), (Global.SaveData.shuZhiLv, (int)Global.SaveData.shuZhi));
        Assert.Equal((0, 0), (Global.SaveData.minJieLv, (int)Global.SaveData.minJie));
        // Read from the store itself, since right values in memory alone would be lost at the next
        // start.
        Assert.Equal(7, _game.Store.GetInt("rb_mangGuoReduce"));
        Assert.Equal(0, _game.Store.GetInt("rb_mangGuoReduceTemp"));
        // A new run greets the player again and asks for no offline reward.
        Assert.NotNull(_game.Find("Canvas").FindChild("GameStart"));
        Assert.True(_game.Main.heroObjs[9].ActiveSelf);
    }

    [Fact]
    public void EveryRebornKeepsTheBonusOfTheCrystalSkillsTheHeroesHold()
    {
        // Crit and increase bought with gold go; 2012's +0.3 crit chance and 2013's +0.66 increase stay with their heroes.
        const string held = "rb_hero1010_mj=2012;rb_hero1020_mj=2013;rb_hero1030_mj=2015;rb_hero1040_mj=2013;"
            + "hero1010_cri1=0.35;hero1020_damageDeepen=0.7;hero1030_cri1=0.2;hero1040_cri1=0.2";
        // Twice: a second reborn of the same run lays the bonus on the defaults again, not on the first one's.
        for (int round = 0; round < 2; round++)
        {
            Set(held);
            PressReborn();
            // The bought 0.35 is replaced by the skill's 0.3, not added to it; in the second round
            // 0.6 would mean that the bonus had piled up.
            Assert.Equal(0.3f, Global.SaveData.hero1010_cri1, 5);
            Assert.Equal(0.66f, Global.SaveData.hero1020_damageDeepen, 5);
            Assert.Equal(0.66f, Global.SaveData.hero1040_damageDeepen, 5);
            Assert.Equal((0f, 0f, 0f), (Global.SaveData.hero1020_cri1, Global.SaveData.hero1030_cri1, Global.SaveData.hero1040_cri1));
            Assert.Equal((0.3f, 0.66f), (_game.Store.GetFloat("hero1010_cri1"), _game.Store.GetFloat("hero1020_damageDeepen")));
        }

        // The card and the damage read the same 30 %.
        _game.Host.Frame();
        // Looked up after the reborns, because the reload replaced the earlier scene's objects.
        var soldier = _game.Hero(1010);
        Assert.Equal("30.00%", soldier.Cri1!.Value);
        Set("bossHp=100000000000");
        // The queued number decides the critical roll: 0.25 lies below the 0.30 chance and hits
        // critically, 0.35 lies above it and does not.
        _game.Draws.Enqueue(0.25);
        soldier.Damage(new BigInteger(100), -1);
        Assert.True(soldier.LastHit.Critical);
        _game.Draws.Enqueue(0.35);
        soldier.Damage(new BigInteger(100), -1);
        Assert.False(soldier.LastHit.Critical);
    }

    [Fact]
    public void ARebornWithNothingEarnedLeavesTheReductionAndStillStartsOver()
    {
        Set("rb_mangGuoReduce=4;rb_mangGuoReduceTemp=0;bossId=1003");
        PressReborn();
        Assert.Equal(4, Global.SaveData.rb_mangGuoReduce);
        Assert.Equal(1001, Global.SaveData.bossId);
    }

    /// <summary>
    /// No frame runs between the two calls, so the second meets a reborn still under way. A
    /// reduction of 12 would mean that the 5 had been added twice.
    /// </summary>
    [Fact]
    public void TwoPressesInOneFrameRebornOnce()
    {
        Set(Run);
        Reborn.Carry();
        Reborn.Carry();
        _game.Host.Frames(2);
        Assert.Equal(7, Global.SaveData.rb_mangGuoReduce);
        Assert.Equal(777, Global.SaveData.rb_mangGuo.Value);
    }

    [Fact]
    public void WhatAnyCrashLeavesIsTheOldRunOrTheNewOneNeverTheReductionCountedTwiceOrLost()
    {
        Set(Run);
        var store = new FlushSnapshotStore();
        // Values are copied by their stored kind, because the store has separate getters and
        // setters for int, float and string.
        foreach (var key in _game.Store.Keys)
        {
            switch (_game.Store.KindOf(key))
            {
                case PreferenceKind.Int: store.SetInt(key, _game.Store.GetInt(key)); break;
                case PreferenceKind.Float: store.SetFloat(key, _game.Store.GetFloat(key)); break;
                default: store.SetString(key, _game.Store.GetString(key)); break;
            }
        }
        store.Flush();
        // The swap comes after the copy and its flush, so the reborn starts from a complete old
        // run and its own writes go to the snapshot store.
        Preferences.Store = store;

        PressReborn();

        // Makes sure that the finished reborn was flushed; without it the loop could pass on
        // snapshots of the old run alone.
        Assert.Contains(store.Snapshots, s => (int)s["rb_mangGuoReduce"] == 7);
        foreach (var snapshot in store.Snapshots)
        {
            // The three values are judged together. A mix such as (7, 5, 1005) would add the 5
            // again at the next reborn, and (2, 0, 1005) would have lost it.
            var landed = ((int)snapshot["rb_mangGuoReduce"], (int)snapshot["rb_mangGuoReduceTemp"], (int)snapshot["bossId"]);
            var oldRun = landed == (2, 5, 1005);
            var newRun = landed == (7, 0, 1001) && (string)snapshot["gold"] == "0";
            Assert.True(oldRun || newRun, "a crash here would leave " + landed);
        }
    }
}
