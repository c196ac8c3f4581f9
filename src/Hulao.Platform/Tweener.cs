/*
 * Moves a scale or an alpha from its value at the call to a target value. ScaleTo and FadeTo wrap
 * the change in a closure that Add queues; Update advances the queue in order, then drops finished
 * entries. Tweens on one target are not merged: the later added one overwrites the earlier.
 */
using System.Numerics;

namespace Hulao.Platform;

/// <summary>Animates a scale or an image's alpha towards a target over game time, easing out, with a completion call.</summary>
public sealed class Tweener
{
    private readonly List<Tween> _running = new();

    public void ScaleTo(GameObject target, Vector3 to, float duration, Action? onComplete = null)
    {
        var from = target.LocalScale;
        Add(new Tween(target, duration, t => target.LocalScale = Vector3.Lerp(from, to, t), onComplete));
    }

    public void FadeTo(Graphic target, float alpha, float duration, Action? onComplete = null)
    {
        var from = target.Color.A;
        Add(new Tween(target.GameObject, duration, t => target.Color = target.Color.WithAlpha(from + (alpha - from) * t), onComplete));
    }

    private void Add(Tween t)
    {
        _running.Add(t);
        // A zero or negative duration applies the end value and runs onComplete before the call
        // returns.
        if (t.Duration <= 0) t.Advance(0);
    }

    internal void Update(float dt)
    {
        // Indexed because a completion call may add tweens, which would break a foreach; they
        // advance in this same pass.
        for (int i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (t.Done) continue;
            // A destroyed target ends its tween without the completion call.
            if (t.Target.IsDestroyed) { t.Done = true; continue; }
            t.Advance(dt);
        }
        _running.RemoveAll(t => t.Done);
    }

    private sealed class Tween
    {
        private readonly Action<float> _apply;
        private readonly Action? _onComplete;
        private float _elapsed;

        public Tween(GameObject target, float duration, Action<float> apply, Action? onComplete)
        {
            Target = target; Duration = duration; _apply = apply; _onComplete = onComplete;
        }

        public GameObject Target { get; }
        public float Duration { get; }
        public bool Done { get; set; }

        public void Advance(float dt)
        {
            _elapsed += dt;
            var x = Duration <= 0 ? 1f : Math.Clamp(_elapsed / Duration, 0f, 1f);
            // Halfway, x = 0.5 gives 1 - 0.25 = 0.75.
            _apply(1 - (1 - x) * (1 - x)); // ease out (quadratic)
            if (x < 1f) return;
            // Set before the callback, so one that throws is not run again.
            Done = true;
            _onComplete?.Invoke();
        }
    }
}
