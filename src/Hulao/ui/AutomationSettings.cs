using System.Globalization;

namespace Hulao.UI;

/// <summary>
/// The automation dialog's switches and steps: each change goes into the record at once. A switch not yet earned
/// stays off, greyed, and says how many reborns unlock it.
/// </summary>
public sealed class AutomationSettings : Component
{
    public Toggle? Upgrade, Reborn;
    public Text? UpgradeHint, RebornHint, FloorText, MinutesText, Note;
    public Button? FloorDown, FloorUp, MinutesDown, MinutesUp;
    /// <summary>The marks shown in place of a switch's box while it is not earned.</summary>
    public GameObject? UpgradeLock, RebornLock;

    /// <summary>The line of a switch still locked: the reborns that unlock it and those done.</summary>
    public static string LockedHint(int needed, int done)
        => string.Format(CultureInfo.InvariantCulture, "{0}后解锁（已转生 {1} 次）", needed == 1 ? "首次转生" : "第" + Numeral(needed) + "次转生", done);

    public const string UpgradeHintText = "把金币花在每金币伤害最高的升级上";
    public const string RebornHintText = "久无新首领时自动转生";

    private static string Numeral(int n) => n switch { 2 => "二", 3 => "三", _ => n.ToString(CultureInfo.InvariantCulture) };

    protected internal override void Start()
    {
        // Bound here: a listener that captures a value is not a method group and would stay with the template.
        Upgrade?.OnValueChanged.Add(on => { Automation.SetUpgrade(on); Show(); });
        Reborn?.OnValueChanged.Add(on => { Automation.SetReborn(on); Show(); });
        FloorDown?.OnClick.Add(() => StepFloor(-1));
        FloorUp?.OnClick.Add(() => StepFloor(1));
        MinutesDown?.OnClick.Add(() => StepMinutes(-1));
        MinutesUp?.OnClick.Add(() => StepMinutes(1));
        Show();
    }

    protected internal override void Update() => Show();

    private static void StepFloor(int direction) => GameRecord.rb_autoGoldFloor = Automation.StepFloor(GameRecord.rb_autoGoldFloor, direction);

    private static void StepMinutes(int direction) => GameRecord.rb_autoRebornMinutes = Automation.StepMinutes(GameRecord.rb_autoRebornMinutes, direction);

    private void Show()
    {
        int done = GameRecord.rb_rebornCount;
        ShowSwitch(Upgrade, UpgradeHint, UpgradeLock, Automation.UpgradeUnlocked, Automation.UpgradeOn, UpgradeHintText, Automation.UpgradeUnlockReborns, done);
        ShowSwitch(Reborn, RebornHint, RebornLock, Automation.RebornUnlocked, Automation.RebornOn, RebornHintText, Automation.RebornUnlockReborns, done);
        if (FloorText != null)
        {
            var floor = GameRecord.rb_autoGoldFloor;
            FloorText.Value = floor.IsZero ? "不保留" : ComFunc.ChangeUnit(floor.ToString(CultureInfo.InvariantCulture), true);
        }
        if (MinutesText != null) MinutesText.Value = GameRecord.rb_autoRebornMinutes.ToString(CultureInfo.InvariantCulture) + " 分钟";
        foreach (var b in new[] { FloorDown, FloorUp }) if (b != null) b.Interactable = Automation.UpgradeUnlocked;
        foreach (var b in new[] { MinutesDown, MinutesUp }) if (b != null) b.Interactable = Automation.RebornUnlocked;
        if (Note != null) Note.Value = "自动升级每秒至多买 4 次，打开对话框时暂停；自动转生在所设时间内未遇新首领时转生，转生前自动备份。";
    }

    private static void ShowSwitch(Toggle? toggle, Text? hint, GameObject? locked, bool unlocked, bool on, string hintText, int needed, int done)
    {
        if (toggle == null) return;
        toggle.SetIsOnWithoutNotify(on);
        toggle.Interactable = unlocked;
        if (hint != null)
        {
            hint.Value = unlocked ? hintText : LockedHint(needed, done);
            hint.Color = unlocked ? Theme.InkSoftOnShade : Theme.VermilionOnShade;
        }
        toggle.GameObject.FindChild("Box")?.SetActive(unlocked);
        locked?.SetActive(!unlocked);
    }
}
