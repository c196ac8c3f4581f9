using Raylib_cs;
using Hulao.Platform;
using Hulao.Saves;
using Hulao.UI;

namespace Hulao.Desktop.Window;

/// <summary>A file dropped onto the window is read as an import code; several at once: the first, and the log says so.</summary>
internal static class FileDrops
{
    /// <summary>Once a frame, before the engine steps.</summary>
    public static void Update(Engine engine)
    {
        if (!Raylib.IsFileDropped()) return;
        var files = Raylib.GetDroppedFiles();
        if (files.Length == 0) return;
        if (files.Length > 1) Log.Info($"{files.Length} files dropped onto the window; only {files[0]} is read");
        Log.Info("file dropped onto the window: " + files[0]);
        // The game's own screen, with its dialogs, is where an import is asked about.
        if (engine.FindObjectOfType<Hulao.Loop.Main>() == null)
        {
            ToastLines.Show(SaveTransfer.RefusedPrefix + "请进入游戏后再拖入存档文件");
            return;
        }
        SaveTransfer.ImportFromFile(files[0]);
    }
}
