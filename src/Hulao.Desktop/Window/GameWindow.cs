using System.Diagnostics;
using Raylib_cs;
using Hulao.Desktop.Audio;
using Hulao.Desktop.Input;
using Hulao.Desktop.Rendering;
using Hulao.Desktop.Text;
using Hulao.Platform;
using Hulao.Scenes;
using Hulao.Saves;
using Hulao.UI;

namespace Hulao.Desktop.Window;

/// <summary>
/// The native window: boots the game, then per frame feeds the input to the engine, steps it, plays its
/// music and draws its scenes into the letterboxed canvas. Minimised or covered, the game steps on (only drawing
/// stops); a process that stood still is reported to the game, which pays that time as time away.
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
        // Not before: without a window the data folder is left as it was.
        StartUp.StartCodeProfile(_options, _args);
        _stats.Mark("main");
        // Finding and reading the fonts needs no window: it runs while the window opens.
        var fontsReady = Task.Run(() => FontSet.Discover(_options.FontPath));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Always run: raylib would otherwise wait for the window's events while it is minimised, and the game stand still.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow);
        _placement = WindowPlacement.Open(_options, _args);
        // Nor do the boot and the first frames' steps, which touch no window: the game is built while the window opens.
        var windowOpen = new TaskCompletionSource<FirstDraw?>(TaskCreationOptions.RunContinuationsAsynchronously);
        var booting = Task.Run(() => Boot(fontsReady, windowOpen.Task));
        Raylib.InitWindow(_placement.Width, _placement.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("虎牢关：无法打开游戏窗口。No window could be opened (is a display available?)");
            windowOpen.SetResult(null);
            try
            {
                if (booting.GetAwaiter().GetResult().Booted != null) Hulao.Loop.GameBoot.Shutdown();
            }
            finally
            {
                fontsReady.GetAwaiter().GetResult().Dispose();
            }
            return DisplayProbe.NoDisplayExitCode;
        }
        var (minWidth, minHeight) = WindowPlacement.MinimumSize(Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor()), Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor()));
        Raylib.SetWindowMinSize(minWidth, minHeight);
        _placement.Restore();
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (it ends typing)
        // The pacer keeps the 60 steps a second itself, drawn or not.
        Raylib.SetTargetFPS(0);
        _stats.Mark("window");

        var fonts = fontsReady.GetAwaiter().GetResult();
        var glyphs = new GlyphCache(fonts);
        var renderer = new SceneRenderer(new TextRenderer(glyphs));
        _stats.Mark("fonts");
        // The boot sets the first frame's texts in this view; meanwhile this thread readies what drawing needs.
        windowOpen.SetResult(new FirstDraw(renderer, CurrentView()));
        DrawingWarmUp.Run(renderer);
        _stats.Mark("warm");
        try
        {
            var (booted, failure) = booting.GetAwaiter().GetResult();
            if (booted == null) return ShowBootFailure(failure!, renderer);
            var engine = booted.Engine;
            renderer.Sprites.Supply = booted.Supply;
            renderer.Sprites.UploadNow(booted.InSight);
            renderer.Text.Glyphs.UploadRasterized();
            // Shuts the game down at the end, or after a fault with its crash report.
            return Hulao.Loop.GameBoot.RunGuarded(() => RunGame(engine, renderer));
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

    /// <summary>The boot on its own thread: an engine ready for its first frame, or the reason the game cannot start. What fails later is thrown.</summary>
    private (Booted? Booted, Exception? Failure) Boot(Task<FontSet> fontsReady, Task<FirstDraw?> window)
    {
        Engine engine;
        try
        {
            engine = StartUp.CreateEngine(_options, _args);
        }
        catch (Exception e)
        {
            return (null, e);
        }
        // The size the window opens at, so that the first scene is laid in its layout; a fullscreen start corrects it
        // once the window is open.
        if (_placement != null) engine.FitWindow(_placement.Width, _placement.Height);
        _stats.Mark("boot");
        try
        {
            return (StartUp.PrepareFirstFrame(engine, _options, _args, fontsReady, window, _stats.Mark), null);
        }
        catch (Exception e)
        {
            // The game was there and failed in its first frames: a fault like any later one, with its report.
            return (null, new StartFault(Hulao.Loop.GameBoot.EndAfterFault(e), e));
        }
    }

    /// <summary>The first scene or frame threw: the game stopped with a crash report (when one could be written).</summary>
    private sealed class StartFault(string? report, Exception fault)
        : Exception(report != null ? "游戏出错，无法启动。错误报告已保存在：\n" + report : "游戏出错，无法启动：" + fault.Message, fault);

    /// <summary>Time a step may spend making textures ahead of need.</summary>
    private const double UploadBudgetMs = 2;

    private int RunGame(Engine engine, SceneRenderer renderer)
    {
        Clipboard.Current = new SystemClipboard();
        var input = new InputFeeder();
        var screenshots = new ScreenshotKey(_placement?.DataFolder);
        using var music = new MusicPlayer();
        var minimised = false;
        long frame = 0;
        var exitCode = 0;
        var quitGuard = new QuitGuard();
        var ignoredInput = new InputState();
        var gameQuitSeen = false;
        var complete = false;
        var pacer = new DrawPacer(_options.Uncapped);
        var drawnSignature = 0;
        var drawnView = default(CanvasViewport);
        var stepBegan = Stopwatch.GetTimestamp();
        var sceneComplete = false;
        engine.SceneLoaded += scene =>
        {
            sceneComplete = false;
            _stats.SceneLaid(scene.Name, stepBegan);
        };
        while (true)
        {
            var gameQuits = engine.App.QuitRequested && !gameQuitSeen;
            gameQuitSeen |= gameQuits;
            if ((Raylib.WindowShouldClose() || gameQuits) && quitGuard.CloseRequested(SaveFailsAfterLastTry(), gameQuits)) break;
            if (quitGuard.SavedMeanwhile(Preferences.Store.WriteFailure != null)) break;
            var workStart = Stopwatch.GetTimestamp();
            stepBegan = workStart;
            frame++;
            // Before the input is read: a resize across the layout's threshold has moved what the pointer may hit.
            var view = CurrentView(engine);

            // No pause on minimising: the desktop game runs on at 60 steps a second, so no time is lost to it.
            var nowMinimised = Raylib.IsWindowMinimized();
            if (nowMinimised != minimised)
            {
                minimised = nowMinimised;
                Log.Info((minimised ? "window minimised" : "window shown again") + $" at game time {engine.Clock.Time.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)} s");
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
            var dt = pacer.BeginStep();
            // A step long after the last one follows a process that stood still (the second frame's waits for the first
            // one's start-up work): the game pays that time as time away instead of losing it to the step's limit.
            if (frame > 2 && dt >= Engine.SuspensionGap)
            {
                engine.ResumeAfterSuspension(dt);
                dt = 0;
            }
            // The first frame's step, after the boot's two, lets the loading view see the pictures just uploaded.
            engine.Step(Math.Clamp(dt, 0f, 1f));
            var stepMs = Stopwatch.GetElapsedTime(stepStart).TotalMilliseconds;
            music.Update(engine, minimised);

            var last = _options.FrameLimit is { } limit && frame >= limit;
            // A screenshot, the quit warning and pictures still to come always draw; otherwise only a changed screen does.
            var saving = SettingsFile.Current.PowerSaving && !last && frame > 1;
            int? signature = null;
            bool Changed()
            {
                if (renderer.SpritesWaiting > 0 || quitGuard.Warning || screenshots.Pending || view != drawnView) return true;
                signature = SceneSignature.Of(engine);
                return signature != drawnSignature;
            }
            var drawn = pacer.Draw(saving, minimised, Raylib.IsWindowFocused(), Changed);
            double workMs;
            if (drawn)
            {
                // Only a screen saved for power is compared with the one drawn before.
                if (saving) drawnSignature = signature ?? SceneSignature.Of(engine);
                drawnView = view;
                renderer.PrepareFrame(engine, view);
                Raylib.BeginDrawing();
                DrawFrame(engine, renderer, view);
                if (quitGuard.Warning) DrawQuitWarning(renderer, view, quitGuard.GameQuit);
                screenshots.AfterDraw();
                if (frame == 1) _stats.Mark("draw");
                // Whole: no picture left out, and no loading view over the screen.
                var whole = renderer.SpritesWaiting == 0 && engine.FindObjectOfType<ScreenCurtain>() is not { IsCovering: true };
                if (!complete && whole)
                {
                    complete = true;
                    _stats.Mark("complete");
                    // The wall clock too, so that a launcher's own time (dotnet run's build check) can be counted in.
                    if (_options.Measure) Console.WriteLine($"measure: complete at unix ms {DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(System.Globalization.CultureInfo.InvariantCulture)}");
                }
                if (!sceneComplete && whole)
                {
                    sceneComplete = true;
                    _stats.SceneComplete();
                }
                if (last && _options.ScreenshotPath != null && !SaveScreenshot(_options.ScreenshotPath)) exitCode = 4;
                // The frame's work ends where the picture is handed to the window.
                Rlgl.DrawRenderBatchActive();
                workMs = Stopwatch.GetElapsedTime(workStart).TotalMilliseconds;
                Raylib.EndDrawing();
            }
            else
            {
                workMs = Stopwatch.GetElapsedTime(workStart).TotalMilliseconds;
                // Drawing reads the window's events; a step that is not drawn reads them itself.
                Raylib.PollInputEvents();
            }
            // Between frames, the textures of pictures not on screen yet, so that they are there when they come into view.
            renderer.Sprites.UploadAhead(UploadBudgetMs);
            pacer.WaitForNextStep();

            _stats.FrameDone(workMs, stepMs, frame, drawn);
            if (frame == 1)
            {
                _stats.FirstFrameShown();
                // The app counts as resumed once it is on screen, as a phone reports it at launch.
                engine.SetPaused(false);
                renderer.Sprites.Supply?.Release();
                music.Start(!_options.NoAudio);
                WindowIcon.Apply(engine);
            }
            if (last) break;
        }
        _placement?.Close(minimised);
        if (_options.Measure) Console.WriteLine(_stats.Report() + $"; mouse presses {input.PressCount}; {pacer.Steps} steps ({pacer.BackgroundSteps} in the background), {pacer.Draws} drawn");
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

    /// <summary>Tells the game the window's size, which may put another layout in force, and maps its canvas into the window.</summary>
    private static CanvasViewport CurrentView(Engine engine)
    {
        var view = CurrentView();
        engine.FitWindow(view.WindowWidth, view.WindowHeight);
        return view.On(engine.Screen.CanvasSize);
    }

    private static void DrawFrame(Engine engine, SceneRenderer renderer, CanvasViewport view)
    {
        // The bars beside the canvas are the same night as the canvas behind the panels, so a window of any shape
        // reads as one scene; a faint gold rule marks where the canvas ends.
        Raylib.ClearBackground(Paint.Opaque(Theme.Backdrop));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawCanvasEdges(renderer, view);
        renderer.Draw(engine, view);
        Raylib.EndBlendMode();
    }

    private static void DrawCanvasEdges(SceneRenderer renderer, CanvasViewport view)
    {
        var (x, y, w, h) = view.CanvasArea;
        var rule = Paint.Premultiplied(Theme.Gold, 0.28f);
        // Whole framebuffer pixels, as the canvas edges are, so that the rule stays sharp.
        var thickness = Math.Max(1f, MathF.Round(2f * view.PixelScale)) / view.PixelsPerUnit;
        if (x >= thickness)
        {
            renderer.Shapes.DrawPlain(new Rectangle(x - thickness, y, thickness, h), rule);
            renderer.Shapes.DrawPlain(new Rectangle(x + w, y, thickness, h), rule);
        }
        if (y >= thickness)
        {
            renderer.Shapes.DrawPlain(new Rectangle(x, y - thickness, w, thickness), rule);
            renderer.Shapes.DrawPlain(new Rectangle(x, y + h, w, thickness), rule);
        }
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
        // A refusal meant for the player (another copy runs, the folder cannot be written) needs no stack trace, nor
        // does a fault whose report has it.
        Console.Error.WriteLine("虎牢关 could not start: " + (e is SaveStorageException or StartFault ? message : e.ToString()));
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
        return e is StartFault ? Hulao.Loop.GameBoot.CrashExitCode : 1;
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
