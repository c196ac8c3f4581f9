using Hulao.Platform;

namespace Hulao.Desktop.Demo;

/// <summary>A scene with one of every control the renderer draws, for looking at the drawing (--demo).</summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    public static void Install(Engine engine) => engine.Scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var canvas = scene.CreateRoot("Canvas");
        canvas.Size = new System.Numerics.Vector2(720, 1280);
    }
}
