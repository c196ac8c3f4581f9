using System.Numerics;
using Hulao.Loop;
using Hulao.Platform;
using Hulao.Scenes;

namespace Hulao.Tests.UI;

/// <summary>
/// A headless run on a bare scene with the UI templates registered: a 720 × 1280 "Canvas" (unless left out)
/// plus whatever the test lays into it, stepped at 60 frames per second, so a control shows without the game.
/// </summary>
internal sealed class UiStage
{
    public const string SceneName = "Stage";

    public UiStage(Action<Scene>? lay = null, bool withCanvas = true, AppInfo? app = null)
    {
        Game = new HeadlessGame(seed: 11, app: app, content: engine =>
        {
            UiTemplates.Register(engine.Resources);
            engine.Scenes.Register(SceneName, scene =>
            {
                if (withCanvas) scene.CreateRoot("Canvas").Size = new Vector2(720, 1280);
                lay?.Invoke(scene);
            });
        });
        Log.ClearRecent();
        Engine.LoadScene(SceneName);
    }

    /// <summary>The headless run underneath, on the stage instead of the game's scenes.</summary>
    public HeadlessGame Game { get; }
    public Engine Engine => Game.Engine;
    public HeadlessHost Host => Game.Host;
    public Scene Scene => Engine.ActiveScene!;
    public GameObject Canvas => Scene.Find("Canvas") ?? throw new InvalidOperationException("no canvas");

    public void Reload() => Engine.LoadScene(SceneName);

    public static Vector2 CentreOf(GameObject o)
    {
        var r = o.WorldRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>The text of a toast: on its first child's first child.</summary>
    public static string ToastText(GameObject toast) => toast.Children[0].Children[0].GetComponent<Text>()!.Value;
}
