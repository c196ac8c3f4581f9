namespace Hulao.Platform;

/// <summary>What the running app says about itself.</summary>
public sealed class AppInfo
{
    /// <summary>The build's version text; a plain decimal number because the start-up gate parses it.</summary>
    public string Version { get; init; } = "1.4";
    public string Platform { get; init; } = OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Linux";
    /// <summary>Started with --debug: test buttons are shown.</summary>
    public bool DebugTools { get; init; }
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;
}
