using System.Globalization;
using Raylib_cs;
using Hulao.Platform;

namespace Hulao.Desktop.Window;

/// <summary>
/// F12: saves the frame as drawn into screenshots/ of the data folder and names the file in a toast. The picture is
/// taken after the frame is drawn, so it shows what the player saw when pressing the key, without the toast.
/// </summary>
internal sealed class ScreenshotKey
{
    public const string FolderName = "screenshots";
    public const string SavedToast = "截图已保存：";
    public const string FailedToast = "截图保存失败：无法写入 " + FolderName + " 文件夹";

    private readonly string? _dataFolder;
    private bool _pending;

    public ScreenshotKey(string? dataFolder) { _dataFolder = dataFolder; }

    /// <summary>A picture is asked for: the next frame must be drawn.</summary>
    public bool Pending => _pending;

    /// <summary>Once per frame after the input is fed.</summary>
    public void Update(Engine engine)
    {
        if (engine.Input.GetKeyDown(Key.F12)) _pending = true;
    }

    /// <summary>After the frame is drawn, before it is shown: takes the picture asked for.</summary>
    public void AfterDraw()
    {
        if (!_pending) return;
        _pending = false;
        if (_dataFolder == null)
        {
            Log.Warning("screenshot: no data folder to save it in");
            Hulao.UI.MessageBoxV2.AddMessage(FailedToast, 3f);
            return;
        }
        var folder = Path.Combine(_dataFolder, FolderName);
        string path;
        try
        {
            Directory.CreateDirectory(folder);
            path = NextPath(folder, DateTime.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(folder, e.Message);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path) || !File.Exists(path))
            {
                Fail(path, "the file could not be written");
                return;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        var shown = FolderName + "/" + Path.GetFileName(path);
        Log.Info("screenshot saved: " + path);
        Hulao.UI.MessageBoxV2.AddMessage(SavedToast + shown, 3f);
    }

    private static void Fail(string path, string reason)
    {
        Log.Warning($"screenshot: {path}: {reason}");
        Hulao.UI.MessageBoxV2.AddMessage(FailedToast, 3f);
    }

    /// <summary>hulao-20250131-235959.png in the folder, with -2, -3 … when pictures of the same second are there.</summary>
    public static string NextPath(string folder, DateTime now)
    {
        var stem = "hulao-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png");
        return path;
    }
}
