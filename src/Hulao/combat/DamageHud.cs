using Hulao.Platform;

namespace Hulao.Combat;

/// <summary>
/// A floating text: a copy of a text template that stays hidden for its start delay, then rises ever more
/// slowly and removes itself two seconds after it started to move.
/// </summary>
public sealed class DamageHud : Component
{
    /// <summary>Rise speed scale, in canvas units per second.</summary>
    private float speed = 50f;
    /// <summary>Lifetime once the text moves, in seconds.</summary>
    private float time = 2f;
    /// <summary>Seconds since the text started to move.</summary>
    private float timer;
    /// <summary>Seconds since the text was made.</summary>
    private float timerSD;
    /// <summary>Start delay in seconds, set by whoever makes the copy.</summary>
    public float timeSD;

    private bool _removalRequested;

    protected internal override void Start()
    {
        var group = GetComponent<CanvasGroup>();
        if (group != null) group.Alpha = 0;
    }

    protected internal override void Update()
    {
        timerSD += Time.Delta;
        var group = GetComponent<CanvasGroup>();
        if (timeSD <= timerSD)
        {
            if (group != null) group.Alpha = 1;
            Scroll();
        }
        else if (group != null)
        {
            group.Alpha = 0;
        }
    }

    /// <summary>One step up; it starts at 2.5 × speed and slows to 0.5 × speed.</summary>
    public void Scroll()
    {
        float dt = Time.Delta;
        GameObject.Translate(0, speed * dt * (time + 0.5f - timer));
        timer += dt;
        // The first request decides, so asking again on later frames would change nothing.
        if (_removalRequested) return;
        _removalRequested = true;
        GameObject.Destroy(GameObject, time);
    }
}
