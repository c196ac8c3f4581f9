using Hulao.Rewards;

namespace Hulao.UI;

/// <summary>The page buttons' dots: each shows while something on its page can be paid for (<see cref="Payable.OnPage"/>).</summary>
public sealed class PayableMarkers : Component
{
    /// <summary>Often enough to follow the gold, rarely enough that pricing every hero's step costs nothing.</summary>
    public const float RefreshSeconds = 0.25f;

    /// <summary>The dots of pages 1 to 5, in page order.</summary>
    public List<GameObject> Dots = new();

    private float _next = float.NegativeInfinity;

    protected internal override void Update()
    {
        var now = Time.Now;
        if (now < _next) return;
        _next = now + RefreshSeconds;
        for (int i = 0; i < Dots.Count; i++) Dots[i].SetActive(Payable.OnPage(i + 1));
    }
}
