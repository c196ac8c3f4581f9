using Hulao.Desktop.Window;

namespace Hulao.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("虎牢关: " + e.Message);
            return 2;
        }
        return new GameWindow(options, args).Run();
    }
}
