using Hulao.Rewards;

namespace Hulao.UI;

/// <summary>
/// An arrow at the edge of the hero list pointing towards a hero that has just become payable while its card is out of
/// view; a press on it scrolls the card into view. Once the player has seen that card while it was payable, the
/// arrow leaves it alone.
/// </summary>
public sealed class HeroListArrow : Component
{
    public const float RefreshSeconds = 0.25f;
    public const string Down = "▼ ", Up = "▲ ", Suffix = " 可招募";

    public ScrollRect? List;
    /// <summary>The arrow's two places: the list's foot (the card is below) and its top (above).</summary>
    public GameObject? Arrow;
    public Text? Label;
    public float FootY, TopY;

    private readonly HashSet<int> _seen = new();
    private int _pointedAt;
    private float _next = float.NegativeInfinity;

    /// <summary>The hero the arrow points to now, or 0.</summary>
    public int PointedAt => _pointedAt;

    protected internal override void Update()
    {
        var now = Time.Now;
        if (now < _next) return;
        _next = now + RefreshSeconds;
        _pointedAt = 0;
        var id = Payable.HeroToRecruit();
        var card = id is { } hero ? CardOf(hero) : null;
        var view = List?.Viewport?.WorldRect;
        if (id is { } heroId && card != null && view is { } v && !_seen.Contains(heroId))
        {
            var c = card.WorldRect;
            // Half the card in sight is seen.
            var centre = c.Y + c.Height / 2;
            if (centre >= v.Y && centre <= v.YMax) _seen.Add(heroId);
            else
            {
                _pointedAt = heroId;
                var below = centre < v.Y;
                if (Arrow != null) Arrow.LocalPosition = Arrow.LocalPosition with { Y = below ? FootY : TopY };
                if (Label != null) Label.Value = (below ? Down : Up) + (HeroMgr.GetInfo(heroId)?.name ?? "") + Suffix;
            }
        }
        Arrow?.SetActive(_pointedAt != 0);
    }

    /// <summary>Scrolls the list so that the card pointed at stands in the middle of it.</summary>
    public void OnBtnArrow()
    {
        if (_pointedAt == 0 || List?.Viewport == null || CardOf(_pointedAt) is not { } card) return;
        var v = List.Viewport.WorldRect;
        var c = card.WorldRect;
        List.ScrollBy(0, v.Y + v.Height / 2 - (c.Y + c.Height / 2));
        _next = float.NegativeInfinity;
    }

    private static GameObject? CardOf(int heroId)
    {
        var main = Engine.Current.FindObjectOfType<Hulao.Loop.Main>();
        if (main == null) return null;
        foreach (var o in main.heroObjs)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.GetComponent<HeroControl>() is { } h && h.heroId == heroId) return o;
        return null;
    }
}
