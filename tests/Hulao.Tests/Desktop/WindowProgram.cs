using System.Diagnostics;

namespace Hulao.Tests.Desktop;

/// <summary>
/// How the window tests start the game: the build beside the tests (dotnet Hulao.Desktop.dll), or the executable
/// that <see cref="Variable"/> names, so that the same tests check a published game (self-contained, compiled
/// ahead of time) as the player gets it. Output is redirected; the caller adds its arguments.
/// </summary>
internal static class WindowProgram
{
    public const string Variable = "HULAO_WINDOW_PROGRAM";

    public static ProcessStartInfo StartInfo(string? workingDirectory = null)
    {
        var published = Environment.GetEnvironmentVariable(Variable);
        var info = new ProcessStartInfo(string.IsNullOrEmpty(published) ? DotnetHost() : published)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (workingDirectory != null) info.WorkingDirectory = workingDirectory;
        if (string.IsNullOrEmpty(published)) info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Hulao.Desktop.dll"));
        return info;
    }

    private static string DotnetHost()
        => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
