// The game-state record, the store, the log and the running engine are process-wide, as in the game itself:
// every test class without a collection of its own lands in the one collection of the assembly, whose tests
// run one at a time. Classes that share none of that name a collection from Beside and run alongside it.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]

namespace Hulao.Tests;

/// <summary>The collections that run beside the serial game-state one; a class joins one only when it touches no process-wide state.</summary>
public static class Beside
{
    /// <summary>Pure rules and host pieces: no record, store, engine, or clearing of the log.</summary>
    public const string Stateless = "Stateless";
    /// <summary>Tests that start the game in a process of its own.</summary>
    public const string OutOfProcess = "Out of process";
    /// <summary>Window tests that wait on real time (a stopped process, a minimised window), on an X display of their own.</summary>
    public const string WindowTime = "Window time";
    /// <summary>The power-saving window tests, on an X display of their own.</summary>
    public const string PowerSaving = "Power saving";
    /// <summary>The painted art, which takes a while and keeps its own resources.</summary>
    public const string Art = "Art";
}
