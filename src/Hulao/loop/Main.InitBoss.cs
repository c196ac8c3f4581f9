using System.Globalization;
using Hulao.Platform;

namespace Hulao.Loop;

public sealed partial class Main
{
    /// <summary>Shows the current boss: its name, its damage reduction and its picture.</summary>
    public void initBoss()
    {
        int bossId = GameRecord.bossId;
        var boss = BossMgr.GetInfo(bossId);
        if (boss == null) Log.Warning($"initBoss: boss {bossId} is not in the boss catalogue");

        if (BossName != null) BossName.Value = boss?.name ?? "";
        float percent = (boss?.damageReduce ?? 0f) * 100f;
        if (damageReduce != null) damageReduce.Value = percent.ToString("f4", CultureInfo.InvariantCulture) + "%";

        if (ImageBoss == null) return;
        // The boss art is drawn at the size it is shown at.
        ImageBoss.Sprite = UIResourceLoadManager.Instance.LoadSprite("Boss", "B" + bossId.ToString(CultureInfo.InvariantCulture));
        ImageBoss.SetNativeSize();
    }
}
