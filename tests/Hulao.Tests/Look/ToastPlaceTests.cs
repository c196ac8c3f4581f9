using Hulao.Platform;
using Hulao.UI;

namespace Hulao.Tests.Look;

/// <summary>
/// Toasts stand where they hide nothing a player presses or reads: over the boss panel, just above its bar, never
/// over a button of any page or the page bar, nor over the boss's name, reduction or bar, in portrait and landscape.
/// </summary>
public class ToastPlaceTests
{
    private static bool Overlap(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static RectF Clip(RectF r, RectF to)
    {
        var x = Math.Max(r.X, to.X);
        var y = Math.Max(r.Y, to.Y);
        return new RectF(x, y, Math.Max(0, Math.Min(r.XMax, to.XMax) - x), Math.Max(0, Math.Min(r.YMax, to.YMax) - y));
    }

    private static IEnumerable<GameObject> Pressable(GameObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) yield break;
        if (o.GetComponent<Button>() is { } || o.GetComponent<Toggle>() is { }) yield return o;
        foreach (var c in o.Children)
            foreach (var p in Pressable(c)) yield return p;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(450, 800)]
    [InlineData(1280, 800)]
    public void ToastsCoverNoButtonOfAnyPageNorTheBossesLines(int width, int height)
    {
        var game = GameFixture.SavedGame();
        game.Engine.FitWindow(width, height);
        for (int i = 0; i < 9; i++) MessageBoxV2.AddMessage("第" + i + "条：金币不足！", 3);
        game.Host.Run(1f);
        var box = game.Find("Canvas/MessageBox");
        var area = game.Find("Canvas/BossArea");
        for (int page = 1; page <= 5; page++)
        {
            game.Find("Canvas/PageBar/Btn" + page).GetComponent<Button>()!.Click();
            game.Host.Frames(30);
            var shown = box.Children.Where(t => t.ActiveInHierarchy && !t.IsDestroyed).ToList();
            Assert.Equal(2, shown.Count);
            // What the pages' view shows of a control: a page scrolled aside is clipped away by it.
            var view = game.Find("Canvas/Scroll Horizontal").WorldRect;
            var pressable = Pressable(game.Find("Canvas")).Where(p => !p.Path.StartsWith(area.Path, StringComparison.Ordinal))
                .Select(p => (p.Path, Rect: p.Path.StartsWith("Canvas/Scroll Horizontal", StringComparison.Ordinal) ? Clip(p.WorldRect, view) : p.WorldRect))
                .Where(p => p.Rect.Width > 0 && p.Rect.Height > 0).ToList();
            Assert.NotEmpty(pressable);
            foreach (var toast in shown)
            {
                var place = toast.WorldRect;
                Assert.True(place.X >= area.WorldRect.X && place.XMax <= area.WorldRect.XMax && place.Y >= area.WorldRect.Y && place.YMax <= area.WorldRect.YMax,
                    $"a toast {place} is not over the boss panel {area.WorldRect}");
                // The pill as drawn, slid a little aside while it comes or goes.
                var t = toast.Children[0].WorldRect;
                foreach (var p in pressable)
                    Assert.False(Overlap(t, p.Rect), $"page {page} at {width}×{height}: a toast {t} covers {p.Path} {p.Rect}");
                foreach (var line in new[] { "BossName", "Reduce", "HpBar", "Place" })
                    Assert.False(Overlap(t, area.Find(line)!.WorldRect), $"a toast {t} covers the boss's {line}");
            }
        }
    }
}
