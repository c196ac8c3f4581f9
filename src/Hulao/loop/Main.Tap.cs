using Hulao.Platform;

namespace Hulao.Loop;

/// <summary>A press on the boss: click damage of hero 1010, unless a dialog or toast in front takes it.</summary>
public sealed partial class Main
{
    private void HandleTap()
    {
        var input = Engine.Current.Input;
        var began = input.GetMouseButtonDown(0) || (input.Touches.Count > 0 && input.Touches[0].Phase == TouchPhase.Began);
        if (!began || BossPos == null || Hero == null) return;
        var pointer = input.GetMouseButtonDown(0) || input.Touches.Count == 0 ? input.PointerPosition : input.Touches[0].Position;
        if (!BossPos.ActiveInHierarchy || !BossPos.WorldRect.Contains(pointer)) return;
        // A dialog or toast in front of the boss takes the press instead.
        var top = Engine.Current.Events.Raycast(pointer);
        if (top != null && top != BossPos && !IsUnder(top, BossPos)) return;
        PlayStatsCounter.CountTap();
        Sounds.Play(SoundEffect.Tap);
        Tick?.Hero(1010)?.Damage(Global.SaveData.hero1010_atkClick, -1);
        BossView?.Tapped(pointer);
    }

    private static bool IsUnder(GameObject o, GameObject ancestor)
    {
        for (var p = o.Parent; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }
}
