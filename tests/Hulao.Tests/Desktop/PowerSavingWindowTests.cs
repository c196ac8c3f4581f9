using System.Text.RegularExpressions;

namespace Hulao.Tests.Desktop;

/// <summary>The real window with power saving: the game keeps every step while a still screen is seldom drawn.</summary>
[Collection(Beside.PowerSaving)]
public class PowerSavingWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hulao-saving-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string Run(string? settings)
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        if (settings != null) File.WriteAllText(Path.Combine(data, "settings.json"), settings);
        return GameWindowProcess.Run(data, new[] { "--frames", "150", "--measure" }, display: VirtualDisplay.OwnDisplay(Beside.PowerSaving)).Output;
    }

    [DisplayFact]
    public void AStillTitleScreenRunsEveryStepButIsDrawnOnlyNowAndThen()
    {
        // 150 steps are two and a half seconds: a still screen is drawn at its first and last step and twice a second.
        var saving = Regex.Match(Run(null), @"(\d+) steps \((\d+) in the background\), (\d+) drawn");
        Assert.True(saving.Success, "no step count in the output");
        Assert.Equal("150", saving.Groups[1].Value);
        Assert.InRange(int.Parse(saving.Groups[3].Value), 2, 30);

        var every = Regex.Match(Run("{ \"powerSaving\": false }"), @"(\d+) steps \((\d+) in the background\), (\d+) drawn");
        Assert.Equal(("150", "150"), (every.Groups[1].Value, every.Groups[3].Value));
    }
}
