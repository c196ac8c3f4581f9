using Hulao.Platform;

namespace Hulao.Scenes;

/// <summary>Fills the boss's hit-point bar with the share of hit points left.</summary>
public sealed class BossHpBar : Component
{
    public Image? Fill;

    protected internal override void Update()
    {
        if (Fill == null) return;
        var max = BossMgr.GetInfo(Global.SaveData.bossId)?.hp ?? BigInteger.Zero;
        var left = Global.SaveData.bossHp;
        Fill.FillAmount = max <= 0 ? 0f : (float)(int)BigInteger.Clamp(left * 1000 / max, 0, 1000) / 1000f;
    }
}
