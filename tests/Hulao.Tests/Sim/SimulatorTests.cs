/*
 * Checks the simulator at two scales: whole runs through Simulation.Run, whose final record,
 * samples and summary are compared with expected values, and single bot steps on a SimGame. A step
 * test runs a frame, writes record fields through the static GameControl, lets the bot act and
 * runs another frame before it reads the record back. Minutes supplies the options for both kinds,
 * and a TempFolder is their output folder. The last test covers the parsing of the command line
 * alone.
 */
using System.Numerics;
using Hulao.Sim;
using Hulao.Sim.Bots;
using Hulao.Sim.Output;
using Hulao.State;
using Hulao.Tests.Desktop;
using Hulao.Tests.Store;

namespace Hulao.Tests.Sim;

public class SimulatorTests
{
    /// <summary>
    /// Hours takes a fraction, so 3 minutes become 0.05. The seed is fixed because the tests
    /// compare exact records and times.
    /// </summary>
    private static SimOptions Minutes(double minutes, string dir, string strategy = "greedy") =>
        new() { Hours = minutes / 60, Seed = 3, OutDir = dir, Quiet = true, Strategy = strategy };

    [Fact]
    public void The_same_seed_and_options_give_the_same_final_record_byte_for_byte()
    {
        using var dir = new TempFolder();
        var first = Simulation.Run(Minutes(10, dir.Path));
        // The second run follows in the same process and the same folder, so equality also
        // requires that nothing the first run left behind changes the second.
        var second = Simulation.Run(Minutes(10, dir.Path));
        Assert.Equal(first.FinalRecord, second.FinalRecord);
        // A run that did nothing would pass the comparison trivially.
        Assert.Contains("hero1020_lv=1", first.FinalRecord);
    }

    [Fact]
    public void A_bot_step_buys_the_cheapest_hero_that_the_gold_pays_for_and_no_other()
    {
        using var dir = new TempFolder();
        using var game = new SimGame(Minutes(1, dir.Path));
        game.Frame();
        var cheapest = Hulao.Combat.HeroMgr.GetInfo(1020)!.price;
        // Gold is set to exactly the price of hero 1020, so one purchase brings it to zero and a
        // second purchase of any price would show in the asserts below.
        GameControl.SetSaveData("gold", cheapest);
        new IdleBot().Act(game, new BotClock());
        game.Frame();
        Assert.Equal(1, GameControl.GetSaveData<int>("hero1020_lv"));
        Assert.Equal(0, GameControl.GetSaveData<int>("hero1030_lv"));
        Assert.Equal(BigInteger.Zero, GameControl.GetSaveData<BigInteger>("gold"));
    }

    [Theory]
    // Nothing earned: it plays as the greedy player, and presses nothing of the automation.
    [InlineData(0, 0, 0, 0)]
    // Auto-upgrade earned: switched on in the game's dialog; auto-reborn still locked.
    [InlineData(1, 1, 0, 30)]
    // Both earned: auto-reborn on too, with the wait of --reborn-after (240 minutes).
    [InlineData(3, 1, 1, 240)]
    public void The_auto_player_switches_on_what_the_game_has_unlocked_through_its_dialog(int reborns, int upgrade, int reborn, int minutes)
    {
        using var dir = new TempFolder();
        using var game = new SimGame(Minutes(1, dir.Path, "auto"));
        game.Frame();
        // The number of rebirths decides what is unlocked: 0 gives neither switch, 1 gives
        // auto-upgrade and 3 gives auto-reborn as well.
        GameControl.SetSaveData("rb_rebornCount", reborns);
        Strategies.Create(Minutes(1, dir.Path, "auto")).Act(game, new BotClock { Seconds = 1 });
        game.Frame();
        Assert.Equal((upgrade, reborn), (GameControl.GetSaveData<int>("rb_autoUpgrade"), GameControl.GetSaveData<int>("rb_autoReborn")));
        // A row with 0 minutes leaves the wait unchecked; the row with one rebirth expects 30
        // although auto-reborn is still off.
        if (minutes > 0) Assert.Equal(minutes, GameControl.GetSaveData<int>("rb_autoRebornMinutes"));
        // The bot works through a dialog, so by the next frame it must also have closed it.
        Assert.Null(game.Scene.Find("Canvas/" + Hulao.Scenes.Dialogs.AutomationDialog.Name));
    }

    [Fact]
    public void A_run_writes_its_series_and_plots_of_the_expected_size()
    {
        using var dir = new TempFolder();
        var result = Simulation.Run(Minutes(3, dir.Path));
        var csv = Path.Combine(dir.Path, "series.csv");
        CsvSeries.Write(csv, result.Samples);
        var lines = File.ReadAllLines(csv);
        Assert.Equal(CsvSeries.Header(), lines[0]);
        // The header and three rows for three minutes of play.
        Assert.Equal(4, lines.Length);
        // Splitting on commas also catches a number written with a decimal comma, which would give
        // its row one column too many.
        Assert.All(lines, l => Assert.Equal(lines[0].Split(',').Length, l.Split(',').Length));

        foreach (var png in Plots.Write(dir.Path, result.Samples))
        {
            var (w, h, _) = PngReader.Read(png);
            Assert.Equal((Plots.Width, Plots.Height), (w, h));
        }
    }

    [Fact]
    public void The_summary_says_when_each_achievement_was_reached()
    {
        using var dir = new TempFolder();
        var summary = Summary.Markdown(Simulation.Run(Minutes(11, dir.Path)));
        // A hundred taps at five a second; ten minutes of play counted in steps of a sixtieth, a little over each.
        Assert.Contains("| taps100 小试牛刀 | 伤害 +1% | 0:00:20 |", summary);
        Assert.Contains("| played10m 初来乍到 | 资源 +1% | 0:09:59 |", summary);
        Assert.Contains("| allBosses 天下无双 | 伤害 +5% | — |", summary);
        // Rows are recognised by their bonus column, which starts with one of three texts, so
        // achievements not reached are counted too.
        Assert.Equal(Hulao.Progression.Achievements.All.Count, summary.Split('\n').Count(l => l.Contains(" | 伤害 +") || l.Contains(" | 金币 +") || l.Contains(" | 资源 +")));
    }

    [Theory]
    [InlineData("--hours 0 ", "bad value")]
    [InlineData("--hours", "needs a value")]
    [InlineData("--strategy lazy", "bad value")]
    [InlineData("--store disk", "bad value")]
    [InlineData("--taps -1", "bad value")]
    public void A_bad_command_line_is_refused_with_a_reason(string args, string reason)
    {
        // Empty parts are dropped, so "--hours 0 " arrives as two arguments and fails on the zero,
        // while "--hours" arrives alone and fails for want of a value.
        var (options, error) = SimOptions.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Null(options);
        Assert.Contains(reason, error);
    }
}
