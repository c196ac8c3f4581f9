/*
 * Runs achievements through the whole game: reaching them in play, their bonuses in damage, gold
 * and resources, their page, and their survival through a reborn, an import, a restore and a first
 * start on an older save. Most tests write a record through the fixture, let the host run some
 * frames so that the game acts on it, then read the global record, the store, the dialogs or the
 * toasts. An achievement counts as reached once its field holds a minute other than zero, so tests
 * can grant one by writing any number there.
 */
using System.Globalization;
using System.Numerics;
using Hulao.Combat;
using Hulao.Loop;
using Hulao.Platform;
using Hulao.Progression;
using Hulao.Saves;
using Hulao.State;
using Hulao.Tests.Comforts;
using Hulao.Tests.Store;
using Hulao.UI;

namespace Hulao.Tests.Progression;

/// <summary>
/// Achievements in the real game: reached in play with a toast and the hook for their sound, their bonuses in the
/// damage and the gold, the 成就 page, kept through a reborn, an export and import and a restore, and an older
/// save given what it had earned at its first start, once.
/// </summary>
public class AchievementTests
{
    /// <summary>
    /// Fails on an unknown key, so a misspelt one cannot pass as an achievement not reached.
    /// </summary>
    private static Achievement Row(string key) => Achievements.All.Single(a => a.Key == key);

    [Fact]
    public void AGoalReachedInPlayIsDatedToastedAndAnnouncedOnce()
    {
        var game = GameFixture.SavedGame();
        var announced = new List<string>();
        void Hear(IReadOnlyList<Achievement> reached) => announced.Add(string.Join(",", reached.Select(a => a.Key)));
        // The event is static and outlives this game, so the handler is taken off again in the
        // finally block even when an assertion fails; left on, it would go on hearing other tests.
        Achievements.Reached += Hear;
        try
        {
            for (int i = 0; i < 99; i++) game.Game.TapBoss();
            // 99 taps are one short of the goal, so the next tap alone must bring it.
            Assert.Equal(0, Global.SaveData.rb_ach_taps100);
            game.Host.Frames(1);
            // Empties the list of sounds asked for so far, so that the one found below can only
            // come from the hundredth tap.
            Sounds.TakeAsked();
            game.Game.TapBoss();
            // The game's date is a fixed calendar start plus the game's time, read here at the tap
            // and before more frames pass.
            var at = HeadlessGame.Calendar.AddSeconds(game.Game.Time);
            // More frames than one also show that the goal is not announced a second time.
            game.Host.Frames(3);
            Assert.Contains(SoundEffect.Achievement, Sounds.In(Sounds.TakeAsked()));

            Assert.Equal(Achievements.MinuteOf(at), Global.SaveData.rb_ach_taps100);
            Assert.Equal(new[] { "达成成就「小试牛刀」：伤害 +1%" }, GameFixture.Toasts().Where(t => t.StartsWith("达成成就", StringComparison.Ordinal)));
            Assert.Equal(new[] { "taps100" }, announced);
        }
        finally
        {
            Achievements.Reached -= Hear;
        }
    }

    /// <summary>
    /// Percentages of one kind are added before they multiply: firstBoss, allBosses and level50
    /// give 1 + 5 + 1 = 7 %, so 1000 becomes 1070. The gold follows the damage dealt, which is why
    /// a damage bonus raises both columns.
    /// </summary>
    [Theory]
    [InlineData("", -1, 1000, 1000)]
    [InlineData("rb_ach_firstBoss=1", -1, 1010, 1010)]
    [InlineData("rb_ach_firstBoss=1;rb_ach_allBosses=1;rb_ach_level50=1", 0, 1070, 1070)]
    // Gold bonuses raise the gain, not the hit; after the gold bonus of the record: 1000 × 1.5, then × 1.03.
    [InlineData("rb_ach_gold1m=1;rb_ach_heroes15=1", -1, 1000, 1030)]
    [InlineData("rb_ach_gold1m=1;rb_ach_heroes15=1;goldUp=0.5", -1, 1000, 1545)]
    // Truncated: 999 × 1.07 = 1068.93.
    [InlineData("rb_ach_firstBoss=1;rb_ach_allBosses=1;rb_ach_level50=1;hero1010_atk=999", 0, 1068, 1068)]
    // Resource bonuses leave the fight alone.
    [InlineData("rb_ach_played100h=1;rb_ach_workshops500=1", -1, 1000, 1000)]
    public void TheDamageAndGoldBonusesActInTheHitAndItsGold(string reached, int damageType, int dealt, int gold)
    {
        var game = new GameFixture();
        // The row's fields come last, so that a row can replace a value set before them, as the
        // one with an attack of 999 does.
        game.Setup("bossHp=1000000;gold=0;hero1010_atk=1000;" + reached);
        var attacker = new Attacker(1010, 1, GameRecord.Hero(1010)!, 1, 0f, 0f);
        // A queued draw takes chance out of the hit. With the attacker's last two values at 0 it
        // is not critical; the next test sets them to 1 and gets a critical hit from the same
        // draw.
        game.Draws.Enqueue(0.5);

        var hit = DamageResolution.Resolve(attacker, GameRecord.hero1010_atk, damageType);

        Assert.Equal(new BigInteger(dealt), hit.Dealt);
        Assert.Equal(new BigInteger(1_000_000 - dealt), GameRecord.bossHp);
        Assert.Equal(new BigInteger(gold), GameRecord.gold);
    }

    /// <summary>
    /// The order matters because the best critical hit records the final amount: 1484 after the
    /// boss's reduction, not the 2120 before it.
    /// </summary>
    [Fact]
    public void TheDamageBonusComesBeforeTheCriticalHitAndTheBossReduction()
    {
        var game = new GameFixture();
        // 布丁 keeps 70 %; a critical hit with an extra of 1 doubles.
        game.Setup("bossId=1002;bossHp=1000000;rb_ach_boss1010=1;rb_ach_crit100k=1;rb_ach_crit1e15=1");
        game.Draws.Enqueue(0.5);
        var hit = DamageResolution.Resolve(new Attacker(1010, 1, GameRecord.Hero(1010)!, 1, 1f, 1f), 1000, -1);
        // 1000 × 1.06 = 1060, × 2 = 2120, less its 30 % (formed in single precision) = 1484, the critical hit kept.
        Assert.True(hit.Critical);
        Assert.Equal(new BigInteger(1484), hit.Dealt);
        Assert.Equal(new BigInteger(1484), Global.SaveData.rb_achBestCrit);
    }

    /// <summary>
    /// The two achievements add up to 1 + 2 = 3 %, and that sum then multiplies what the weapon has
    /// already raised.
    /// </summary>
    [Theory]
    [InlineData("", 1000)]
    [InlineData("rb_ach_workshops50=1;rb_ach_played10h=1", 1030)]
    // Weapon 3 first (1 + 0.1 = 1.1), then the 3 %: 1100 × 1.03 = 1133.
    [InlineData("rb_ach_workshops50=1;rb_ach_played10h=1;rb_weapon3=1", 1133)]
    public void TheResourceBonusActsInEveryProducedAmount(string reached, int produced)
    {
        new GameFixture().Setup(reached);
        Assert.Equal(new BigInteger(produced), GameControl.GameDataProperty(1000));
    }

    [Fact]
    public void TheirPageShowsWhenTheReachedOnesWereReachedAndWhatTheRestLack()
    {
        var game = GameFixture.SavedGame();
        // 13675685 minutes after the start of 2000 is 2026-01-01 00:05 UTC: 9497 days × 1440 =
        // 13675680, and 5 more.
        game.Setup("rb_ach_firstBoss=13675685;gold=250000;stats.Taps=40");
        var panel = game.Game.OpenDialog(AchievementsView.DialogName)!;
        game.Host.Frame();

        var view = panel.GetComponent<AchievementsView>()!;
        Assert.Equal("已达成 1 / " + Achievements.All.Count.ToString(CultureInfo.InvariantCulture), view.Count!.Value);
        Assert.Equal("成就加成：伤害 +1% · 金币 +0% · 资源 +0%", view.Bonuses!.Value);
        var first = view.Rows.Single(r => r.Name == "firstBoss");
        // The page shows local time, so the expected text is converted in the same way and the
        // test holds in any time zone.
        var when = new DateTime(2026, 1, 1, 0, 5, 0, DateTimeKind.Utc).ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        Assert.Equal(("初战告捷", "伤害 +1%", "击败第 1 个Boss 小妖精", "已达成 · " + when),
            (Text(first, "Name"), Text(first, "Bonus"), Text(first, "Goal"), Text(first, "State")));
        var gold = view.Rows.Single(r => r.Name == "gold1m");
        Assert.Equal(("小有积蓄", "持有金币 100万", "还差 750,000 金币"), (Text(gold, "Name"), Text(gold, "Goal"), Text(gold, "State")));
        Assert.Equal("还差 60 次", Text(view.Rows.Single(r => r.Name == "taps100"), "State"));
        // The page lists its rows in the order of the achievements, reached or not.
        Assert.Equal(Achievements.All.Select(a => a.Key), view.Rows.Select(r => r.Name));
    }

    [Fact]
    public void TheStatisticsShowTheBonuses()
    {
        var game = GameFixture.SavedGame();
        game.Setup("rb_ach_gold1t=1;rb_ach_played10m=1");
        var stats = game.Game.OpenDialog(PlayStatsView.DialogName)!;
        game.Host.Frame();
        Assert.Equal("成就加成：伤害 +0% · 金币 +2% · 资源 +1%", Text(stats, "Bonuses"));
    }

    [Fact]
    public void ARebornKeepsThemAndTheirBonuses()
    {
        var game = GameFixture.SavedGame();
        game.Setup("rb_ach_boss1005=777;rb_ach_gold1m=778;rb_achTopBoss=1006;rb_achBestCrit=123456;bossId=1007;gold=5000000");
        // Lets the game date what this record has earned beyond the two written here, such as
        // firstBoss for standing at boss 1007, so that the comparison after the reborn covers
        // those too.
        game.Host.Frame();
        var reached = Achievements.All.Where(Achievements.IsReached).ToDictionary(a => a.Key, a => a.Record.Minute);

        Reborn.Carry();
        game.Host.Frames(3);

        Assert.Equal(1001, Global.SaveData.bossId);
        Assert.Equal(BigInteger.Zero, Global.SaveData.gold);
        Assert.Equal((777, 778, 1006, new BigInteger(123456)),
            (Global.SaveData.rb_ach_boss1005, Global.SaveData.rb_ach_gold1m, Global.SaveData.rb_achTopBoss, Global.SaveData.rb_achBestCrit));
        // Each minute must be the one from before: a reborn may not drop an achievement and date
        // it anew.
        foreach (var (key, minute) in reached) Assert.Equal(minute, Row(key).Record.Minute);
        // The store has to hold it as well, not just the record in memory.
        Assert.Equal(777, game.Store.GetInt("rb_ach_boss1005"));
        // The reborn itself is one more goal reached: counted by the statistics, it is new and dated now.
        Assert.True(Achievements.IsReached(Row("reborn1")));
        // Gold +1 % and +2 %: 1010 × 1.03 = 1040.3.
        Assert.Equal(new BigInteger(1040), GameControl.GameDataGold(1010));
    }

    [Fact]
    public void AnExportAndImportCarryThem()
    {
        // 3,000,000 gold is past the goal of gold1m, so the game dates that one itself in the next
        // frames.
        using var kept = KeptGame.Saved(gold: 3_000_000);
        kept.Game.Host.Frames(2);
        var gold1m = Global.SaveData.rb_ach_gold1m;
        Assert.NotEqual(0, gold1m);
        // 2222 is a date that play would not give, so finding it after the import proves that it
        // came from the exported text.
        kept.Game.Setup("rb_achBestCrit=987654;rb_ach_crit100k=2222");
        kept.Game.Host.Frame();
        SaveTransfer.Export();

        // A new game in its place: nothing reached, and the catch-up already done.
        kept.Game.Setup("rb_ach_gold1m=0;rb_ach_crit100k=0;rb_achBestCrit=0;gold=0");
        kept.Game.Host.Frame();
        // The gold was set to zero along with the dates; had it stayed, the check in this frame
        // would have reached gold1m again.
        Assert.False(Achievements.IsReached(Row("gold1m")));

        Log.ClearRecent();
        SaveTransfer.ImportFromClipboard();
        // The import only asks at first; the record is replaced once the player confirms.
        HeadlessGame.Press(kept.Dialog(ReplaceConfirm.DialogName)!.FindChild("BtnConfirm")!);
        kept.Game.Host.Frames(3);

        Assert.Contains("存档已导入", KeptGame.Toasts());
        Assert.Equal((gold1m, 2222, new BigInteger(987654)), (Global.SaveData.rb_ach_gold1m, Global.SaveData.rb_ach_crit100k, Global.SaveData.rb_achBestCrit));
        Assert.Equal((gold1m, 2222), (kept.Store.GetInt("rb_ach_gold1m"), kept.Store.GetInt("rb_ach_crit100k")));
        Assert.DoesNotContain(KeptGame.Toasts(), t => t.StartsWith("补记成就", StringComparison.Ordinal));
    }

    [Fact]
    public void ARestoredBackupBringsBackWhatItHeld()
    {
        using var kept = KeptGame.Saved();
        kept.Game.Setup("rb_ach_taps10k=1234;rb_achTopBoss=1005");
        kept.Game.Host.Frame();
        // Waits until the backup is finished. The values are cleared right afterwards, and a
        // backup still being written could pick up the zeros.
        Assert.True(SaveBackups.TakeAndWait(BackupReason.Hourly)!.Succeeded);
        kept.Game.Setup("rb_ach_taps10k=0;rb_achTopBoss=0");
        kept.Game.Host.Frame();

        // Single also checks that the list holds just the one backup taken above.
        SaveBackups.OfferRestore(Assert.Single(SaveBackups.List()).Path);
        kept.Game.Host.Run(0.5f);
        HeadlessGame.Press(kept.Dialog(ReplaceConfirm.DialogName)!.FindChild("BtnConfirm")!);
        kept.Game.Host.Frames(3);

        // The 10,000 taps were not made, so this date can only come from the backup.
        Assert.Equal((1234, 1005), (Global.SaveData.rb_ach_taps10k, Global.SaveData.rb_achTopBoss));
        Assert.Equal(1234, kept.Store.GetInt("rb_ach_taps10k"));
    }

    /// <summary>A save of the version before achievements: a game past its welcome, with none of their fields.</summary>
    private static MemoryPreferenceStore OldSave(string progress)
    {
        var game = GameFixture.SavedGame();
        game.Setup(progress);
        var old = new MemoryPreferenceStore();
        // The prefix has no underscore at its end, so it leaves out the best critical hit, the
        // highest boss felled and the mark of the catch-up along with the dates.
        foreach (var field in GameControl.Fields.Fields)
            if (!field.NeverRead && !field.Name.StartsWith("rb_ach", StringComparison.Ordinal)) field.WriteTo(old);
        return old;
    }

    [Fact]
    public void AnOlderSaveGainsWhatItHadEarnedOnceAtItsFirstStart()
    {
        var old = OldSave("bossId=1006;hero1020_lv=60;hero1010_lv=210;gold=2000000;rb_weapon2=3;rb_mangGuoReduce=4;shuZhiLv=30;nengLiangLv=25");
        // Missing achievement fields must not make an older save count as damaged.
        Assert.Null(GameControl.DamageIn(old));

        var game = new GameFixture(store: old).StartGame();
        game.SettleTimeAway();
        game.Host.Frames(2);

        // Bosses 1001 to 1005 fell, two heroes recruited, 210 levels, 2,000,000 gold, one weapon, a reborn, 55 workshop levels.
        string[] earned = { "firstBoss", "boss1005", "level50", "level200", "reborn1", "workshops50", "weapon1", "gold1m" };
        // Both sides are sorted, as only the set of keys matters here. Comparing whole sets also
        // catches an achievement given without being earned.
        Assert.Equal(earned.Order(), Achievements.All.Where(Achievements.IsReached).Select(a => a.Key).Order());
        var at = Achievements.MinuteOf(HeadlessGame.Calendar);
        // The catch-up dates them at the start of the game, not at some guessed earlier time; one
        // minute of leeway covers the time the start takes.
        Assert.All(earned, k => Assert.InRange(Row(k).Record.Minute, at, at + 1));
        // This mark in the store is what keeps a later start from catching up again.
        Assert.Equal(1, old.GetInt("rb_achCaughtUp"));
        // One toast covers all eight, where a goal reached in play gets a toast of its own.
        Assert.Equal(new[] { "补记成就 8 个，加成已生效" }, GameFixture.Toasts().Where(t => t.Contains("成就", StringComparison.Ordinal)));
        // Damage +1 +2 +1 +2 +1, gold +2 +1.
        Assert.Equal("成就加成：伤害 +7% · 金币 +3% · 资源 +1%", Achievements.BonusLine());

        // The next start finds them kept and gives nothing twice.
        var minutes = earned.Select(k => Row(k).Record.Minute).ToArray();
        var again = new GameFixture(store: old).StartGame();
        again.SettleTimeAway();
        again.Host.Frames(2);
        Assert.Equal(minutes, earned.Select(k => Row(k).Record.Minute));
        Assert.DoesNotContain(GameFixture.Toasts(), t => t.Contains("成就", StringComparison.Ordinal));
    }

    /// <summary>
    /// The count becomes the highest of what the sources show: the record's own, the statistics',
    /// and 1 when there is a price reduction, since that comes only from a reborn. So 5 in the
    /// record stays 5 beside 3 in the statistics, and a reduction of 40 proves one reborn, not
    /// forty.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0, 3)]
    [InlineData(5, 3, 0, 5)]
    [InlineData(0, 0, 40, 1)]
    public void AnOlderSaveKeepsTheAutomationItsRebornsEarned(int inRecord, long inStats, int reduce, int expected)
    {
        var game = GameFixture.SavedGame();
        // The mark is set back to 0 so that the catch-up acts on this record.
        game.Setup($"rb_achCaughtUp=0;rb_rebornCount={inRecord};rb_mangGuoReduce={reduce}");

        Achievements.CatchUp(new PlayCounters { Reborns = inStats });

        Assert.Equal(expected, Global.SaveData.rb_rebornCount);
        Assert.Equal(expected >= 1, Automation.UpgradeUnlocked);
        Assert.Equal(expected >= 3, Automation.RebornUnlocked);
        // Once only: the statistics of a later start do not raise it again.
        Achievements.CatchUp(new PlayCounters { Reborns = inStats + 10 });
        Assert.Equal(expected, Global.SaveData.rb_rebornCount);
    }

    private static string Text(GameObject row, string child) => row.FindChild(child)!.GetComponent<Text>()!.Value;
}
