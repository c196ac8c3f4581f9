namespace Hulao.Saves;

/// <summary>What the game keeps in the data folder beside the save: the backups, the exported codes and the statistics.</summary>
public static class Keeping
{
    /// <summary>Backups, exports and statistics go into <paramref name="dataFolder"/> from now on.</summary>
    public static void Open(string dataFolder)
    {
        SaveBackups.Open(dataFolder);
        SaveTransfer.Open(dataFolder);
        PlayStats.Open(dataFolder);
    }

    /// <summary>Waits for the backups being written and writes the statistics; nothing is kept on disk after this.</summary>
    public static void Close()
    {
        SaveBackups.Close();
        SaveTransfer.Close();
        PlayStats.Close();
    }

    /// <summary>Puts the hourly backup and the counters beside the running game (once per run).</summary>
    public static void Attach()
    {
        SaveKeeper.Attach();
        PlayStatsCounter.Attach();
    }
}
