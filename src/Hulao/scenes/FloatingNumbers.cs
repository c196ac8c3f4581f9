using Hulao.Platform;

namespace Hulao.Scenes;

/// <summary>
/// Keeps the floating numbers of one layer readable: with more than <see cref="MaxShown"/> on screen the
/// oldest fade out first, so the newest can be read; <see cref="FadeAll"/> clears the layer for a new boss.
/// </summary>
public sealed class FloatingNumbers : Component
{
    /// <summary>Numbers on screen at once before the oldest make room.</summary>
    public int MaxShown = 12;
    /// <summary>How long a number that makes room takes to fade.</summary>
    public float MakeRoomSeconds = 0.2f;

    protected internal override void Update()
    {
        var children = GameObject.Children;
        int shown = 0;
        for (int i = 0; i < children.Count; i++)
            if (Counts(children[i])) shown++;
        // Children are in the order they were made: the first ones counted are the oldest.
        for (int i = 0; i < children.Count && shown > MaxShown; i++)
        {
            if (!Counts(children[i])) continue;
            children[i].GetComponent<DamageHud>()!.FadeOut(MakeRoomSeconds);
            shown--;
        }
    }

    /// <summary>Every number of the layer fades out over <paramref name="seconds"/>.</summary>
    public void FadeAll(float seconds)
    {
        foreach (var child in GameObject.Children)
            if (child.ActiveSelf && !child.IsDestroyed) child.GetComponent<DamageHud>()?.FadeOut(seconds);
    }

    /// <summary>The layer's numbers that are on screen and not already on their way out.</summary>
    public int Shown => GameObject.Children.Count(Counts);

    private static bool Counts(GameObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return false;
        var hud = o.GetComponent<DamageHud>();
        return hud != null && hud.IsMoving && !hud.IsFading;
    }
}
