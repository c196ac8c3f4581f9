using System.Runtime.InteropServices;
using Hulao.Desktop.Window;

namespace Hulao.Desktop;

public static partial class Program
{
    /// <summary>Prints the build version and ends, without a window.</summary>
    public const string VersionOption = "--version";

    public static int Main(string[] args)
    {
        if (args.Contains(VersionOption))
        {
            // A window program on Windows has no console of its own: it writes to the one it was started from.
            if (OperatingSystem.IsWindows()) AttachConsole(AttachParentProcess);
            Console.WriteLine("Hulao " + Hulao.Platform.BuildInfo.Version);
            return 0;
        }
        // A fault off the frame thread ends the process as well; it still leaves its report.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception fault) Hulao.Platform.CrashReport.Write(fault, "The fault was on a thread of its own; the save holds what was last committed.");
        };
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
        if (options.IconFolder != null) return WriteIcons(options);
        return new GameWindow(options, args).Run();
    }

    /// <summary>Paints the seal icon for desktop menus at every size; it needs the Chinese font but no window.</summary>
    private static int WriteIcons(DesktopOptions options)
    {
        using var fonts = Text.FontSet.Discover(options.FontPath);
        if (!fonts.HasChinese)
        {
            Console.Error.WriteLine("虎牢关: no Chinese font was found for the icon's characters (--font PATH names one)");
            return 1;
        }
        var written = SealIcon.WriteAll(options.IconFolder!, fonts);
        Console.WriteLine($"{written} icons written to {options.IconFolder}");
        return written == SealIcon.Sizes.Length ? 0 : 1;
    }

    private const int AttachParentProcess = -1;

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
