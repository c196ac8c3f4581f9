/*
 * Checks that NextPath names a screenshot by its second and, when that name is taken in the
 * folder, counts on from -2.
 */
using Hulao.Desktop.Window;
using Hulao.Tests.Store;

namespace Hulao.Tests.Comforts;

public class ScreenshotNamesTests
{
    [Fact]
    public void PicturesOfTheSameSecondGetACounterAndNoneIsOverwritten()
    {
        using var folder = new TempFolder();
        var at = new DateTime(2025, 1, 31, 23, 59, 58);
        var names = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            var path = ScreenshotKey.NextPath(folder.Path, at);
            // The file must exist before the next call: with nothing written, the same name would
            // come back.
            File.WriteAllBytes(path, new byte[] { (byte)i });
            names.Add(Path.GetFileName(path));
        }
        Assert.Equal(new[] { "hulao-20250131-235958.png", "hulao-20250131-235958-2.png", "hulao-20250131-235958-3.png" }, names);
        Assert.Equal("hulao-20250131-235959.png", Path.GetFileName(ScreenshotKey.NextPath(folder.Path, at.AddSeconds(1))));
    }
}
