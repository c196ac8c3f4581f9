using System.Globalization;

namespace Hulao.Progression;

/// <summary>
/// Runs the automation on the game screen: steps its clock every frame and, while no dialog is open and no reborn is
/// under way, lets auto-upgrade buy and auto-reborn reborn. It only calls the rules of <see cref="Automation"/>.
/// </summary>
public sealed class AutoPlayer : Component
{
    /// <summary>The toast of the new run that an auto-reborn began.</summary>
    public const string RebornNotice = "自动转生：第 {0} 次转生";

    private readonly AutomationClock _clock = new();
    private GameObject? _canvas;
    // Said in the new run: the reborn reloads the scene, and a toast of the old one would go with it.
    private static int _announce;

    /// <summary>The automation's clock, for the settings to show how long the boss has stood.</summary>
    public AutomationClock Clock => _clock;

    protected internal override void Start()
    {
        if (_announce <= 0) return;
        MessageBoxV2.AddMessage(string.Format(CultureInfo.InvariantCulture, RebornNotice, _announce), 3);
        _announce = 0;
    }

    protected internal override void Update()
    {
        var (upgrade, reborn) = _clock.Step(Time.Delta, GameRecord.bossId, Automation.UpgradeOn, Automation.RebornOn, Automation.RebornAfterSeconds);
        if (!upgrade && !reborn) return;
        if (Global.isReborning || DialogOpen()) return;
        if (reborn)
        {
            Log.Info($"auto-reborn after {_clock.SinceNewBoss:F0} s without a new boss");
            _announce = GameRecord.rb_rebornCount + 1;
            Reborn.Carry();
            return;
        }
        var heroes = GameTick.Current?.Heroes;
        if (heroes != null) Automation.UpgradeOnce(heroes);
    }

    private bool DialogOpen()
    {
        if (_canvas == null || _canvas.IsDestroyed) _canvas = Engine.Current.FindObject(MessageBoxV2.CanvasName);
        return _canvas != null && OpenDialogs.Front(_canvas) != null;
    }
}
