/*
 * Acts directly on the live record, so the 123 that onBtnChange stores in rb_hero1080 is what
 * onBtnRead logs until something else writes it.
 */
using System.Globalization;
using Hulao.Platform;

namespace Hulao.Loop;

/// <summary>The test buttons, shown with --debug.</summary>
public sealed partial class Main
{
    public void onBtnReborn() => GameControl.DataInit(true);

    public void onBtnChange() => Global.SaveData.rb_hero1080 = 123;

    public void onBtnRead() => Log.Info("rb_hero1080 = " + Global.SaveData.rb_hero1080.ToString(CultureInfo.InvariantCulture));

    public void onBtnTest() => AdsText.SetText(Global.SaveData.rb_serverTime);
}
