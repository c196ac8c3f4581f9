using System.Globalization;

namespace Hulao.Platform;

/// <summary>Puts a save file that the game cannot use aside, never deleting it, so that it can still be looked at or rescued.</summary>
public static class DamagedSaveFile
{
    // SQLite keeps the newest commits of a file in these companions (and, when it could not use a write-ahead
    // log, the pages an unfinished write replaced): they travel with it so the set stays whole, and a journal
    // left behind would be played back into the fresh save that takes the file's place.
    private static readonly string[] Companions = { "-wal", "-shm", "-journal" };

    /// <summary>
    /// Renames <paramref name="path"/> (e.g. save.db) to save.damaged-20250131-235959.db beside it, with its
    /// journal files, and returns the new path. A second damaged file in the same second gets a counter.
    /// </summary>
    public static string MoveAside(string path, string label = KeptSave.Damaged)
    {
        var aside = AsidePath(path, label);
        File.Move(path, aside);
        foreach (var companion in Companions)
            if (File.Exists(path + companion)) File.Move(path + companion, aside + companion);
        return aside;
    }

    /// <summary>
    /// A free name beside <paramref name="path"/> for a copy put aside now: save.db gives
    /// save.{label}-20250131-235959.db, or save.{label}-20250131-235959-2.db when that one is taken.
    /// </summary>
    public static string AsidePath(string path, string label)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var stem = Path.GetFileNameWithoutExtension(path);
        var extension = Path.GetExtension(path);
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

        string aside = Path.Combine(folder, $"{stem}.{label}-{stamp}{extension}");
        for (int n = 2; File.Exists(aside) || Companions.Any(c => File.Exists(aside + c)); n++)
            aside = Path.Combine(folder, $"{stem}.{label}-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}{extension}");
        return aside;
    }
}
