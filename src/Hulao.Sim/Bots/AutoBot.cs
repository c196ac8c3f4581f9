using Hulao.Platform;
using Hulao.Progression;
using Hulao.State;
using Hulao.UI;

namespace Hulao.Sim.Bots;

/// <summary>
/// The player who leaves the presses to the game: plays as the greedy player until auto-upgrade is earned (the first
/// reborn), then only taps, with the game's automation switched on in its settings dialog. Until auto-reborn is earned
/// too (the third reborn) it reborns through the dialog after the same wait as the greedy player; from then on the
/// game reborns by itself after that wait.
/// </summary>
public sealed class AutoBot : IPlayerBot
{
    private readonly GreedyBot _greedy;
    private readonly double? _rebornAfterMinutes;
    private int _rebornsSeen;

    public AutoBot(double? rebornAfterMinutes)
    {
        _rebornAfterMinutes = rebornAfterMinutes;
        _greedy = new GreedyBot(rebornAfterMinutes);
    }

    public string Name => "auto";
    public bool Taps => true;

    public void Act(SimGame game, BotClock clock)
    {
        game.DismissStartDialogs();
        if (!Automation.UpgradeUnlocked)
        {
            _greedy.Act(game, clock);
            _rebornsSeen = GameRecord.rb_rebornCount;
            return;
        }
        if (GameRecord.rb_rebornCount != _rebornsSeen)
        {
            // The game reborned by itself: the run starts over as after a reborn by the dialog.
            _rebornsSeen = GameRecord.rb_rebornCount;
            clock.Reborns++;
            clock.BossSince = clock.Seconds;
            game.CloseDialogs();
            game.FeedbackOff();
        }
        SwitchOn(game);
        if (!Automation.RebornUnlocked && _rebornAfterMinutes is double minutes && clock.Seconds - clock.BossSince > minutes * 60)
        {
            Extras.Reborn(game, clock);
            _rebornsSeen = GameRecord.rb_rebornCount;
        }
    }

    /// <summary>Switches on what is earned and not on yet, through the automation dialog, with the greedy player's wait.</summary>
    private void SwitchOn(SimGame game)
    {
        bool upgrade = Automation.UpgradeUnlocked && !Automation.UpgradeOn;
        bool reborn = Automation.RebornUnlocked && !Automation.RebornOn && _rebornAfterMinutes != null;
        if (!upgrade && !reborn) return;
        var dialog = game.OpenDialog(Hulao.Scenes.Dialogs.AutomationDialog.Name);
        game.Frame();
        var settings = dialog?.GetComponent<AutomationSettings>();
        if (settings == null) return;
        if (upgrade && settings.Upgrade != null) settings.Upgrade.IsOn = true;
        if (reborn && settings.Reborn != null)
        {
            int wanted = (int)Math.Clamp(Math.Round(_rebornAfterMinutes!.Value), 1, Automation.MostRebornMinutes);
            // The steps of the dialog's buttons, towards the nearest wait on its list.
            for (int i = 0; i < 40 && GameRecord.rb_autoRebornMinutes < wanted; i++) settings.MinutesUp?.Click();
            for (int i = 0; i < 40 && GameRecord.rb_autoRebornMinutes > wanted && Automation.StepMinutes(GameRecord.rb_autoRebornMinutes, -1) >= wanted; i++)
                settings.MinutesDown?.Click();
            settings.Reborn.IsOn = true;
        }
        game.CloseDialogs();
    }
}
