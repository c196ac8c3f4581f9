namespace Hulao.Desktop.Window;

/// <summary>
/// What closing the window does while the game cannot save: the first request is answered with a warning
/// that unsaved progress would be lost; a second request closes anyway, and so does a save that succeeds
/// while the warning shows. A click on the window takes the player back to the game.
/// </summary>
internal sealed class QuitGuard
{
    /// <summary>The warning is on screen.</summary>
    public bool Warning { get; private set; }

    /// <summary>The game itself asked to quit (it cannot be taken back to play).</summary>
    public bool GameQuit { get; private set; }

    /// <summary>A request to close; true when the window closes now.</summary>
    public bool CloseRequested(bool savesFailing, bool byTheGame = false)
    {
        if (!savesFailing || Warning) return true;
        Warning = true;
        GameQuit = byTheGame;
        return false;
    }

    /// <summary>Asked every frame while the warning shows: true once saves work again, so nothing is lost by closing.</summary>
    public bool SavedMeanwhile(bool savesFailing) => Warning && !savesFailing;

    /// <summary>The player clicked the window: back to the game, unless the game itself is quitting.</summary>
    public void Dismiss()
    {
        if (!GameQuit) Warning = false;
    }
}
