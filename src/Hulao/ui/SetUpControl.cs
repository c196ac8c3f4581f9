/*
 * Forwards each press to ComFunc or SaveTransfer and keeps no state of its own, so the methods can
 * be called in any order.
 */
namespace Hulao.UI;

/// <summary>The settings menu: each button opens the dialog of the same name, or exports or imports the save.</summary>
public sealed class SetUpControl : Component
{
    /// <summary>
    /// Literal dialog names like this one are not checked by the compiler, so renaming a dialog
    /// means changing its string here too.
    /// </summary>
    public void BtnGameExplain() => ComFunc.DialogShow("GameExplain");
    public void BtnViewChange() => ComFunc.DialogShow("ViewChange");
    public void BtnExchangeCode() => ComFunc.DialogShow("ExchangeCode");
    public void BtnDailyReward() => ComFunc.DialogShow("DailyReward");
    public void BtnReborn() => ComFunc.DialogShow("Reborn");
    public void BtnDamageRanking() => ComFunc.DialogShow("DamageRanking");
    public void BtnDisplayPrefs() => ComFunc.DialogShow(Hulao.Scenes.Dialogs.DisplayPrefsDialog.Name);
    public void BtnPlayStats() => ComFunc.DialogShow(PlayStatsView.DialogName);
    public void BtnAchievements() => ComFunc.DialogShow(AchievementsView.DialogName);
    public void BtnAutomation() => ComFunc.DialogShow(Hulao.Scenes.Dialogs.AutomationDialog.Name);
    public void BtnSaveBackups() => ComFunc.DialogShow(BackupList.DialogName);
    /// <summary>
    /// Runs at once without a dialog; a toast reports the outcome.
    /// </summary>
    public void BtnExportSave() => SaveTransfer.Export();
    /// <summary>
    /// Replaces nothing by itself: a readable code first opens a confirmation.
    /// </summary>
    public void BtnImportSave() => SaveTransfer.ImportFromClipboard();
}
