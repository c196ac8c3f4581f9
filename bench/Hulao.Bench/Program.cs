using BenchmarkDotNet.Running;

namespace Hulao.Bench;

public static class Program
{
    /// <summary>
    /// "play" runs the headless play figures, "startup" where the time of a start goes, "feedback" the cost of the boss panel's feedback, "backup-frames" the
    /// frames that ask for a backup, "late-save DIR" writes a late game into a data folder, "live-objects" counts the scene objects of an hour of the late fight, "frame-work" times the late fight's frames; anything else goes to BenchmarkDotNet.
    /// </summary>
    public static void Main(string[] args)
    {
        if (StartUpFigures.TryRunOnce(args)) return;
        if (args.Length > 0 && args[0] == "play") HeadlessPlay.Run();
        else if (args.Length > 0 && args[0] == "startup") StartUpFigures.Run(args);
        else if (args.Length > 0 && args[0] == "feedback") FeedbackCost.Run();
        else if (args.Length > 0 && args[0] == "backup-frames") BackupBenchmarks.FrameFigures();
        else if (args.Length > 0 && args[0] == "late-save") LateSave.Run(args);
        else if (args.Length > 0 && args[0] == "live-objects") LiveObjects.Run(args);
        else if (args.Length > 0 && args[0] == "frame-work") FrameWork.Run(args);
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
