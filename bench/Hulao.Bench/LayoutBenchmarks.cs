using BenchmarkDotNet.Attributes;
using Hulao.Combat;
using Hulao.Desktop.Rendering;
using Hulao.Desktop.Text;
using Hulao.Desktop.Window;
using Hulao.Loop;
using Hulao.Platform;
using Hulao.State;

namespace Hulao.Bench;

/// <summary>
/// The late fight's frame work in each layout, headless: a step of the fight of all 31 heroes at their shortest interval
/// with every floating text shown, and the window's preparation of the frame it draws (the walk of the scene, every
/// text laid out in its box at the window's scale, the glyphs asked for), in a portrait window and a landscape one of the
/// same pixel count. And what turning the layout costs: every placed object moved, there and back.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
[MedianColumn]
public class LayoutBenchmarks
{
    private HeadlessGame _game = null!;
    private SceneRenderer _renderer = null!;
    private FontSet _fonts = null!;
    private CanvasViewport _view;

    [Params("portrait 800x1280", "landscape 1280x800")]
    public string Window { get; set; } = "portrait 800x1280";

    private (int Width, int Height) Size => Window.StartsWith("portrait", StringComparison.Ordinal) ? (800, 1280) : (1280, 800);

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        _game = HeadlessGame.AllHeroesOwned(FeedbackCost.Seed, HeadlessGame.DisplaySettings);
        foreach (var hero in HeroMgr.mHeroList)
            GameRecord.Hero(hero.id)!.speed = HeroControl.IntervalFloor;
        var (w, h) = Size;
        _game.Engine.FitWindow(w, h);
        _view = new CanvasViewport(w, h, 1f, _game.Engine.Screen.CanvasSize);
        _fonts = FontSet.Discover(null);
        _renderer = new SceneRenderer(new TextRenderer(new GlyphCache(_fonts)));
        // Ten seconds of the fight, so that the numbers and skill texts are at their busiest and every glyph is made.
        for (int i = 0; i < 600; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _fonts.Dispose();

    private void Frame()
    {
        if (_game.Time % 3f < HeadlessGame.FrameTime) GameControl.SetSaveData("bossHp", new System.Numerics.BigInteger(50));
        _game.Frame();
        _renderer.Prepare(_game.Engine, _view);
        if (_renderer.Text.Glyphs.WantedCount > 0) _renderer.Text.Glyphs.RasterizeWanted();
    }

    /// <summary>One frame of the late fight: its step and the preparation of its picture.</summary>
    [Benchmark]
    public void LateFightFrame() => Frame();

    /// <summary>The layout turned to the other shape and back, as a window dragged across the threshold and back does.</summary>
    [Benchmark]
    public void TurnTheLayoutAndBack()
    {
        var (w, h) = Size;
        _game.Engine.FitWindow(h, w);
        _game.Engine.FitWindow(w, h);
    }
}
