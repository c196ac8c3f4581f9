using System.Runtime.CompilerServices;
using Hulao.Loop;

namespace Hulao.Tests.Rewards;

internal static class ClosedTimeSource
{
    /// <summary>The game's time source, for every test that does not bring its own server.</summary>
    public static readonly Uri Url = TimeServer.RefusedUrl();

    /// <summary>No test reaches the internet: the game's time requests go to a closed port on this machine.</summary>
#pragma warning disable CA2255 // the test assembly's own set-up, run before any test
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void PointTheGameAtIt() => TimeSource.Url = Url;
}
