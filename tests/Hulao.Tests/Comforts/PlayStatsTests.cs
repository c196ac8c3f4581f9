/*
 * Plays a headless game by taps and by clock, then checks what PlayStats.Current has counted and
 * what PlayStats.Read brings back from the statistics file. xUnit builds the class anew for each
 * test, so each gets its own KeptGame and data folder. Current is live and keeps counting, so a
 * comparison over time needs a Clone or a copied value taken first. Setup writes record fields
 * directly to reach a state without playing for it, and frames or a little over a second must then
 * pass before the counters reflect a change.
 */
using System.Numerics;
using Hulao.Platform;
using Hulao.Progression;
using Hulao.State;
using Hulao.Tests.Store;
using Hulao.Saves;
using Hulao.UI;

namespace Hulao.Tests.Comforts;

/// <summary>
/// 统计: the counters of play, kept outside the record so that a reborn, which wipes the save, keeps them; a
/// damaged counter starts again at 0; and the damage per second of each owned hero over the last minute.
/// </summary>
public class PlayStatsTests : IDisposable
{
    private readonly KeptGame _kept = KeptGame.Saved(gold: 0);

    public void Dispose() => _kept.Dispose();

    private string StatsFile => Path.Combine(_kept.DataFolder, PlayStats.FileName);

    /// <summary>
    /// Twelve taps, then a thirteenth on a boss left with 2 health, give 13 taps and one boss
    /// felled. HighestBoss reads 1002 because the game has moved on to the boss after 1001.
    /// </summary>
    [Fact]
    public void TheCountersSurviveARebornAndAFreshStart()
    {
        var boss = _kept.Game.Find(DiskGame.BossPath);
        for (int i = 0; i < 12; i++) _kept.Game.Host.Tap(boss);
        // One more tap fells the first boss.
        GameControl.SetSaveData("bossHp", new BigInteger(2));
        _kept.Game.Host.Tap(boss);
        // Damage is read once a second.
        _kept.Game.Host.Run(1.1f);
        // A snapshot, because Current goes on counting and would otherwise be compared with itself
        // after the reborn.
        var before = PlayStats.Current.Clone();
        Assert.Equal(13, before.Taps);
        Assert.Equal((1L, 1002), (before.BossesDefeated, before.HighestBoss));
        Assert.True(before.TotalDamage >= 13 * 3, "every tap's damage is counted");

        // Carry wipes the record, and the three frames let the new scene come up. The two
        // assertions on the record prove that the wipe took place, so the surviving counters mean
        // something.
        Reborn.Carry();
        _kept.Game.Host.Frames(3);
        Assert.Equal(1001, Global.SaveData.bossId);
        Assert.Equal(0, Global.SaveData.hero1010_damage.Sign);

        var after = PlayStats.Current;
        Assert.Equal((13L, 1L, 1002, 1L), (after.Taps, after.BossesDefeated, after.HighestBoss, after.Reborns));
        // Exact equality: the hero's damage field dropping back to 0 must neither lower the total
        // nor be counted a second time.
        Assert.Equal(before.TotalDamage, after.TotalDamage);
        Assert.True(after.SecondsPlayed >= before.SecondsPlayed);

        // What the next start of the game reads.
        PlayStats.Save();
        // Reads the file itself and not the counters in memory, so Save has to run first.
        var read = PlayStats.Read(StatsFile);
        Assert.Equal((13L, 1L, 1002, 1L), (read.Taps, read.BossesDefeated, read.HighestBoss, read.Reborns));
        Assert.Equal(after.TotalDamage, read.TotalDamage);
    }

    [Fact]
    public void TheLastBossFelledAgainCountsEachTime()
    {
        // Its hits count as their number of digits: one point a tap.
        _kept.Game.Setup("bossId=1014;bossHp=0");
        _kept.Game.Host.Frame();
        // Set up, not fought for: the count starts here.
        PlayStats.Current.BossesDefeated = 0;
        // Looked up after the set-up frame. With health at 0 a single tap fells this boss, which
        // then returns with full health under the same number, 1014.
        var boss = _kept.Game.Find(DiskGame.BossPath);
        _kept.Game.Host.Tap(boss);
        Assert.True(Global.SaveData.bossHp > 1000, "the last boss is back at full strength");
        _kept.Game.Setup("bossHp=0");
        _kept.Game.Host.Frame();
        _kept.Game.Host.Tap(boss);
        _kept.Game.Host.Frame();

        Assert.Equal(1014, Global.SaveData.bossId);
        Assert.Equal(2, PlayStats.Current.BossesDefeated);
        Assert.Equal(1014, PlayStats.Current.HighestBoss);
    }

    public static TheoryData<string, string, string> Damaged => new()
    {
        { "a counter holding text", "{\"taps\":\"many\",\"reborns\":4,\"totalDamage\":\"900\"}", "taps" },
        { "a negative counter", "{\"taps\":-3,\"reborns\":4,\"totalDamage\":\"900\"}", "taps" },
        { "a damage total that is no number", "{\"taps\":8,\"reborns\":4,\"totalDamage\":\"9e9\"}", "totalDamage" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedCounterIsLoggedAndStartsAgainAtZeroTheOthersKept(string what, string json, string bad)
    {
        // Read takes a path and returns its own counters, so the file can be written by hand while
        // the game runs on.
        File.WriteAllText(StatsFile, json);
        // Emptied so that a line logged during start-up cannot satisfy the check below.
        Log.ClearRecent();

        var read = PlayStats.Read(StatsFile);

        Assert.Contains(Log.RecentLines, l => l.Contains("statistics: " + bad));
        Assert.Equal(4, read.Reborns);
        // The broken counter reads 0 and its neighbour keeps its value: a bad "taps" leaves 900
        // damage, while "9e9" is refused as a total and leaves 8 taps.
        if (bad == "taps") Assert.True(read.Taps == 0 && read.TotalDamage == 900, what);
        else Assert.True(read.Taps == 8 && read.TotalDamage.IsZero, what);
    }

    [Fact]
    public void AFileThatIsNoStatisticsIsMovedAsideAndEveryCounterStartsAtZero()
    {
        // Not JSON at all, so no single counter can be saved; the file is renamed to
        // stats.damaged-… and its old name is free again.
        File.WriteAllText(StatsFile, "taps = 12");
        var read = PlayStats.Read(StatsFile);

        Assert.Equal(0, read.Taps);
        Assert.False(File.Exists(StatsFile));
        Assert.Single(Directory.GetFiles(_kept.DataFolder, "stats.damaged-*.json"));
    }

    [Fact]
    public void EachOwnedHeroShowsItsDamagePerSecondOverTheLastMinute()
    {
        _kept.Game.Setup("hero1020_lv=1;hero1020_atk=600;hero1020_speed=2;hero1020_cri1=0");
        _kept.Game.Host.Frame();
        // Seventy seconds is more than the minute measured, so the window is full and the start of
        // play has dropped out of it.
        _kept.Game.Game.Advance(70f);

        var perSecond = PlayStatsCounter.DamagePerSecond();
        Assert.Equal(new[] { 1010, 1020 }, perSecond.Select(p => p.HeroId));
        // 600 every 2 seconds: 300 a second, give or take the attack that falls at the window's edge.
        var gan = perSecond.Single(p => p.HeroId == 1020).PerSecond;
        // One attack more or less in the window is 600 / 60 = 10 a second, hence 300 ± 10.
        Assert.InRange((int)gan, 290, 310);

        var panel = ComFunc.DialogShow(PlayStatsView.DialogName)!;
        _kept.Game.Host.Frame();
        Assert.Equal("甘宁", GameFixture.TextOf(panel.Find("Heroes/Viewport/Content/Hero1020/Name")));
        Assert.Equal(ComFunc.ChangeUnit(gan.ToString(), true) + "/秒", GameFixture.TextOf(panel.Find("Heroes/Viewport/Content/Hero1020/Dps")));
        Assert.Equal(PlayStatsView.CounterLabels, Enumerable.Range(1, 6).Select(n => GameFixture.TextOf(panel.Find($"Counter{n}/Label"))));
        // Only the first two characters are compared, since the seconds after the minute depend on
        // how long the set-up ran.
        Assert.Equal("1分", GameFixture.TextOf(panel.Find("Counter1/Value"))[..2]);
    }

    [Fact]
    public void AnOfflineRewardCountsAsDamageButNotAsDamageOfTheLastMinute()
    {
        _kept.Game.Setup("hero1020_lv=1;hero1020_atk=600;hero1020_speed=2;hero1020_cri1=0");
        _kept.Game.Game.Advance(5f);
        var dealt = PlayStats.Current.TotalDamage;

        ComFunc.GetReward(3600);
        _kept.Game.Game.Advance(3f);

        // The hero deals 300 a second, so an hour away is worth 300 × 3600 = 1,080,000.
        Assert.True(PlayStats.Current.TotalDamage - dealt > 300 * 3600, "the hour away is damage dealt");
        // Had the reward entered the window, it alone would show as about 1,080,000 / 60 = 18,000
        // a second, far above 600.
        Assert.InRange((int)PlayStatsCounter.DamagePerSecond().Single(p => p.HeroId == 1020).PerSecond, 0, 600);
    }

    /// <summary>
    /// The imported record holds 900,000 hero damage against 50 in the running one. A counter that
    /// took the jump for play would rise by nearly that much, while real play in these few seconds
    /// stays under 1000.
    /// </summary>
    [Fact]
    public void ARecordPutInPlaceIsNoPlayItsBossAndTotalsAreNotCounted()
    {
        _kept.Game.Setup("bossHp=1234;hero1010_damage=50");
        _kept.Game.Host.Run(1.1f);
        var code = WithRecord("bossId=1001;bossHp=19999999;hero1010_damage=900000");
        var before = PlayStats.Current.Clone();

        _kept.Clipboard.Text = code;
        SaveTransfer.ImportFromClipboard();
        _kept.Game.Host.Run(0.5f);
        // Pressed in a frame, as a click does: the rest of that frame still runs on the old scene.
        _kept.Game.Host.Tap(_kept.Dialog(ReplaceConfirm.DialogName)!.FindChild("BtnConfirm")!);
        _kept.Game.Host.Frames(3);
        _kept.Game.Host.Run(1.1f);

        // Proves that the import really replaced the record; without it the unchanged counters
        // would prove nothing.
        Assert.Equal(new System.Numerics.BigInteger(19999999), Global.SaveData.bossHp);
        Assert.Equal(before.BossesDefeated, PlayStats.Current.BossesDefeated);
        Assert.True(PlayStats.Current.TotalDamage - before.TotalDamage < 1000, "the imported damage total is no damage dealt");
    }

    /// <summary>The code of the running record as it would be with these fields, the running record left as it is.</summary>
    private string WithRecord(string setup)
    {
        // Applies the fields, exports, then writes the old values back. No frame is run in
        // between, so the game never plays on the borrowed values, and the scene check at the end
        // shows that nothing was reloaded.
        var scene = _kept.Game.Scene;
        var kept = GameFixture.Record();
        _kept.Game.Setup(setup);
        var code = SaveCode.Export();
        foreach (var line in kept.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            // Cut at the first "=", so a value that itself contains one stays whole.
            var name = line[..line.IndexOf('=')];
            if (setup.Contains(name + "=", StringComparison.Ordinal)) _kept.Game.Setup(name + "=" + line[(line.IndexOf('=') + 1)..]);
        }
        Assert.Same(scene, _kept.Game.Scene);
        return code;
    }
}
