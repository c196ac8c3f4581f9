using BenchmarkDotNet.Running;

namespace Hulao.Bench;

public static class Program
{
    /// <summary>"play" runs the headless play figures, "feedback" the cost of the boss panel's feedback; anything else goes to BenchmarkDotNet.</summary>
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "play") HeadlessPlay.Run();
        else if (args.Length > 0 && args[0] == "feedback") FeedbackCost.Run();
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
