namespace Hulao.Platform;

/// <summary>
/// The store the game saves to (the desktop host opens the on-disk store; tests use a memory store), and when
/// its changes are made durable: inside a frame, every flush asked for waits for the end of the frame, so that
/// all the writes of a frame (a hit, a defeat, a purchase, a reborn) are committed together or not at all;
/// outside a frame (start-up, a pause report, a scene change, quitting) a flush happens at once.
/// </summary>
public static class Preferences
{
    public static IPreferenceStore Store { get; set; } = new MemoryPreferenceStore();

    /// <summary>Frames between two tries of a save that failed; the changes wait in memory meanwhile.</summary>
    public const int RetryEveryFrames = 30;

    private static bool _inFrame;
    private static int _framesSinceTry;

    /// <summary>Makes the store's changes durable: at the end of the running frame, or at once outside a frame.</summary>
    public static void Flush()
    {
        if (!_inFrame) FlushNow();
    }

    /// <summary>The engine starts a frame: flushes wait for its end from now on.</summary>
    internal static void FrameStarted() => _inFrame = true;

    /// <summary>
    /// The engine ends a frame: the frame's changes are committed in one go (a store with nothing new does
    /// nothing). While saves fail, the changes stay in memory and are tried again every
    /// <see cref="RetryEveryFrames"/> frames, not at every frame.
    /// </summary>
    internal static void FrameEnded()
    {
        _inFrame = false;
        if (SafeWriteFailure() != null && ++_framesSinceTry < RetryEveryFrames) return;
        _framesSinceTry = 0;
        FlushNow(wait: false);
    }

    /// <summary>
    /// The engine's frame threw before it ended: none of its changes is written, so that the save keeps the last
    /// whole frame's commit. The game ends after such a frame.
    /// </summary>
    internal static void FrameFailed()
    {
        _inFrame = false;
        try { Store.DiscardUnwritten(); }
        catch (Exception e) { Log.Error($"the changes of the failed frame could not be dropped: {e.Message}"); }
    }

    private static void FlushNow(bool wait = true)
    {
        try
        {
            if (wait) Store.Flush();
            else Store.FlushWithoutWaiting();
        }
        catch (Exception e)
        {
            // Stores report their own failures; one that throws must still not stop the game.
            Log.Error($"saving failed: {e.Message}");
        }
    }

    private static SaveFailure? SafeWriteFailure()
    {
        try { return Store.WriteFailure; }
        catch (Exception) { return SaveFailure.DiskError; }
    }
}
