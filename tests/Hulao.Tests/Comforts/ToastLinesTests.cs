/*
 * Checks that ToastLines.Fit leaves a short message on one line and breaks a longer one in two
 * after a punctuation mark, keeping both marks and words.
 */
using Hulao.UI;

namespace Hulao.Tests.Comforts;

[Collection(Beside.Stateless)]
public class ToastLinesTests
{
    [Theory]
    [InlineData("存档已导入", "存档已导入")]
    [InlineData("导入失败：这不是虎牢关的存档码", "导入失败：这不是虎牢关的存档码")]
    [InlineData("存档码已复制到剪贴板，并保存为 exports/hulao-20250131-235959.txt", "存档码已复制到剪贴板，\n并保存为 exports/hulao-20250131-235959.txt")]
    [InlineData("导入失败：存档码中缺少「rb_rebornTimes」，不是完整的存档", "导入失败：存档码中缺少「rb_rebornTimes」，\n不是完整的存档")]
    [InlineData("恢复失败：无法先备份当前存档（磁盘空间不足），存档未改变", "恢复失败：\n无法先备份当前存档（磁盘空间不足），存档未改变")]
    public void AMessageTooLongForOneLineBreaksAfterTheMarkThatBestHalvesIt(string message, string shown)
    {
        Assert.Equal(shown, ToastLines.Fit(message));
        // Measured on the expected text, which the assertion above has shown equal to Fit's
        // result.
        foreach (var line in shown.Split('\n')) Assert.True(ToastLines.Width(line) <= 28f, line + " is too wide for a toast");
    }
}
