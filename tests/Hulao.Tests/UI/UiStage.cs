using System.Numerics;
using Hulao.Platform;
using Hulao.Scenes;
using Hulao.State;

namespace Hulao.Tests.UI;

/// <summary>
/// A bare scene with the UI templates registered: a 720 × 1280 "Canvas" (unless left out) plus whatever the
/// test lays into it, stepped headless at 60 frames per second.
/// </summary>
internal sealed class UiStage
{
    public const string SceneName = "Stage";

    public UiStage(Action<Scene>? lay = null, bool withCanvas = true, AppInfo? app = null)
    {
        Global.ResetForNewRun();
        Preferences.Store = new MemoryPreferenceStore();
        Log.EchoToConsole = false;
        Log.ClearRecent();
        Engine = new Engine(11, app);
        UiTemplates.Register(Engine.Resources);
        Engine.Scenes.Register(SceneName, scene =>
        {
            if (withCanvas) scene.CreateRoot("Canvas").Size = new Vector2(720, 1280);
            lay?.Invoke(scene);
        });
        Engine.LoadScene(SceneName);
        Host = new HeadlessHost(Engine);
    }

    public Engine Engine { get; }
    public HeadlessHost Host { get; }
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
