namespace Hulao.Platform;

/// <summary>
/// Where the game keeps its save and log: the platform's folder for application data, unless the command line
/// (<c>--data-dir DIR</c>) or the environment (<c>HULAO_DATA_DIR</c>) names another; the command line wins.
/// </summary>
public static class DataFolder
{
    public const string CommandLineOption = "--data-dir";
    public const string EnvironmentVariable = "HULAO_DATA_DIR";
    public const string SaveFileName = "save.db";
    public const string LogFileName = "hulao.log";

    /// <summary>The folder chosen by the arguments, the environment or the platform, created and checked for writing.</summary>
    /// <exception cref="SaveStorageException">The folder cannot be created or written, or --data-dir lacks its value.</exception>
    public static string Prepare(IReadOnlyList<string> args)
    {
        var folder = Choose(args, Environment.GetEnvironmentVariable);
        EnsureWritable(folder);
        return folder;
    }

    /// <summary>The save file inside a prepared data folder.</summary>
    public static string SavePath(string folder) => Path.Combine(folder, SaveFileName);

    /// <summary>The folder's full path, without touching the disk.</summary>
    public static string Choose(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        var fromArgs = FromCommandLine(args);
        if (fromArgs != null) return Path.GetFullPath(fromArgs);
        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        return PlatformDefault(environment);
    }

    private static string? FromCommandLine(IReadOnlyList<string> args)
    {
        string? chosen = null;
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            if (a == CommandLineOption)
            {
                // "--data-dir --debug" forgot the folder; it must not make a folder named --debug.
                if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1]) || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new SaveStorageException($"{CommandLineOption} must be followed by a folder.");
                chosen = args[++i];
            }
            else if (a.StartsWith(CommandLineOption + "=", StringComparison.Ordinal))
            {
                chosen = a[(CommandLineOption.Length + 1)..];
                if (string.IsNullOrWhiteSpace(chosen))
                    throw new SaveStorageException($"{CommandLineOption} must be followed by a folder.");
            }
        }
        return chosen;
    }

    private static string PlatformDefault(Func<string, string?> environment)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Hulao");
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Hulao");
        // The XDG rules ignore a relative XDG_DATA_HOME.
        var xdg = environment("XDG_DATA_HOME");
        var dataHome = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(dataHome, "hulao");
    }

    /// <summary>Creates the folder when missing and proves that a file can be written in it.</summary>
    /// <exception cref="SaveStorageException">It cannot; the message names the folder.</exception>
    public static void EnsureWritable(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new SaveStorageException($"The data folder {folder} cannot be written, so the game cannot be saved: {e.Message}", e);
        }
    }
}
