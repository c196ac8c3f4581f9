using Hulao.Platform;
using Hulao.Loop;
using Hulao.Scenes;
using Hulao.State;

namespace Hulao.StoreWriter;

/// <summary>
/// Boots the real game on a data folder as the window does and runs its frames under the same guard: a whole frame
/// sets mango to <see cref="WholeFrameMango"/>, then a frame sets it to <see cref="FailedFrameMango"/> and throws
/// out of the engine's step (from a tween's completion, which nothing catches). Prints "whole" once the whole
/// frame is done; the process then ends as a run that a fault ended does, with its exit code.
/// </summary>
public static class CrashingFrame
{
    public const string Mode = "crash";
    public const int WholeFrameMango = 111;
    public const int FailedFrameMango = 222;
    /// <summary>The message of the fault the frame throws; the report must carry it and its stack.</summary>
    public const string FaultMessage = "a fault thrown on purpose in the middle of a frame";

    public static int Run(string dataFolder)
    {
        Log.EchoToConsole = false;
        var engine = GameBoot.Create(new[] { DataFolder.CommandLineOption, dataFolder });
        engine.LoadScene(GameContent.GameScene);
        var host = new HeadlessHost(engine);
        return GameBoot.RunGuarded(() =>
        {
            host.Frames(3);
            var writer = engine.ActiveScene!.CreateRoot("MangoWriter").AddComponent<MangoWriter>();
            writer.Mango = WholeFrameMango;
            host.Frame();
            Console.Out.WriteLine("whole");
            Console.Out.Flush();
            writer.Mango = FailedFrameMango;
            writer.ThrowAfterwards = true;
            host.Frame();
            return 0;
        });
    }

    /// <summary>Writes the mango in its frame's update and, when asked, makes the rest of the frame throw.</summary>
    private sealed class MangoWriter : Component
    {
        public int Mango;
        public bool ThrowAfterwards;

        protected internal override void Update()
        {
            GameControl.SetSaveData("rb_mangGuo", (ProtectedInt)Mango);
            if (ThrowAfterwards)
                Engine.Current.Tweens.ScaleTo(GameObject, System.Numerics.Vector3.One, 0.001f, () => throw new InvalidOperationException(FaultMessage));
        }
    }
}
