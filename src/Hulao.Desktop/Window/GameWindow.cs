using System.Diagnostics;
using Raylib_cs;
using Hulao.Desktop.Audio;
using Hulao.Desktop.Demo;
using Hulao.Desktop.Input;
using Hulao.Desktop.Rendering;
using Hulao.Desktop.Text;
using Hulao.Platform;
using Hulao.Scenes;
using Hulao.UI;

namespace Hulao.Desktop.Window;

/// <summary>
/// The native window: boots the game, then per frame feeds the input to the engine, steps it, plays its
/// music and draws its scenes into the letterboxed canvas; reports minimising as a pause.
/// </summary>
internal sealed class GameWindow
{
    public const string Title = "虎牢关";
    public const string MissingFontToast = "未找到中文字体，请安装 fonts-wqy-microhei 或 Noto Sans CJK";

    private readonly DesktopOptions _options;
    private readonly string[] _args;
    private readonly FrameStats _stats = new();
    private WindowPlacement? _placement;

    public GameWindow(DesktopOptions options, string[] args)
    {
        _options = options;
        _args = args;
    }

    public int Run()
    {
        // Without a display the window library would crash inside itself: say so and stop before asking it.
        if (DisplayProbe.WhyNoWindow(Environment.GetEnvironmentVariable) is { } noDisplay)
        {
            Console.Error.WriteLine("虎牢关：无法打开游戏窗口。" + noDisplay);
            return DisplayProbe.NoDisplayExitCode;
        }
        _stats.Mark("main");
        // Finding and reading the fonts needs no window: it runs while the window opens.
        var fontsReady = Task.Run(() => FontSet.Discover(_options.FontPath));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        _placement = WindowPlacement.Open(_options, _args);
        Raylib.InitWindow(_placement.Width, _placement.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("虎牢关：无法打开游戏窗口。No window could be opened (is a display available?)");
            fontsReady.GetAwaiter().GetResult().Dispose();
            return DisplayProbe.NoDisplayExitCode;
        }
        Raylib.SetWindowMinSize(180, 320);
        _placement.Restore();
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (it ends typing)
        Raylib.SetTargetFPS(_options.Uncapped ? 0 : 60);
        _stats.Mark("window");

        var fonts = fontsReady.GetAwaiter().GetResult();
        var glyphs = new GlyphCache(fonts);
        var renderer = new SceneRenderer(new TextRenderer(glyphs));
        _stats.Mark("fonts");
        try
        {
            Engine engine;
            try
            {
                engine = Hulao.Loop.GameBoot.Create(_args);
                if (_options.TimeUrl != null) Hulao.Loop.TimeSource.Url = _options.TimeUrl;
                if (_options.IgnoredTimeUrl != null) Log.Warning($"HULAO_TIME_URL '{_options.IgnoredTimeUrl}' is no http or https address; the time source stays {Hulao.Loop.TimeSource.Url}");
            }
            catch (Exception e)
            {
                return ShowBootFailure(e, renderer);
            }
            _stats.Mark("boot");
            try
            {
                return RunGame(engine, renderer, fonts.HasChinese);
            }
            finally
            {
                Hulao.Loop.GameBoot.Shutdown();
            }
        }
        finally
        {
            // Textures and shaders go before the window that owns their GL context.
            renderer.Dispose();
            glyphs.Dispose();
            fonts.Dispose();
            Raylib.CloseWindow();
        }
    }

    private int RunGame(Engine engine, SceneRenderer renderer, bool hasChinese)
    {
        if (_options.Demo)
        {
            DemoScene.Install(engine);
            engine.LoadScene(DemoScene.Name);
        }
        else if (_options.FirstScene != null && engine.Scenes.Contains(_options.FirstScene)) engine.LoadScene(_options.FirstScene);
        else engine.LoadScene(GameContent.StartScene);
        if (!hasChinese) MessageBoxV2.AddMessage(MissingFontToast, 3);

        Clipboard.Current = new SystemClipboard();
        var input = new InputFeeder();
        var screenshots = new ScreenshotKey(_placement?.DataFolder);
        _stats.Mark("scene");
        using var music = new MusicPlayer();
        var minimised = false;
        long frame = 0;
        var exitCode = 0;
        var quitGuard = new QuitGuard();
        var ignoredInput = new InputState();
        var gameQuitSeen = false;
        while (true)
        {
            var gameQuits = engine.App.QuitRequested && !gameQuitSeen;
            gameQuitSeen |= gameQuits;
            if ((Raylib.WindowShouldClose() || gameQuits) && quitGuard.CloseRequested(SaveFailsAfterLastTry(), gameQuits)) break;
            if (quitGuard.SavedMeanwhile(Preferences.Store.WriteFailure != null)) break;
            var workStart = Stopwatch.GetTimestamp();
            frame++;
            var view = CurrentView();

            var nowMinimised = Raylib.IsWindowMinimized();
            if (nowMinimised != minimised)
            {
                minimised = nowMinimised;
                engine.SetPaused(minimised);
            }

            // While the warning shows, the game goes on (and keeps trying to save) but its input goes nowhere,
            // the click that takes the player back included.
            var warned = quitGuard.Warning;
            if (warned && Raylib.IsMouseButtonPressed(MouseButton.Left)) quitGuard.Dismiss();
            input.Feed(warned ? ignoredInput : engine.Input, view);
            _placement?.Update(engine, minimised);
            screenshots.Update(engine);
            if (!warned) FileDrops.Update(engine);
            var stepStart = Stopwatch.GetTimestamp();
            engine.Step(Math.Clamp(Raylib.GetFrameTime(), 0f, 1f));
            var stepMs = Stopwatch.GetElapsedTime(stepStart).TotalMilliseconds;
            if (frame == 1) _stats.Mark("step");
            music.Update(engine, minimised);

            Raylib.BeginDrawing();
            DrawFrame(engine, renderer, view);
            if (quitGuard.Warning) DrawQuitWarning(renderer, view, quitGuard.GameQuit);
            screenshots.AfterDraw();
            if (frame == 1) _stats.Mark("draw");
            var last = _options.FrameLimit is { } limit && frame >= limit;
            if (last && _options.ScreenshotPath != null && !SaveScreenshot(_options.ScreenshotPath)) exitCode = 4;
            // The frame's work ends where raylib starts waiting for the next frame's turn.
            Rlgl.DrawRenderBatchActive();
            var workMs = Stopwatch.GetElapsedTime(workStart).TotalMilliseconds;
            Raylib.EndDrawing();

            _stats.FrameDone(workMs, stepMs, frame);
            if (frame == 1)
            {
                _stats.FirstFrameShown();
                // The app counts as resumed once it is on screen, as a phone reports it at launch.
                engine.SetPaused(false);
                music.Start(!_options.NoAudio);
                WindowIcon.Apply(engine);
            }
            if (last) break;
        }
        _placement?.Close(minimised);
        if (_options.Measure) Console.WriteLine(_stats.Report() + $"; mouse presses {input.PressCount}");
        return exitCode;
    }

    /// <summary>Whether saving still fails after one more try, made now that the player wants to leave.</summary>
    private static bool SaveFailsAfterLastTry()
    {
        if (Preferences.Store.WriteFailure == null) return false;
        Preferences.Flush();
        return Preferences.Store.WriteFailure != null;
    }

    /// <summary>The warning over the game that closing now loses what could not be saved.</summary>
    private static void DrawQuitWarning(SceneRenderer renderer, CanvasViewport view, bool gameQuits)
    {
        var failure = Preferences.Store.WriteFailure ?? SaveFailure.DiskError;
        var body = SaveNotice.FailureText(failure) + "。\n现在退出，最近的进度将会丢失。\n\n再次关闭窗口：仍然退出"
                   + (gameQuits ? "" : "\n点击窗口：返回游戏，稍后自动重试存档");
        DrawMessagePanel(renderer, view, "存档失败", body, "存档恢复后窗口会自动关闭");
    }

    private static CanvasViewport CurrentView()
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        var ppu = w > 0 ? (float)Raylib.GetRenderWidth() / w : 1f;
        return new CanvasViewport(w, h, ppu);
    }

    private static void DrawFrame(Engine engine, SceneRenderer renderer, CanvasViewport view)
    {
        Raylib.ClearBackground(Paint.Opaque(Theme.Backdrop.Times(new Hulao.Platform.Color(0.45f, 0.45f, 0.45f))));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var (x, y, w, h) = view.CanvasArea;
        renderer.Shapes.DrawPlain(new Rectangle(x, y, w, h), Paint.Opaque(Theme.Backdrop));
        renderer.Draw(engine, view);
        Raylib.EndBlendMode();
    }

    private static bool SaveScreenshot(string path)
    {
        // Draws still waiting in the batch would be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (Raylib.ExportImage(image, path)) return true;
            Console.Error.WriteLine($"screenshot: could not write {path}");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"screenshot: could not write {path}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The game could not start (an unwritable data folder, say): say why in the window until it is closed.</summary>
    private int ShowBootFailure(Exception e, SceneRenderer renderer)
    {
        var message = e is AggregateException { InnerException: { } inner } ? inner.Message : e.Message;
        // A refusal meant for the player (another copy runs, the folder cannot be written) needs no stack trace.
        Console.Error.WriteLine("虎牢关 could not start: " + (e is SaveStorageException ? message : e.ToString()));
        long frame = 0;
        while (!Raylib.WindowShouldClose())
        {
            frame++;
            var view = CurrentView();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Paint.Opaque(Theme.Backdrop));
            DrawMessagePanel(renderer, view, "游戏无法启动", message, "关闭窗口即可退出");
            var last = _options.FrameLimit is { } limit && frame >= limit;
            if (last && _options.ScreenshotPath != null) SaveScreenshot(_options.ScreenshotPath);
            Raylib.EndDrawing();
            if (last) break;
        }
        return 1;
    }

    /// <summary>A lacquer panel with a vermilion edge in the middle of the canvas: a title, a wrapped body and a foot line.</summary>
    private static void DrawMessagePanel(SceneRenderer renderer, CanvasViewport view, string heading, string message, string foot)
    {
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var (x, y, w, h) = view.ToWindow(new RectF(-320, -220, 640, 440));
        renderer.Shapes.Draw(new Rectangle(x, y, w, h), 24 * view.Scale, Paint.Premultiplied(Theme.Panel), 3 * view.Scale,
            Paint.Premultiplied(Theme.Vermilion), view.PixelsPerUnit);
        var title = new TextStyle(40, TextAnchor.UpperCenter, true, false, true, 1.2f, Theme.Gold, null);
        var body = new TextStyle(26, TextAnchor.UpperLeft, true, false, false, 1.3f, Theme.TextLight, null);
        var (tx, ty, tw, th) = view.ToWindow(new RectF(-280, 130, 560, 70));
        renderer.Text.Draw(heading, title, new Rectangle(tx, ty, tw, th), 1f, view.PixelScale, view.PixelsPerUnit);
        var (bx, by, bw, bh) = view.ToWindow(new RectF(-280, -140, 560, 250));
        renderer.Text.Draw(message, body, new Rectangle(bx, by, bw, bh), 1f, view.PixelScale, view.PixelsPerUnit);
        var (fx, fy, fw, fh) = view.ToWindow(new RectF(-280, -200, 560, 40));
        renderer.Text.Draw(foot, body with { FontSize = 22, Color = Theme.TextDim, Alignment = TextAnchor.MiddleCenter },
            new Rectangle(fx, fy, fw, fh), 1f, view.PixelScale, view.PixelsPerUnit);
        Raylib.EndBlendMode();
    }
}
