using System.Collections;
using System.Globalization;
using Hulao.Platform;

namespace Hulao.Scenes;

/// <summary>
/// The live parts of the boss panel: the bar with the share of points left, the place on the ladder, a
/// tap's flash and nudge, and a defeat's celebration. It reads the record and the ladder's report of
/// defeats after every frame's hits, so the frame drawn shows one boss throughout; it draws only from the
/// view's random source and writes nothing the game keeps.
/// </summary>
public sealed class BossPanel : Component
{
    public const float NudgeSeconds = 0.16f, NudgeDistance = 9f;
    public const float FlashSeconds = 0.3f;
    /// <summary>How fast the numbers of a defeated boss clear away.</summary>
    public const float OldNumbersFadeSeconds = 0.35f;
    private const int FlashCount = 6;

    public Image? Fill;
    /// <summary>The share of points left, beside the points.</summary>
    public Text? Share;
    public Text? Place;
    public Image? Picture;
    public FloatingNumbers? Numbers;
    public PictureShelf? Shelf;
    public BossCelebration? Celebration;
    /// <summary>The layer the tap flashes are drawn in.</summary>
    public GameObject? Flashes;

    private int _defeatsSeen;
    private int _bossShown;
    private Vector3 _pictureRest;
    private float _nudge = -1;
    private Vector2 _nudgeDirection;
    private readonly List<(GameObject Flash, CanvasGroup Group, GameObject Glow, GameObject Core)> _flashes = new();
    private readonly float[] _flashAge = new float[FlashCount];
    private int _nextFlash;

    // ---- rules of the display --------------------------------------------------------------

    /// <summary>
    /// The share of the boss's points left, rounded to hundredths of a percent ("99.96%"): a boss that has been
    /// hit never shows 100.00%, one still standing never 0.00%. Empty when the boss has no maximum.
    /// </summary>
    public static string ShareText(BigInteger left, BigInteger max)
    {
        if (max <= 0) return "";
        var clamped = BigInteger.Clamp(left, BigInteger.Zero, max);
        var hundredths = (int)((clamped * 20000 / max + 1) / 2);
        if (clamped < max) hundredths = Math.Min(hundredths, 9999);
        if (clamped > 0) hundredths = Math.Max(hundredths, 1);
        var inv = CultureInfo.InvariantCulture;
        return (hundredths / 100).ToString(inv) + "." + (hundredths % 100).ToString("00", inv) + "%";
    }

    /// <summary>The boss's place on the ladder ("第 2 / 14 关"); empty for a boss the ladder does not have.</summary>
    public static string PlaceText(int bossId)
    {
        var list = BossMgr.mBossList;
        var index = list.FindIndex(b => b.id == bossId);
        if (index < 0) return "";
        var inv = CultureInfo.InvariantCulture;
        return "第 " + (index + 1).ToString(inv) + " / " + list.Count.ToString(inv) + " 关";
    }

    /// <summary>The bar's fill: the share of points left, in thousandths.</summary>
    public static float FillOf(BigInteger left, BigInteger max)
        => max <= 0 ? 0f : (int)BigInteger.Clamp(left * 1000 / max, 0, 1000) / 1000f;

    // ---- the component ---------------------------------------------------------------------

    protected internal override void Start()
    {
        _defeatsSeen = BossLadder.DefeatCount;
        _bossShown = 0;
        if (Picture != null) _pictureRest = Picture.GameObject.LocalPosition;
        MakeFlashes();
        StartCoroutine(AfterEveryFrame());
    }

    // Routines run after every component's frame and every delayed call, so this sees the frame's last hit.
    private IEnumerator AfterEveryFrame()
    {
        while (true)
        {
            if (IsActiveAndEnabled) Refresh();
            yield return null;
        }
        // ReSharper disable once IteratorNeverReturns
    }

    /// <summary>Brings the bar, the share and the place up to the record, and starts the celebration of a new defeat.</summary>
    public void Refresh()
    {
        if (BossLadder.DefeatCount != _defeatsSeen)
        {
            _defeatsSeen = BossLadder.DefeatCount;
            if (BossLadder.LastDefeat is { StartedOver: false } defeat) Celebrate(defeat);
        }
        var bossId = Global.SaveData.bossId;
        if (bossId != _bossShown)
        {
            _bossShown = bossId;
            // The next boss must be drawable in the frame it comes up.
            Shelf?.Hold(BossPicture(bossId + 1));
        }
        var max = BossMgr.GetInfo(bossId)?.hp ?? BigInteger.Zero;
        var left = Global.SaveData.bossHp;
        if (Fill != null) Fill.FillAmount = FillOf(left, max);
        if (Share != null)
        {
            var share = ShareText(left, max);
            Share.Value = share.Length == 0 ? "" : "· " + share;
        }
        if (Place != null) Place.Value = PlaceText(bossId);
    }

    private void Celebrate(BossDefeat defeat)
    {
        Numbers?.FadeAll(OldNumbersFadeSeconds);
        ResetNudge();
        Celebration?.Play(defeat, BossPicture(defeat.DefeatedId), BossMgr.GetInfo(defeat.DefeatedId)?.name ?? "",
            PlaceText(Global.SaveData.bossId));
    }

    private static Sprite? BossPicture(int bossId)
        => BossMgr.GetInfo(bossId) == null ? null : UIResourceLoadManager.Instance.LoadSprite("Boss", "B" + bossId.ToString(CultureInfo.InvariantCulture));

    /// <summary>A tap landed on the boss at <paramref name="pointer"/> (canvas units): a flash there and a nudge of the picture.</summary>
    public void Tapped(Vector2 pointer)
    {
        float angle = ViewRandom.Range(0f, MathF.Tau);
        _nudgeDirection = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        _nudge = 0;
        Flash(pointer);
    }

    protected internal override void Update()
    {
        float dt = Time.Delta;
        if (_nudge >= 0 && Picture != null)
        {
            _nudge += dt;
            var t = _nudge / NudgeSeconds;
            if (t >= 1) ResetNudge();
            else
            {
                // Out and back, a little past, and still: a knock rather than a slide.
                var offset = NudgeDistance * MathF.Sin(t * MathF.PI * 2) * (1 - t);
                Picture.GameObject.LocalPosition = _pictureRest + new Vector3(_nudgeDirection.X * offset, _nudgeDirection.Y * offset, 0);
            }
        }
        for (int i = 0; i < _flashes.Count; i++)
        {
            if (_flashAge[i] < 0) continue;
            _flashAge[i] += dt;
            ShowFlash(i);
        }
    }

    private void ResetNudge()
    {
        _nudge = -1;
        if (Picture != null) Picture.GameObject.LocalPosition = _pictureRest;
    }

    private void MakeFlashes()
    {
        if (Flashes == null) return;
        for (int i = 0; i < FlashCount; i++)
        {
            var flash = Flashes.AddChild("Flash" + i.ToString(CultureInfo.InvariantCulture));
            var group = flash.AddComponent<CanvasGroup>();
            group.BlocksRaycasts = false;
            var glow = Disc(flash, "Glow", Theme.Gold.WithAlpha(0.5f));
            var core = Disc(flash, "Core", Theme.TextLight);
            flash.SetActive(false);
            _flashes.Add((flash, group, glow, core));
            _flashAge[i] = -1;
        }
    }

    private static GameObject Disc(GameObject parent, string name, Color color)
    {
        var o = parent.AddChild(name);
        var image = o.AddComponent<Image>();
        image.Shape = ImageShape.Circle;
        image.Color = color;
        image.RaycastTarget = false;
        return o;
    }

    private void Flash(Vector2 pointer)
    {
        if (Flashes == null || _flashes.Count == 0) return;
        var i = _nextFlash;
        _nextFlash = (_nextFlash + 1) % _flashes.Count;
        var layer = Flashes.WorldPosition;
        var scale = Flashes.WorldScale;
        var local = new Vector3((pointer.X - layer.X) / scale.X, (pointer.Y - layer.Y) / scale.Y, 0);
        _flashes[i].Flash.LocalPosition = local;
        _flashes[i].Flash.SetActive(true);
        _flashAge[i] = 0;
        ShowFlash(i);
    }

    private void ShowFlash(int i)
    {
        var (flash, group, glow, core) = _flashes[i];
        var t = _flashAge[i] / FlashSeconds;
        if (t >= 1)
        {
            flash.SetActive(false);
            _flashAge[i] = -1;
            return;
        }
        var grow = 1 - (1 - t) * (1 - t);
        glow.Size = new Vector2(30 + 100 * grow, 30 + 100 * grow);
        core.Size = new Vector2(36 - 28 * grow, 36 - 28 * grow);
        group.Alpha = 1 - t;
    }
}
