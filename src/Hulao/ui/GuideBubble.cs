using Hulao.Progression;

namespace Hulao.UI;

/// <summary>
/// Shows the first minutes' pointers (<see cref="Guidance"/>): a bubble beside what to press, with an arrow to it. A
/// press anywhere (the one on the thing pointed at too) ends the pointer, which is then kept as shown; Esc skips the
/// whole guidance. It waits while a dialog is open, and does nothing at all once the record says "done".
/// </summary>
public sealed class GuideBubble : Component
{
    public const float LookSeconds = 0.25f;
    public const string Hint = "点击继续 · Esc 跳过引导";

    public GameObject? Bubble;
    public Text? Line;
    public Text? ArrowDown;
    public Text? ArrowUp;

    private string? _step;
    private float _next = float.NegativeInfinity;
    private float _shownAt;

    /// <summary>The pointer on screen, or null.</summary>
    public string? Showing => _step;

    protected internal override void Update()
    {
        var kept = GameRecord.rb_guide;
        if (kept != Guidance.Done && Guidance.IsPast())
        {
            // A save past the first minutes has nothing to learn from them.
            GameRecord.rb_guide = kept = Guidance.Done;
        }
        if (kept == Guidance.Done)
        {
            Hide();
            return;
        }
        if (DialogOpen())
        {
            // Hidden behind it, and the press that closes it is not one that ends the pointer.
            Bubble?.SetActive(false);
            _shownAt = Time.Now;
            return;
        }
        var input = Engine.Current.Input;
        if (_step != null)
        {
            if (input.GetKeyDown(Key.Escape))
            {
                GameRecord.rb_guide = Guidance.Done;
                Log.Info("guidance: skipped");
                Hide();
                return;
            }
            // The press that made the pointer appear is not the one that ends it.
            if (input.GetMouseButtonDown(0) && Time.Now > _shownAt)
            {
                GameRecord.rb_guide = Guidance.Mark(kept, _step);
                Hide();
                return;
            }
        }
        if (_step == null && Time.Now >= _next)
        {
            _next = Time.Now + LookSeconds;
            var due = Guidance.Due(kept);
            if (due != null && Target(due) != null)
            {
                _step = due;
                _shownAt = Time.Now;
                if (Line != null) Line.Value = Guidance.Text(due);
                Log.Info("guidance: " + due);
            }
        }
        if (_step != null) Place(_step);
    }

    private void Hide()
    {
        _step = null;
        Bubble?.SetActive(false);
    }

    /// <summary>Puts the bubble beside what it points at: above it with the arrow down, or under it with the arrow up.</summary>
    private void Place(string step)
    {
        var target = Target(step);
        if (Bubble == null || target == null)
        {
            Bubble?.SetActive(false);
            return;
        }
        Bubble.SetActive(true);
        var t = target.WorldRect;
        var size = Bubble.Size;
        var canvas = GameObject.Parent ?? GameObject;
        var top = canvas.WorldRect.YMax;
        const float gap = 34;
        float y;
        bool above;
        if (step == Guidance.Boss)
        {
            // Over the picture itself, pointing down at it.
            y = t.Y + t.Height * 0.72f;
            above = true;
        }
        else
        {
            // 小兵's card sits right under the currencies: its bubble hangs below it, over the next card, not over the gold.
            above = step != Guidance.Card && t.YMax + gap + size.Y <= top;
            y = above ? t.YMax + gap + size.Y / 2 : t.Y - gap - size.Y / 2;
        }
        var x = Math.Clamp(t.X + t.Width / 2, canvas.WorldRect.X + size.X / 2 + 8, canvas.WorldRect.XMax - size.X / 2 - 8);
        // A slow bob draws the eye without hiding what it points at.
        var bob = MathF.Sin(Time.Now * 5f) * 5f;
        var origin = GameObject.WorldPosition;
        Bubble.LocalPosition = new Vector3(x - origin.X, y - origin.Y + bob, 0);
        ArrowDown?.GameObject.SetActive(above);
        ArrowUp?.GameObject.SetActive(!above);
        if (ArrowDown != null && above) ArrowDown.GameObject.LocalPosition = new Vector3(t.X + t.Width / 2 - x, -size.Y / 2 - 14, 0);
        if (ArrowUp != null && !above) ArrowUp.GameObject.LocalPosition = new Vector3(t.X + t.Width / 2 - x, size.Y / 2 + 14, 0);
    }

    /// <summary>What the pointer points at: the boss, 小兵's card, or a page button.</summary>
    private GameObject? Target(string step)
    {
        var main = Engine.Current.FindObjectOfType<Hulao.Loop.Main>();
        if (step == Guidance.Boss) return Shown(main?.BossPos);
        if (step == Guidance.Card) return main == null || main.heroObjs.Count == 0 ? null : Shown(main.heroObjs[0]);
        var page = Guidance.PageOf(step);
        var canvas = GameObject.Parent;
        return page > 0 && canvas != null ? Shown(canvas.Find("PageBar/Btn" + page.ToString(System.Globalization.CultureInfo.InvariantCulture))) : null;
    }

    private static GameObject? Shown(GameObject? o) => o != null && !o.IsDestroyed && o.ActiveInHierarchy ? o : null;

    /// <summary>
    /// Whether a dialog stands on the canvas, or waits to be shown there (the loading view holds dialogs back), or the
    /// loading view itself covers the screen: a child carrying a dialog's panel or its motion (an open panel is renamed
    /// by its motion, so the name alone would miss it).
    /// </summary>
    private bool DialogOpen()
    {
        var canvas = GameObject.Parent;
        if (canvas == null) return false;
        foreach (var child in canvas.Children)
        {
            if (child.IsDestroyed || child == GameObject) continue;
            if (child.ActiveSelf && child.GetComponent<ScreenCurtain>() != null) return true;
            if (child.FindChild(ComFunc.DialogPanelName) != null) return true;
            foreach (var part in child.Children)
                if (part.GetComponent<IDialogMotion>() != null) return true;
        }
        return false;
    }
}
