using System.Numerics;
using Hulao.Platform;
using Hulao.Tests.Store;
using Hulao.Saves;
using Hulao.UI;

namespace Hulao.Tests.Comforts;

/// <summary>
/// The real game scene, headless, on a save file in a data folder of its own with backups, exports and statistics
/// kept there, as the desktop game runs; and a memory clipboard. Disposing waits for the backups, closes it all and
/// removes the folder.
/// </summary>
internal sealed class KeptGame : IDisposable
{
    private readonly TempFolder _folder = new();

    private KeptGame(BigInteger gold, int seed)
    {
        DiskGame.SaveAGame(SavePath, gold);
        Keeping.Open(_folder.Path);
        Clipboard = new MemoryClipboard();
        Hulao.Platform.Clipboard.Current = Clipboard;
        Store = SqlitePreferenceStore.Open(SavePath);
        Game = DiskGame.Start(Store, seed);
        Game.SettleTimeAway();
    }

    /// <summary>A saved game past its welcome with <paramref name="gold"/> gold, its start-up's time request answered.</summary>
    public static KeptGame Saved(long gold = 100, int seed = 7) => new(gold, seed);

    public GameFixture Game { get; }
    public SqlitePreferenceStore Store { get; }
    public MemoryClipboard Clipboard { get; }
    public string DataFolder => _folder.Path;
    public string SavePath => _folder.File("save.db");
    public string BackupFolder => Path.Combine(_folder.Path, SaveBackups.FolderName);

    /// <summary>Waits for the background backups and runs a frame, so that their outcome has been reported.</summary>
    public void SettleBackups()
    {
        Assert.True(SaveBackups.WaitForPending(TimeSpan.FromSeconds(20)), "a backup did not finish");
        Game.Host.Frame();
    }

    /// <summary>Every file in the backups folder, hidden ones included, by name.</summary>
    public string[] BackupFolderFiles()
        => Directory.Exists(BackupFolder) ? Directory.GetFiles(BackupFolder).Select(Path.GetFileName).OfType<string>().Order().ToArray() : Array.Empty<string>();

    /// <summary>The toasts shown since the fixture started, a message broken in two lines read as one.</summary>
    public static List<string> Toasts() => GameFixture.Toasts().Select(t => t.Replace("\n", "")).ToList();

    /// <summary>The dialog of that name open on the canvas, or null.</summary>
    public GameObject? Dialog(string name)
        => Game.Find("Canvas").Children.LastOrDefault(c => c.Name == name && !c.IsDestroyed)?.FindChild("UI");

    public void Dispose()
    {
        SaveBackups.WaitForPending(TimeSpan.FromSeconds(20));
        Keeping.Close();
        Store.Dispose();
        Preferences.Store = new MemoryPreferenceStore();
        Hulao.Platform.Clipboard.Current = new MemoryClipboard();
        _folder.Dispose();
    }
}
