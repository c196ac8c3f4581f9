using Hulao.Desktop.Window;
using Hulao.Saves;
using Hulao.UI;

namespace Hulao.Tests.Desktop;

[Collection(Beside.Stateless)]
public class WindowSizeTests
{
    [Theory]
    [InlineData(1920, 1080, PlayerSettings.MinWidth, PlayerSettings.MinHeight)] // room enough: the readable size
    [InlineData(2560, 1440, PlayerSettings.MinWidth, PlayerSettings.MinHeight)]
    [InlineData(1366, 768, 367, 652)]  // a low laptop screen: the largest window of the game's shape that fits
    [InlineData(400, 1200, 360, 640)]  // a narrow portrait screen: limited by its width
    [InlineData(0, 0, PlayerSettings.MinWidth, PlayerSettings.MinHeight)] // no monitor reported
    public void TheSmallestWindowKeepsTextReadableAndFitsTheScreen(int screenWidth, int screenHeight, int width, int height)
        => Assert.Equal((width, height), WindowPlacement.MinimumSize(screenWidth, screenHeight));
}
