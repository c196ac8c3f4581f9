using BenchmarkDotNet.Running;

namespace Hulao.Bench;

public static class Program
{
    /// <summary>"play" runs the headless play figures; anything else goes to BenchmarkDotNet.</summary>
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "play") HeadlessPlay.Run();
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
