namespace Hulao.Platform;

/// <summary>What the running app says about itself.</summary>
public sealed class AppInfo
{
    /// <summary>The save's data version, stamped into the record as rb_version; a plain decimal number because the start-up gate parses it.</summary>
    public string Version { get; init; } = "1.4";
    /// <summary>The build version of the running program ("1.4.0+0123456789"), shown to the player and written into logs, backups and codes.</summary>
    public string BuildVersion { get; init; } = BuildInfo.Version;
    public string Platform { get; init; } = OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Linux";
    /// <summary>Started with --debug: test buttons are shown.</summary>
    public bool DebugTools { get; init; }
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;
}
