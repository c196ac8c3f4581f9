namespace Hulao.Platform;

/// <summary>The store the game saves to. The desktop host opens the on-disk store; tests use a memory store.</summary>
public static class Preferences
{
    public static IPreferenceStore Store { get; set; } = new MemoryPreferenceStore();
}
