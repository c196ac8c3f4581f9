using System.Reflection;
using System.Runtime.InteropServices;

namespace Hulao.Platform;

/// <summary>
/// What this build of the game is: its build version (the release number and the commit it was built from, fixed
/// when it was compiled) and the system it runs on. The save's data version is <see cref="AppInfo.Version"/>, apart from this.
/// </summary>
public static class BuildInfo
{
    /// <summary>"1.4.0+0123456789": the release number and, when the build knew it, the first ten digits of its commit.</summary>
    public static string Version { get; } =
        typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The operating system, its processor and the .NET runtime, in one line: "Linux 6.1.0-18-amd64 #1 SMP … (X64), .NET 10.0.12".</summary>
    public static string System =>
        $"{RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}";
}
