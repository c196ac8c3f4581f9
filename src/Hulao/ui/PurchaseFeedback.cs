namespace Hulao.UI;

/// <summary>
/// What a purchase looks like beyond the changed numbers: a gain that rises from the tile it was bought on and fades,
/// and a recruited hero's card lit by a gold ring whose first attack is called out. Only the picture: nothing here
/// touches the record or draws from a random source.
/// </summary>
public static class PurchaseFeedback
{
    public const string FirstAttackPrefix = "首次出击 -";

    /// <summary>The colour of a gain on a parchment tile.</summary>
    public static readonly Color GainColour = Color.Rgb(0x2E7A5C);

    /// <summary>The gain of a run of levels, as a tile shows it: "等级 +10".</summary>
    public static string LevelsGained(int levels) => "等级 +" + levels.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Shows <paramref name="text"/> rising from the middle of <paramref name="tile"/>.</summary>
    public static GameObject? ShowGain(GameObject? tile, string text, Color color)
    {
        if (tile == null || tile.IsDestroyed || string.IsNullOrEmpty(text)) return null;
        var pop = tile.AddChild("GainPop");
        pop.Size = new Vector2(Math.Max(tile.Size.X, 200), 40);
        var label = pop.AddComponent<Text>();
        label.Value = text;
        label.FontSize = 28;
        label.Bold = true;
        label.Color = color;
        label.Shadow = Hulao.Scenes.Theme.Ink;
        label.Wrap = false;
        label.ShrinkToFit = true;
        label.RaycastTarget = false;
        pop.AddComponent<GainPop>();
        return pop;
    }

    /// <summary>Lights <paramref name="card"/> of a hero just recruited, and calls out the first attack it lands.</summary>
    public static void Recruited(GameObject? card, int heroId)
    {
        if (card == null || card.IsDestroyed) return;
        var ring = card.FindChild(RecruitGlow.ObjectName) ?? card.AddChild(RecruitGlow.ObjectName);
        ring.Size = card.Size + new Vector2(14, 14);
        ring.LocalPosition = Vector3.Zero;
        var image = ring.GetComponent<Image>() ?? ring.AddComponent<Image>();
        image.Color = Hulao.Scenes.Theme.Gold.WithAlpha(0.18f);
        image.Outline = Hulao.Scenes.Theme.Gold;
        image.OutlineWidth = 6;
        image.Shape = ImageShape.Rounded;
        image.CornerRadius = 20;
        image.RaycastTarget = false;
        var glow = ring.GetComponent<RecruitGlow>() ?? ring.AddComponent<RecruitGlow>();
        glow.Begin(heroId);
    }
}

/// <summary>A gain rising about 60 units over a second, fading in its last half, then gone.</summary>
public sealed class GainPop : Component
{
    public const float Seconds = 1.1f, Rise = 60f;
    private float _age;
    private Vector3 _start;
    private Text? _text;
    private Color _color;

    protected internal override void Start()
    {
        _start = GameObject.LocalPosition;
        _text = GetComponent<Text>();
        if (_text != null) _color = _text.Color;
    }

    protected internal override void Update()
    {
        _age += Time.Delta;
        var t = Math.Min(1f, _age / Seconds);
        GameObject.LocalPosition = _start + new Vector3(0, Rise * (1 - (1 - t) * (1 - t)), 0);
        if (_text != null) _text.Color = _color.WithAlpha(_color.A * (t < 0.5f ? 1 : 2 * (1 - t)));
        if (t >= 1) GameObject.Destroy(GameObject);
    }
}

/// <summary>The gold ring of a recruited hero's card: it glows, breathes out over two seconds, and waits for the hero's first hit.</summary>
public sealed class RecruitGlow : Component
{
    public const string ObjectName = "RecruitGlow";
    public const float Seconds = 2f;
    /// <summary>The first attack is called out only if it comes this soon; a hero with a slow first strike is lit anyway.</summary>
    public const float FirstAttackWait = 12f;

    private float _age;
    private int _heroId;
    private bool _called;

    public void Begin(int heroId)
    {
        _heroId = heroId;
        _age = 0;
        _called = false;
        GameObject.SetActive(true);
    }

    protected internal override void Update()
    {
        _age += Time.Delta;
        var image = GetComponent<Image>();
        if (image != null)
        {
            var k = _age < Seconds ? 1 - _age / Seconds : 0;
            var breath = 0.6f + 0.4f * MathF.Cos(_age * 6f);
            image.Outline = Hulao.Scenes.Theme.Gold.WithAlpha(k * breath);
            image.Color = Hulao.Scenes.Theme.Gold.WithAlpha(0.18f * k);
        }
        if (!_called && GameRecord.Hero(_heroId) is { } hero && hero.damage.Sign > 0)
        {
            _called = true;
            // On the card, not the ring, which may go out before the number has risen.
            var shown = PurchaseFeedback.ShowGain(GameObject.Parent, PurchaseFeedback.FirstAttackPrefix + ComFunc.FloatingAmount(hero.damage.ToString(System.Globalization.CultureInfo.InvariantCulture)), Hulao.Scenes.Theme.Gold);
            if (shown != null) shown.LocalPosition = new Vector3(0, GameObject.Size.Y / 2 - 30, 0);
            Log.Info($"hero {_heroId}: first attack shown");
        }
        if (_age >= Seconds && (_called || _age >= FirstAttackWait)) GameObject.SetActive(false);
    }
}
