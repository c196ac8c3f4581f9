namespace Hulao.UI;

/// <summary>
/// A toast's motion: on appearing its pill slides in from the left and fades in; on the trigger "destroy" it
/// slides on to the right and fades out, within the half second the toast has left.
/// </summary>
public sealed class ToastAnimator : Animator
{
    public const float AppearSeconds = 0.25f;
    public const float LeaveSeconds = 0.45f;
    public const float SlideDistance = 60f;

    private GameObject? _pill;
    private CanvasGroup? _group;
    private float _appear;
    private float _leave = -1f;

    public bool IsLeaving => _leave >= 0;

    protected internal override void Start()
    {
        _pill = GameObject.Children.Count > 0 ? GameObject.Children[0] : null;
        _group = GetComponent<CanvasGroup>();
        Apply();
    }

    protected override void OnTrigger(string name)
    {
        if (name == MessageBoxV2.LeaveTrigger && _leave < 0) _leave = 0;
    }

    protected internal override void Update()
    {
        var dt = Time.Delta;
        if (_leave >= 0) _leave = Math.Min(LeaveSeconds, _leave + dt);
        else _appear = Math.Min(AppearSeconds, _appear + dt);
        Apply();
    }

    private void Apply()
    {
        float x, alpha;
        if (_leave >= 0)
        {
            var t = EaseIn(_leave / LeaveSeconds);
            x = SlideDistance * t;
            alpha = 1 - t;
        }
        else
        {
            var t = EaseOut(_appear / AppearSeconds);
            x = -SlideDistance * (1 - t);
            alpha = t;
        }
        if (_pill != null) _pill.LocalPosition = new Vector3(x, _pill.LocalPosition.Y, _pill.LocalPosition.Z);
        if (_group != null) _group.Alpha = alpha;
    }

    private static float EaseOut(float t) => 1 - (1 - t) * (1 - t);
    private static float EaseIn(float t) => t * t;
}
