using System.Globalization;

namespace Hulao.Progression;

/// <summary>
/// The reborn dialog: shows the permanent weapon-price reduction and the one earned since the last reborn, and
/// its button starts the game over with the earned reduction made permanent.
/// </summary>
public sealed class Reborn : Component
{
    /// <summary>Shows rb_mangGuoReduce.</summary>
    public Text? MangGuoReduce;
    /// <summary>Shows rb_mangGuoReduceTemp.</summary>
    public Text? MangGuoReduceTemp;

    protected internal override void Update()
    {
        if (MangGuoReduce != null) MangGuoReduce.Value = Global.SaveData.rb_mangGuoReduce.ToString(CultureInfo.InvariantCulture);
        if (MangGuoReduceTemp != null) MangGuoReduceTemp.Value = Global.SaveData.rb_mangGuoReduceTemp.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Moves the earned reduction into the permanent one and carries out the reborn.</summary>
    public void onBtnReborn() => Carry();

    /// <summary>The reborn with its reduction bookkeeping; a reborn already on its way is not done twice.</summary>
    public static void Carry()
    {
        if (Global.isReborning) return;
        SaveBackups.Take(BackupReason.Reborn);
        PlayStatsCounter.CountReborn();
        var reduce = ComFunc.SaturatingInt((long)Global.SaveData.rb_mangGuoReduce + Global.SaveData.rb_mangGuoReduceTemp);
        // Moved in the record only: the reborn's save writes every kept field in the same commit as the wipe, so a
        // crash leaves the old run or the new one. Written and committed on their own first, a crash between the
        // two writes would count the reduction twice.
        Global.SaveData.rb_mangGuoReduce = reduce;
        Global.SaveData.rb_mangGuoReduceTemp = 0;
        // The reborns done unlock the automation.
        Global.SaveData.rb_rebornCount = ComFunc.SaturatingInt((long)Global.SaveData.rb_rebornCount + 1);
        GameControl.DataInit(true);
    }
}
