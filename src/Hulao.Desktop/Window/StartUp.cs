using System.Runtime;
using System.Runtime.CompilerServices;
using Hulao.Desktop.Demo;
using Hulao.Desktop.Rendering;
using Hulao.Desktop.Text;
using Hulao.Platform;
using Hulao.Scenes;
using Hulao.UI;

namespace Hulao.Desktop.Window;

/// <summary>What the window hands the boot once it is open: the renderer and the view the first frame is drawn in.</summary>
internal sealed record FirstDraw(SceneRenderer Renderer, CanvasViewport View);

/// <summary>What the boot hands the window: the engine, the supply of its pictures and those its first frame shows.</summary>
internal sealed record Booted(Engine Engine, ArtSupply Supply, List<Sprite> InSight);

/// <summary>
/// The start of a run up to its first frame, none of it needing the window, so that it runs while the window opens
/// (and headless, in the start-up benchmark): the game's boot, the first scene and its first two steps, and the
/// pictures of the whole game made ready from the start, those of the first frame first.
/// </summary>
internal static class StartUp
{
    /// <summary>How long the first frame waits for its pictures before it shows the loading view instead.</summary>
    public static readonly TimeSpan FirstPicturesWait = TimeSpan.FromMilliseconds(250);

    /// <summary>
    /// Records the code this start compiles, in the data folder, and compiles what the last start of the same kind
    /// recorded ahead on another thread (the runtime's multi-core JIT): the boot thread and the window thread then find
    /// most of their code compiled. A profile of another build is passed over by the runtime.
    /// </summary>
    public static void StartCodeProfile(DesktopOptions options, IReadOnlyList<string> args)
    {
        try
        {
            var folder = Path.Combine(DataFolder.Choose(args, Environment.GetEnvironmentVariable), ArtCache.FolderName);
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            var kind = options.Demo ? "demo" : options.FirstScene == GameContent.GameScene ? "game" : "title";
            ProfileOptimization.StartProfile("start-" + kind + ".jitprofile");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SaveStorageException)
        {
            // Without a profile the start compiles as it goes; the boot reports a data folder it cannot use.
        }
    }

    /// <summary>Boots the game (data folder, save, log, content).</summary>
    /// <exception cref="SaveStorageException">The game cannot start on its data folder; the message says why.</exception>
    public static Engine CreateEngine(DesktopOptions options, IReadOnlyList<string> args)
    {
        // The record's field table is one very large method, compiled on first use: by the time the game scene's
        // start-up asks for it, another thread has compiled and built it while the save opened.
        Task.Run(() => RuntimeHelpers.RunClassConstructor(typeof(Hulao.State.GameControl).TypeHandle));
        var engine = Hulao.Loop.GameBoot.Create(args);
        if (options.TimeUrl != null) Hulao.Loop.TimeSource.Url = options.TimeUrl;
        if (options.IgnoredTimeUrl != null) Log.Warning($"HULAO_TIME_URL '{options.IgnoredTimeUrl}' is no http or https address; the time source stays {Hulao.Loop.TimeSource.Url}");
        return engine;
    }

    /// <summary>
    /// Loads the first scene and runs the first two frames' steps, with no time passed and no input, as the first frame
    /// of a window has (what the first one's start-ups made starts in the second: the hero cards are filled from the
    /// record there), while the pictures are made ready; then, once the window is open (<paramref name="window"/>; null
    /// when it could not be), sets the first frame's texts and rasterises their glyphs, which the window uploads in one
    /// batch. A failure is thrown: the caller ends the start with its crash report.
    /// </summary>
    public static Booted PrepareFirstFrame(Engine engine, DesktopOptions options, IReadOnlyList<string> args, Task<FontSet> fontsReady,
        Task<FirstDraw?> window, Action<string> mark)
    {
        // What throws here ends the start with a crash report, written by the caller before the game shuts down.
        // The boot holds the data folder now: the pictures it paints may be kept there for the next start. The
        // game screen shows them at once; the title screen shows none, and the rest waits until it is on screen.
        var supply = ArtSupply.Start(Hulao.Scenes.Art.Atlases.AllSprites(engine.Resources),
            ArtCache.For(DataFolder.Choose(args, Environment.GetEnvironmentVariable)), held: options.FirstScene != GameContent.GameScene);
        supply.KeepWhenDone();
        if (options.Demo)
        {
            DemoScene.Install(engine);
            engine.LoadScene(DemoScene.Name);
        }
        else if (options.FirstScene != null && engine.Scenes.Contains(options.FirstScene)) engine.LoadScene(options.FirstScene);
        else engine.LoadScene(GameContent.StartScene);
        if (!fontsReady.GetAwaiter().GetResult().HasChinese) MessageBoxV2.AddMessage(GameWindow.MissingFontToast, 3);
        mark("scene");
        engine.Step(0f);
        mark("step");
        engine.Step(0f);
        mark("second step");
        // Kept pictures are ready in a moment; painting them anew (the first start) shows the loading view meanwhile.
        var inSight = SceneRenderer.SpritesInSight(engine);
        supply.WaitFor(inSight, FirstPicturesWait);
        mark("pictures");
        if (window.GetAwaiter().GetResult() is { } first)
        {
            engine.FitWindow(first.View.WindowWidth, first.View.WindowHeight);
            first.Renderer.Prepare(engine, first.View.On(engine.Screen.CanvasSize));
            first.Renderer.Text.Glyphs.RasterizeWanted();
            mark("glyphs");
        }
        return new Booted(engine, supply, inSight);
    }
}
