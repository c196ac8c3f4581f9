using System.Globalization;
using Hulao.Platform;

namespace Hulao.Scenes;

/// <summary>
/// A boss defeat, played over the boss panel: the fallen boss's picture swells and fades in the place of the new
/// one's while gold sparks burst from it and a banner names it with the reward; then the new boss's picture comes
/// up and the banner fades. The name, place, reduction, skills, bar and points stay on screen throughout, showing
/// the boss that stands, so no frame of a defeat shows an empty panel. Positions and speeds come from the view's
/// random source only.
/// </summary>
public sealed class BossCelebration : Component
{
    /// <summary>When the new boss's picture appears, when the sparks are gone, and when the banner is.</summary>
    public const float AppearSeconds = 0.5f, SparkSeconds = 0.9f, BannerSeconds = 1.6f;
    public const int SparkCount = 22;
    private const float Gravity = 420f;

    /// <summary>The fallen boss's picture, laid over the boss's own.</summary>
    public Image? Ghost;
    public GameObject? Banner;
    public Text? Title;
    public Text? Reward;
    /// <summary>The layer the sparks fly in, centred on the boss.</summary>
    public GameObject? Sparks;
    /// <summary>The standing boss's picture: hidden while the fallen one's ghost stands in its place.</summary>
    public CanvasGroup? Picture;

    private float _age = -1;
    private readonly List<(Image Image, Vector2 Velocity)> _sparks = new();
    private CanvasGroup? _bannerGroup;

    public bool IsPlaying => _age >= 0;

    /// <summary>Plays the defeat of the boss named <paramref name="fallenName"/>; <paramref name="nextPlace"/> is the place of the boss that follows.</summary>
    public void Play(BossDefeat defeat, Sprite? fallenPicture, string fallenName, string nextPlace)
    {
        if (Sparks != null && _sparks.Count == 0) MakeSparks();
        _age = 0;
        if (Picture != null) Picture.Alpha = 0;
        if (Ghost != null)
        {
            Ghost.Sprite = fallenPicture;
            if (fallenPicture != null) Ghost.GameObject.Size = new Vector2(fallenPicture.Width, fallenPicture.Height);
            Ghost.GameObject.SetActive(fallenPicture != null);
        }
        if (Title != null) Title.Value = "击败 " + fallenName + "！";
        if (Reward != null)
            Reward.Value = defeat.Crystals > 0 ? "获得魔晶 ×" + defeat.Crystals.ToString(CultureInfo.InvariantCulture) : "进入" + nextPlace;
        Banner?.SetActive(true);
        _bannerGroup = Banner?.GetComponent<CanvasGroup>();
        foreach (var (image, _) in _sparks) image.GameObject.SetActive(true);
        for (int i = 0; i < _sparks.Count; i++)
        {
            float angle = ViewRandom.Range(0f, MathF.Tau);
            float speed = ViewRandom.Range(260f, 560f);
            var image = _sparks[i].Image;
            image.GameObject.LocalPosition = Vector3.Zero;
            var size = ViewRandom.Range(9f, 18f);
            image.GameObject.Size = new Vector2(size, size);
            // Upward on the whole, as from a blow struck from below.
            _sparks[i] = (image, new Vector2(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed + 120f));
        }
        Show();
    }

    protected internal override void Update()
    {
        if (_age < 0) return;
        _age += Time.Delta;
        Show();
    }

    private void Show()
    {
        var t = _age;
        if (Ghost != null && Ghost.GameObject.ActiveSelf)
        {
            var k = Math.Min(1f, t / AppearSeconds);
            Ghost.Color = Color.White.WithAlpha(1 - k);
            Ghost.GameObject.LocalScale = new Vector3(1 + 0.25f * k, 1 + 0.25f * k, 1);
            if (k >= 1) Ghost.GameObject.SetActive(false);
        }
        if (t >= AppearSeconds && Picture != null) Picture.Alpha = 1;

        var dt = Time.Delta;
        for (int i = 0; i < _sparks.Count; i++)
        {
            var (image, velocity) = _sparks[i];
            if (!image.GameObject.ActiveSelf) continue;
            if (t >= SparkSeconds) { image.GameObject.SetActive(false); continue; }
            if (t > 0)
            {
                velocity.Y -= Gravity * dt;
                image.GameObject.LocalPosition += new Vector3(velocity.X * dt, velocity.Y * dt, 0);
                _sparks[i] = (image, velocity);
            }
            image.Color = image.Color.WithAlpha(1 - t / SparkSeconds);
        }

        if (Banner != null)
        {
            // A pop in, a hold, a fade.
            var pop = 1 + 0.3f * Math.Max(0, 1 - t / 0.15f);
            Banner.LocalScale = new Vector3(pop, pop, 1);
            if (_bannerGroup != null) _bannerGroup.Alpha = Math.Clamp((BannerSeconds - t) / 0.4f, 0, 1);
            if (t >= BannerSeconds) Banner.SetActive(false);
        }
        if (t >= BannerSeconds) _age = -1;
    }

    private void MakeSparks()
    {
        Color[] colours = { Theme.Gold, Theme.Gold, Theme.TextLight, Color.Rgb(0xF29E38) };
        for (int i = 0; i < SparkCount; i++)
        {
            var o = Sparks!.AddChild("Spark" + i.ToString(CultureInfo.InvariantCulture));
            var image = o.AddComponent<Image>();
            image.Shape = ImageShape.Circle;
            image.Color = colours[i % colours.Length];
            image.RaycastTarget = false;
            o.SetActive(false);
            _sparks.Add((image, Vector2.Zero));
        }
    }
}
