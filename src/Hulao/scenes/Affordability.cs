using Hulao.Platform;

namespace Hulao.Scenes;

/// <summary>
/// The look of a buy or upgrade button by whether its price can be paid: muted with the price in red while
/// it cannot, its own colours while it can, and a short pulse of gold the moment it becomes payable. It only
/// changes colours and scale: the button stays pressable, so a press the player cannot pay for still gets its
/// refusal toast from the panel. One call per refresh does it all:
/// <code>Affordability.Show(buyButton, priceText, gold >= price);</code>
/// </summary>
public sealed class Affordability : Component
{
    /// <summary>How long the pulse of a newly payable button lasts, and how much it grows at its height.</summary>
    public const float PulseSeconds = 0.7f, PulseGrowth = 0.12f;

    public static readonly Color MutedButton = Color.Rgb(0x3A3033);
    public static readonly Color MutedOutline = Color.Rgb(0x8A7A70);
    public static readonly Color MutedLabel = Color.Rgb(0xB9A98E);
    /// <summary>The price the player lacks: a clear red that reads on the muted button.</summary>
    public static readonly Color UnpayablePrice = Color.Rgb(0xFF6B5E);

    // Arrays and plain fields, which a copy of the button maps onto its own texts.
    private Image? _face;
    private Color _faceColor, _outlineColor;
    private float _outlineWidth;
    private Text? _price;
    private Color _priceColor;
    private Text[] _labels = Array.Empty<Text>();
    private Color[] _labelColors = Array.Empty<Color>();
    private bool? _canPay;
    private float _pulse = -1;

    /// <summary>Whether the button looks payable now; null before its first <see cref="Show"/>.</summary>
    public bool? CanPay => _canPay;

    /// <summary>The button is pulsing because it just became payable.</summary>
    public bool IsPulsing => _pulse >= 0;

    /// <summary>
    /// Shows <paramref name="button"/> as payable or not, <paramref name="price"/> being its price text;
    /// cheap to call every frame, it only acts when the answer changes.
    /// </summary>
    public static void Show(GameObject? button, Text? price, bool canPay)
    {
        if (button == null || button.IsDestroyed) return;
        var look = button.GetComponent<Affordability>() ?? button.AddComponent<Affordability>();
        look.Set(price, canPay);
    }

    private void Set(Text? price, bool canPay)
    {
        if (_face == null) Remember(price);
        if (_canPay == canPay) return;
        var wasUnpayable = _canPay == false;
        _canPay = canPay;
        if (_face != null)
        {
            _face.Color = canPay ? _faceColor : MutedButton.WithAlpha(_faceColor.A);
            _face.Outline = canPay ? _outlineColor : MutedOutline;
            _face.OutlineWidth = _outlineWidth;
        }
        if (_price != null) _price.Color = canPay ? _priceColor : UnpayablePrice;
        for (int i = 0; i < _labels.Length; i++) _labels[i].Color = canPay ? _labelColors[i] : MutedLabel;
        // Only a change the player lived through draws the eye, not the button's first look.
        _pulse = canPay && wasUnpayable ? 0 : -1;
        if (!IsPulsing) GameObject.LocalScale = Vector3.One;
    }

    private static Color Towards(Color from, Color to, float k)
        => new(from.R + (to.R - from.R) * k, from.G + (to.G - from.G) * k, from.B + (to.B - from.B) * k, from.A);

    private void Remember(Text? price)
    {
        var button = GetComponent<Selectable>();
        _face = button?.TargetGraphic as Image ?? GetComponent<Image>();
        if (_face != null)
        {
            _faceColor = _face.Color;
            _outlineColor = _face.Outline ?? Theme.Gold;
            _outlineWidth = _face.OutlineWidth;
        }
        _price = price;
        if (price != null) _priceColor = price.Color;
        _labels = GameObject.GetComponentsInChildren<Text>(includeInactive: true).Where(t => t != price).ToArray();
        _labelColors = _labels.Select(t => t.Color).ToArray();
    }

    protected internal override void Update()
    {
        if (_pulse < 0) return;
        _pulse += Time.Delta;
        var t = Math.Min(1f, _pulse / PulseSeconds);
        var swell = MathF.Sin(MathF.PI * t);
        var k = 1 + PulseGrowth * swell;
        GameObject.LocalScale = new Vector3(k, k, 1);
        if (_face != null)
        {
            // Swells, lights up towards gold, and settles back into its own colours.
            _face.Outline = t < 1 ? Theme.Gold : _outlineColor;
            _face.OutlineWidth = _outlineWidth + 4 * swell;
            _face.Color = Towards(_faceColor, Theme.Gold, 0.45f * swell);
        }
        if (t >= 1) _pulse = -1;
    }
}
