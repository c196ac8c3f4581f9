using Hulao.Platform;

namespace Hulao.Combat;

/// <summary>
/// A floating text: a copy of a text template that stays hidden for its start delay, then rises ever more
/// slowly and removes itself two seconds after it started to move. A critical hit reads larger, in its own
/// colour, with a short pop; a text asked to make room fades out early; a template may have its texts thin
/// out over the end of their rise.
/// </summary>
public sealed class DamageHud : Component
{
    /// <summary>How much larger a critical number starts before it settles, and how fast it settles.</summary>
    public const float PopScale = 1.12f, PopSeconds = 0.15f;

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

    /// <summary>Font size of a critical hit's number; 0 keeps the template's.</summary>
    public float CriticalSize;
    /// <summary>Colour of a critical hit's number.</summary>
    public Color CriticalColor = Color.White;
    /// <summary>Seconds at the end of the text's life over which it fades out; 0 keeps it whole to the end.</summary>
    public float FadeTail;

    /// <summary>
    /// Rises at this many units a second for its whole life instead of slowing down; 0 keeps the slowing rise.
    /// Texts that start half a second apart then stay a fixed distance apart and never pile up where the slow
    /// end of the rise would gather them.
    /// </summary>
    public float SteadySpeed;

    /// <summary>Seconds the text lives once it moves.</summary>
    public float Lifetime
    {
        get => time;
        set => time = Math.Max(value, 0.1f);
    }

    private bool _removalRequested;
    private bool _pops;
    private Vector3 _restScale = Vector3.One;
    private float _fadeLeft, _fadeTotal;

    /// <summary>The text has waited its delay and is on screen.</summary>
    public bool IsMoving => timeSD <= timerSD;

    /// <summary>The text is on its way out before its time (see <see cref="FadeOut"/>).</summary>
    public bool IsFading => _fadeTotal > 0;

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
            if (group != null) group.Alpha = IsFading ? FadeStep() : Tail();
            Scroll();
            if (_pops) Settle();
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
        GameObject.Translate(0, SteadySpeed > 0 ? SteadySpeed * dt : speed * dt * (time + 0.5f - timer));
        timer += dt;
        // The first request decides, so asking again on later frames would change nothing.
        if (_removalRequested) return;
        _removalRequested = true;
        GameObject.Destroy(GameObject, time);
    }

    /// <summary>Shows the number as a critical hit: the template's critical size and colour, and a pop as it appears.</summary>
    public void ShowAsCritical()
    {
        var text = GetComponent<Text>();
        if (text != null)
        {
            if (CriticalSize > 0) text.FontSize = CriticalSize;
            text.Color = CriticalColor;
        }
        _pops = true;
        // Relative to the copy's own scale, which a layer that shortens the rise sets to keep the font's size.
        _restScale = GameObject.LocalScale;
        GameObject.LocalScale = _restScale * new Vector3(PopScale, PopScale, 1);
    }

    /// <summary>Fades the text out over <paramref name="seconds"/> and removes it then, to make room or because its boss is gone.</summary>
    public void FadeOut(float seconds)
    {
        if (IsFading || GameObject.IsDestroyed) return;
        _fadeLeft = _fadeTotal = Math.Max(seconds, 0.01f);
        GameObject.Destroy(GameObject, _fadeTotal);
    }

    // A text that has risen to where the older ones gather thins out, so the ones below it read.
    private float Tail() => FadeTail <= 0 ? 1 : Math.Clamp((time - timer) / FadeTail, 0, 1);

    private float FadeStep()
    {
        _fadeLeft = Math.Max(0, _fadeLeft - Time.Delta);
        return _fadeLeft / _fadeTotal;
    }

    private void Settle()
    {
        var k = 1 + (PopScale - 1) * Math.Max(0, 1 - timer / PopSeconds);
        GameObject.LocalScale = _restScale * new Vector3(k, k, 1);
        if (k <= 1) _pops = false;
    }
}
