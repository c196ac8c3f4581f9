using System.Numerics;

namespace Hulao.Platform;

/// <summary>Steps frames with a fixed frame time and no window; tests and benchmarks drive the game with it.</summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Engine engine, float frameTime = 1f / 60f)
    {
        Engine = engine;
        FrameTime = frameTime;
        engine.Headless = true;
    }

    public Engine Engine { get; }
    public float FrameTime { get; }

    public void Frame() => Engine.Step(FrameTime);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Step(FrameTime);
    }

    /// <summary>Runs frames until at least this much game time has passed.</summary>
    public void Run(float seconds)
    {
        var until = Engine.Clock.Time + seconds;
        while (Engine.Clock.Time < until - 1e-6f) Engine.Step(FrameTime);
    }

    /// <summary>A press and release at a canvas point within one frame.</summary>
    public void Tap(Vector2 at)
    {
        Engine.Input.TapMouse(at);
        Frame();
    }

    /// <summary>Taps the centre of an object's rectangle.</summary>
    public void Tap(GameObject target)
    {
        var r = target.WorldRect;
        Tap(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
    }
}
