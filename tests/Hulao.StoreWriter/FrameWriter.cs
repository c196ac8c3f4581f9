using System.Diagnostics;
using System.Globalization;
using Hulao.Platform;
using Hulao.Scenes;

namespace Hulao.StoreWriter;

/// <summary>
/// Plays the real game scene headless on a save file, then taps the boss once and kills itself, without
/// warning, just before the k-th step of that frame's save (each statement, and the moment after the commit).
/// Prints "ready" once the start-up is saved and, when k lies beyond the frame's steps, "done" with the steps it
/// saw, and ends normally.
/// </summary>
public static class FrameWriter
{
    public const string Mode = "frame";
    public const string BossPath = "Canvas/BossArea/BossPos";
    /// <summary>Frames before the tap: the start-up and its first refresh, each committed.</summary>
    public const int FramesBeforeTap = 3;

    public static int Run(string savePath, int killAtStep)
    {
        Log.EchoToConsole = false;
        using var store = SqlitePreferenceStore.Open(savePath);
        Preferences.Store = store;
        var engine = new Engine(5);
        GameContent.Install(engine);
        var host = new HeadlessHost(engine);
        engine.LoadScene(GameContent.GameScene);
        host.Frames(FramesBeforeTap);
        var boss = engine.ActiveScene!.Find(BossPath);
        if (boss == null)
        {
            Console.Error.WriteLine("no boss at " + BossPath);
            return 2;
        }
        Console.Out.WriteLine("ready");
        Console.Out.Flush();

        var steps = new List<WriteStep>();
        store.WriteStepHook = step =>
        {
            steps.Add(step);
            if (steps.Count == killAtStep) Process.GetCurrentProcess().Kill();
        };
        host.Tap(boss);
        store.WriteStepHook = null;
        Console.Out.WriteLine("done " + string.Join(",", steps));
        Console.Out.Flush();
        return 0;
    }

    public static int FromArgs(string[] args) => Run(args[0], int.Parse(args[2], CultureInfo.InvariantCulture));
}
