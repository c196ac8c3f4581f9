using System.Numerics;
using Hulao.Combat;
using Hulao.Platform;

namespace Hulao.Scenes;

/// <summary>
/// The lanes of a layer of floating numbers. Each number rises steadily up one lane, and a lane takes its next
/// number only once its newest has risen a whole box, so no two numbers ever overlap; a number of a source (a hero)
/// that is still low in its lane takes that source's next hits into it instead of making another; a hit that finds
/// no lane free is not shown. The layer never holds more than <see cref="MaxShown"/> numbers, however fast the hits
/// come. <see cref="FadeAll"/> clears the layer for a new boss.
/// </summary>
public sealed class FloatingNumbers : Component
{
    /// <summary>The template the numbers are copied from, a child of this layer.</summary>
    public GameObject? Template;
    /// <summary>The centres of the lanes across the layer, in its units.</summary>
    public float[] LaneX = { 0 };
    /// <summary>Where a number's box starts, its centre in the layer's units, and how far it rises in its life.</summary>
    public float StartY, Rise = 200f;
    /// <summary>Seconds a number lives once it is made.</summary>
    public float Life = 1.2f;
    /// <summary>The height of a number's box as drawn, its critical pop included: the rise a lane waits for before its next number.</summary>
    public float BoxHeight = 60f;

    private sealed class Live
    {
        public required GameObject Object;
        public required DamageHud Hud;
        public required Text Text;
        public BigInteger Amount;
        public bool Critical;
        public float Made;
        public int Source;
        public int Lane;
    }

    private readonly List<Live> _live = new();

    /// <summary>Seconds a lane waits after its newest number before it takes the next.</summary>
    public float Spacing => Rise <= 0 ? Life : BoxHeight * Life / Rise;

    /// <summary>The most numbers the layer holds at once: each lane holds as many as fit one behind the other in a life.</summary>
    public int MaxShown => LaneX.Length * (int)MathF.Ceiling(Life / Spacing);

    /// <summary>Numbers that found no lane free since the layer was made.</summary>
    public long Dropped { get; private set; }

    /// <summary>
    /// Shows <paramref name="amount"/> of <paramref name="source"/>, written by <paramref name="form"/>: added to that source's
    /// newest number while it is still in its lane's first box, else up a free lane, else not at all.
    /// </summary>
    public void Show(int source, BigInteger amount, bool critical, Func<BigInteger, string> form)
    {
        Forget();
        var now = Time.Now;
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var s = _live[i];
            if (s.Source != source) continue;
            if (now - s.Made >= Spacing || s.Hud.IsFading) break;
            s.Amount += amount;
            s.Text.Value = form(s.Amount);
            if (critical && !s.Critical) { s.Critical = true; s.Hud.ShowAsCritical(); }
            return;
        }
        var lane = FreeLane(now);
        if (lane < 0 || Template == null)
        {
            Dropped++;
            return;
        }
        var copy = GameObject.Instantiate(Template, GameObject);
        copy.LocalPosition = new Vector3(LaneX[lane], StartY, 0);
        var hud = copy.GetComponent<DamageHud>()!;
        hud.timeSD = 0;
        hud.Lifetime = Life;
        hud.SteadySpeed = Rise / Life;
        var text = copy.GetComponent<Text>()!;
        text.Value = form(amount);
        copy.SetActive(true);
        if (critical) hud.ShowAsCritical();
        _live.Add(new Live { Object = copy, Hud = hud, Text = text, Amount = amount, Critical = critical, Made = now, Source = source, Lane = lane });
    }

    /// <summary>The lane whose newest number has risen furthest, when that is a whole box; −1 when every lane is still busy.</summary>
    private int FreeLane(float now)
    {
        int best = -1;
        float bestAge = -1;
        for (int lane = 0; lane < LaneX.Length; lane++)
        {
            float age = float.MaxValue;
            for (int i = _live.Count - 1; i >= 0; i--)
                if (_live[i].Lane == lane && !_live[i].Hud.IsFading) { age = now - _live[i].Made; break; }
            if (age >= Spacing - 1e-4f && age > bestAge) { best = lane; bestAge = age; }
        }
        return best;
    }

    private void Forget() => _live.RemoveAll(s => s.Object.IsDestroyed || !s.Object.ActiveSelf);

    protected internal override void Update() => Forget();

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
