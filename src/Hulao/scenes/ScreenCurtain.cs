using System.Globalization;
using Hulao.Platform;

namespace Hulao.Scenes;

/// <summary>
/// The loading view over the game screen: it covers the screen from the frame the scene is laid until the
/// screen's first frame is whole (every card filled from the record, every picture on screen drawable), shows
/// the preparation on a progress bar meanwhile, and then gives way at once. The welcome waits behind it, so that
/// its opening is seen in full. It changes nothing the game keeps: the game runs on under it.
/// </summary>
public sealed class ScreenCurtain : Component
{
    /// <summary>Longest the curtain waits for pictures (one that cannot be painted, say) before it lifts anyway.</summary>
    public const float MaxWaitSeconds = 3f;

    public Hulao.Loop.Main? Driver;
    /// <summary>The game screen's canvas, whose children laid before the curtain are what it covers.</summary>
    public GameObject? Screen;
    /// <summary>Where the pictures that come into view later are made meanwhile.</summary>
    public PictureShelf? Shelf;
    public Image? BarFill;
    public Text? Percent;

    private CanvasGroup? _group;
    private float _waited;
    private int _frames;
    private readonly List<Sprite> _shown = new();
    private readonly List<GameObject> _held = new();

    /// <summary>The curtain hides the screen: it is still preparing.</summary>
    public bool IsCovering => GameObject.ActiveInHierarchy;

    /// <summary>Share of the preparation done, from 0 to 1.</summary>
    public float Progress { get; private set; }

    /// <summary>Lays the curtain over everything already under <paramref name="canvas"/>: the title's seal and a progress bar.</summary>
    public static ScreenCurtain Lay(GameObject canvas, Hulao.Loop.Main main, PictureShelf shelf)
    {
        var root = Build.Node(canvas, "Loading", 0, 0, 0, 0).FillParent();
        // In the way of a press only while it holds a dialog back (see HoldStartUpDialogs): otherwise the game
        // under it runs on from its first frame, presses included.
        root.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var curtain = root.AddComponent<ScreenCurtain>();
        curtain.Driver = main;
        curtain.Screen = canvas;
        curtain.Shelf = shelf;

        Build.Panel(root, "Backdrop", 0, 0, 0, 0, Theme.Backdrop, 0).GameObject.FillParent();
        // The title screen's seal, where it stood, so that entering the battle reads as one screen.
        var glow = Build.Panel(root, "Glow", 0, 0, 560, 560, Theme.Vermilion.WithAlpha(0.18f), 0).PlacedAt(StartScene.Glow);
        glow.Shape = ImageShape.Circle;
        glow.RaycastTarget = false;
        var seal = Build.Panel(root, "Seal", 0, 0, 420, 420, Theme.Panel, 0, Theme.Gold).PlacedAt(StartScene.Seal);
        seal.Shape = ImageShape.Circle;
        seal.RaycastTarget = false;
        Build.Label(root, "Title", "虎牢关", 0, 0, 600, 160, 120, Theme.Gold, bold: true).PlacedAt(StartScene.Title).Shadow = Theme.Ink;
        Build.Label(root, "Subtitle", "整军备战，即将开战", 0, 0, 600, 60, Theme.HeadingSize, Theme.TextLight).PlacedAt(StartScene.Subtitle);

        // Where the title screen's start button was.
        var bar = Build.Panel(root, "Bar", 0, 0, 440, 30, Color.Rgb(0x140E16), 15, Theme.Gold.WithAlpha(0.7f)).PlacedAt(StartScene.Action);
        bar.RaycastTarget = false;
        curtain.BarFill = Build.Panel(bar.GameObject, "Fill", 0, 0, 430, 20, Theme.Gold, 10);
        curtain.BarFill.RaycastTarget = false;
        curtain.BarFill.FillAmount = 0;
        curtain.Percent = Build.Label(root, "Percent", "0%", 0, 0, 300, 40, Theme.BodySize, Theme.TextDim).PlacedAt(StartScene.UnderAction);
        return curtain;
    }

    protected internal override void Start()
    {
        _group = GetComponent<CanvasGroup>();
        HoldStartUpDialogs();
        // Pictures that come into view later, as the hero list scrolls or a boss comes up, are made meanwhile.
        if (Shelf != null)
            foreach (var atlas in new[] { "Heros", "Common", "BossSkill" }) Shelf.HoldAtlas(atlas);
        Show(0);
    }

    protected internal override void Update()
    {
        _waited += Time.Delta;
        _frames++;
        var (cards, cardsDone) = CountCards();
        var (pictures, picturesDone) = CountPictures();
        // The cards fill within two frames; the pictures are what takes time.
        var progress = 0.3f * (cards == 0 ? 1 : cardsDone / (float)cards) + 0.7f * (pictures == 0 ? 1 : picturesDone / (float)pictures);
        Show(progress);
        var whole = cardsDone == cards && picturesDone == pictures && Driver != null;
        if (!whole && _waited < MaxWaitSeconds) return;
        if (!whole) Log.Warning($"the game screen showed before it was whole: {cardsDone}/{cards} cards, {picturesDone}/{pictures} pictures");
        else Log.Info(string.Create(CultureInfo.InvariantCulture, $"game screen whole after {_frames} frames, {_waited:0.000} s of game time"));
        // A cut, not a fade: a fade would show the seal and the screen through each other, with the welcome between.
        GameObject.SetActive(false);
        foreach (var dialog in _held)
            if (!dialog.IsDestroyed) dialog.SetActive(true);
        _held.Clear();
    }

    /// <summary>
    /// The dialogs the driver opened as the scene started (the welcome of a new game) wait for the screen: the
    /// first frames are the slow ones, and a zoom played meanwhile would jump straight to its end. Such a
    /// dialog takes every press, so until it shows the curtain takes them in its place.
    /// </summary>
    private void HoldStartUpDialogs()
    {
        if (Screen == null) return;
        var after = false;
        foreach (var child in Screen.Children)
        {
            if (child == GameObject) { after = true; continue; }
            if (!after || !child.ActiveSelf || child.GetComponentInChildren<CommonDialog>(includeInactive: true) == null) continue;
            child.SetActive(false);
            _held.Add(child);
        }
        if (_held.Count > 0 && _group != null) _group.BlocksRaycasts = true;
    }

    private void Show(float progress)
    {
        Progress = Math.Max(Progress, progress);
        if (BarFill != null) BarFill.FillAmount = Progress;
        if (Percent != null) Percent.Value = ((int)(Progress * 100)).ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>Active cards, and those that have shown the record once (their first full refresh).</summary>
    private (int Total, int Done) CountCards()
    {
        if (Driver == null) return (1, 0);
        int total = 0, done = 0;
        foreach (var card in Driver.heroObjs)
        {
            if (card.IsDestroyed || !card.ActiveInHierarchy) continue;
            var control = card.GetComponent<HeroControl>();
            if (control == null || !control.IsActiveAndEnabled) continue;
            total++;
            if (!control.forceView) done++;
        }
        return (total, done);
    }

    /// <summary>Pictures the screen under the curtain draws, and those the window can draw already.</summary>
    private (int Total, int Done) CountPictures()
    {
        _shown.Clear();
        if (Screen != null)
        {
            var canvas = Screen.WorldRect;
            foreach (var child in Screen.Children)
            {
                if (child == GameObject) break;
                CollectShown(child, canvas, 1f);
            }
        }
        return (_shown.Count, _shown.Count(PictureShelf.IsDrawable));
    }

    // What the renderer would draw: active, not faded out, inside every mask above it.
    private void CollectShown(GameObject o, RectF clip, float alpha)
    {
        // The shelf's pictures are on their way ahead of need: nothing on screen waits for them.
        if (!o.ActiveSelf || o.IsDestroyed || o.GetComponent<PictureShelf>() != null) return;
        var group = o.GetComponent<CanvasGroup>();
        if (group is { Enabled: true }) alpha *= group.Alpha;
        if (alpha <= 0.002f) return;
        var rect = o.WorldRect;
        if (o.GetComponent<Image>() is { Enabled: true, Sprite: { } sprite } && rect.Width > 0 && rect.Height > 0 && Overlaps(rect, clip))
            _shown.Add(sprite);
        if (o.GetComponent<RectMask>() is { Enabled: true })
        {
            clip = clip.Intersect(rect);
            if (clip.Width <= 0 || clip.Height <= 0) return;
        }
        foreach (var child in o.Children) CollectShown(child, clip, alpha);
    }

    private static bool Overlaps(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
