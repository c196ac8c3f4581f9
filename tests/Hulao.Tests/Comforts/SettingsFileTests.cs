/*
 * Exercises how player settings are written, read back, opened and changed, with a real file in a
 * temporary folder. Most tests put text or bytes at SettingsPath, call Open, then compare the
 * settings returned, the files left in the folder and the log lines. SettingsFile,
 * ComFunc.Notation and the log are static state shared between tests, so the constructor empties
 * the log and Dispose closes the settings before the folder goes.
 */
using System.Text;
using System.Text.Json;
using Hulao.Platform;
using Hulao.Tests.Store;
using Hulao.Saves;
using Hulao.UI;

namespace Hulao.Tests.Comforts;

public class SettingsFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public SettingsFileTests()
    {
        Log.EchoToConsole = false;
        // Tests search the recent lines for a message, so one left by an earlier test could make
        // them pass wrongly.
        Log.ClearRecent();
    }

    public void Dispose()
    {
        // Closing also puts ComFunc.Notation back to Game, so a notation chosen here does not
        // reach the next test.
        SettingsFile.Close();
        _folder.Dispose();
    }

    private string SettingsPath => _folder.File(SettingsFile.FileName);

    private string[] DamagedFiles() => Directory.GetFiles(_folder.Path, "settings.damaged-*.json");

    [Fact]
    public void EveryChoiceComesBackFromTheFileAsItWasWritten()
    {
        // Every value differs from what a missing entry would give, and the negative WindowX shows
        // that a position left of zero is kept.
        var chosen = new PlayerSettings
        {
            WindowWidth = 801, WindowHeight = 1203, WindowX = -40, WindowY = 12, Fullscreen = true,
            Notation = NumberNotation.Chinese, Volume = 0.3f, EffectsVolume = 0.6f, Muted = true,
        };
        Assert.True(SettingsFile.Write(SettingsPath, chosen));

        var (read, aside) = SettingsFile.Read(SettingsPath);
        Assert.Equal(chosen, read);
        Assert.Null(aside);
        Assert.False(File.Exists(SettingsPath + ".tmp"));
        using var json = JsonDocument.Parse(File.ReadAllText(SettingsPath));
        Assert.Equal("chinese", json.RootElement.GetProperty("notation").GetString());
        // The raw text matters: 0.3f widened to a double would be written as 0.30000001192...,
        // which is hard to edit by hand.
        Assert.Equal("0.3", json.RootElement.GetProperty("volume").GetRawText());
        Assert.Equal("0.6", json.RootElement.GetProperty("effectsVolume").GetRawText());
        Assert.True(json.RootElement.GetProperty("muted").GetBoolean());
    }

    [Fact]
    public void AChangeIsInForceAtOnceAndStillThereAtTheNextStart()
    {
        var first = SettingsFile.Open(_folder.Path);
        Assert.Equal(PlayerSettings.Defaults, first);
        Assert.False(File.Exists(SettingsPath)); // nothing is written until something changes

        // Starting from Current changes only the named values; a fresh PlayerSettings would reset
        // the others.
        SettingsFile.Change(SettingsFile.Current with { Notation = NumberNotation.Scientific, Volume = 0.5f, WindowX = 30, WindowY = 40 });
        Assert.Equal(NumberNotation.Scientific, ComFunc.Notation);

        // Close and a second Open stand in for a restart. Since Close returns the notation to
        // Game, the Scientific seen afterwards can only have come from the file.
        SettingsFile.Close();
        Assert.Equal(NumberNotation.Game, ComFunc.Notation);
        var next = SettingsFile.Open(_folder.Path);
        Assert.Equal((NumberNotation.Scientific, 0.5f, 30, 40), (next.Notation, next.Volume, next.WindowX, next.WindowY));
        Assert.Equal(NumberNotation.Scientific, ComFunc.Notation);
        Assert.Null(SettingsFile.MovedAside);
    }

    /// <summary>
    /// Contents that cost the whole file, not just one value. The array and the bare string are
    /// valid JSON but not an object, and the last is a valid object that is 8 bytes over MaxBytes,
    /// so its size alone condemns it.
    /// </summary>
    public static IEnumerable<object[]> DamagedFilesTable() => new[]
    {
        new object[] { "cut off", Encoding.UTF8.GetBytes("{\"windowWidth\": 800, \"notat") },
        new object[] { "empty", Array.Empty<byte>() },
        new object[] { "not an object", Encoding.UTF8.GetBytes("[540, 960]") },
        new object[] { "a bare value", Encoding.UTF8.GetBytes("\"chinese\"") },
        new object[] { "not text", new byte[] { 0x7B, 0xFF, 0xFE, 0x00, 0xC3, 0x28, 0x7D } },
        new object[] { "far too large", Encoding.UTF8.GetBytes("{\"x\":\"" + new string('a', SettingsFile.MaxBytes) + "\"}") },
    };

    [Theory]
    [MemberData(nameof(DamagedFilesTable))]
    public void ADamagedFileIsMovedAsideWhole(string what, byte[] content)
    {
        File.WriteAllBytes(SettingsPath, content);

        var settings = SettingsFile.Open(_folder.Path);

        Assert.Equal(PlayerSettings.Defaults, settings);
        Assert.Equal(NumberNotation.Game, ComFunc.Notation);
        // Once moved, the damaged file no longer holds the settings name, which leaves that name
        // free for the next write.
        Assert.False(File.Exists(SettingsPath), what);
        var aside = Assert.Single(DamagedFiles());
        Assert.Equal(aside, SettingsFile.MovedAside);
        // Compared byte for byte, so the player can still recover something from the copy by hand.
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Contains(Log.RecentLines, l => l.Contains("settings:") && l.Contains("damaged") && l.Contains(aside));

        // The next change writes a good file in its place, and the damaged one stays for a look.
        SettingsFile.Change(SettingsFile.Current with { Notation = NumberNotation.Chinese });
        Assert.Equal(NumberNotation.Chinese, SettingsFile.Read(SettingsPath).Settings.Notation);
        Assert.Single(DamagedFiles());
    }

    /// <summary>
    /// Each row spoils one value by wrong type, range or form: 12 is too small for a width, 1e12
    /// does not fit an int, 960.5 is not whole, and 1.01 is just past full volume.
    /// </summary>
    [Theory]
    [InlineData("\"windowWidth\": \"wide\"", "windowWidth")]
    [InlineData("\"windowWidth\": 12", "windowWidth")]
    [InlineData("\"windowHeight\": 1e12", "windowHeight")]
    [InlineData("\"windowHeight\": 960.5", "windowHeight")]
    [InlineData("\"windowX\": true", "windowX")]
    [InlineData("\"fullscreen\": \"yes\"", "fullscreen")]
    [InlineData("\"notation\": \"roman\"", "notation")]
    [InlineData("\"notation\": 2", "notation")]
    [InlineData("\"volume\": 1.5", "volume")]
    [InlineData("\"volume\": -0.1", "volume")]
    [InlineData("\"volume\": null", "volume")]
    [InlineData("\"effectsVolume\": 1.01", "effectsVolume")]
    [InlineData("\"effectsVolume\": \"loud\"", "effectsVolume")]
    [InlineData("\"muted\": 1", "muted")]
    public void ABadValueTakesItsDefaultAndTheRestIsKept(string bad, string name)
    {
        // The bad entry comes last and often repeats a name given earlier. The later one counts,
        // and its failure leads to the default, not back to the earlier good value: width 700
        // followed by 12 gives DefaultWidth.
        File.WriteAllText(SettingsPath, "{ \"windowWidth\": 700, \"windowHeight\": 1000, \"windowX\": 5, \"notation\": \"scientific\", \"volume\": 0.4, \"fullscreen\": true, " + bad + " }");

        var settings = SettingsFile.Open(_folder.Path);

        var good = new PlayerSettings { WindowWidth = 700, WindowHeight = 1000, WindowX = 5, Notation = NumberNotation.Scientific, Volume = 0.4f, Fullscreen = true };
        // The last arm serves the volume rows. A bad windowX becomes null, meaning no stored
        // position, rather than 0, which would be a real one.
        var expected = name switch
        {
            "windowWidth" => good with { WindowWidth = PlayerSettings.DefaultWidth },
            "windowHeight" => good with { WindowHeight = PlayerSettings.DefaultHeight },
            "windowX" => good with { WindowX = null },
            "fullscreen" => good with { Fullscreen = false },
            "notation" => good with { Notation = NumberNotation.Game },
            "effectsVolume" => good with { EffectsVolume = 0.8f },
            "muted" => good with { Muted = false },
            _ => good with { Volume = PlayerSettings.Defaults.Volume },
        };
        Assert.Equal(expected, settings);
        // One bad value is only logged by name; moving the file aside would lose the good values
        // with it.
        Assert.Empty(DamagedFiles());
        Assert.Contains(Log.RecentLines, l => l.Contains("settings: " + name));
    }

    [Fact]
    public void NamesItDoesNotKnowCommentsAndATrailingCommaAreNoDamage()
    {
        // Strict JSON forbids both the comment and the trailing comma, so the reader has to be
        // told to allow them.
        File.WriteAllText(SettingsPath, "{\n  // written by a newer version\n  \"theme\": \"dark\",\n  \"notation\": \"chinese\",\n}\n");

        Assert.Equal(NumberNotation.Chinese, SettingsFile.Open(_folder.Path).Notation);
        Assert.Empty(DamagedFiles());
    }

    [Fact]
    public void AFileThatCannotBeWrittenLeavesTheChangeInForceForTheRun()
    {
        // A folder where the file should be: the write fails however the disk is set up.
        var blocked = _folder.File("blocked");
        Directory.CreateDirectory(Path.Combine(blocked, SettingsFile.FileName));
        SettingsFile.Open(blocked);

        SettingsFile.Change(SettingsFile.Current with { Volume = 0.2f });

        Assert.Equal(0.2f, SettingsFile.Current.Volume);
        Assert.Contains(Log.RecentLines, l => l.Contains("cannot be written"));
        // A failed write must also clear up its temporary file.
        Assert.False(File.Exists(Path.Combine(blocked, SettingsFile.FileName + ".tmp")));
    }

    /// <summary>
    /// Results stay within 0 and 1: a step down from 0.05 stops at 0. From 0.34 a step up gives
    /// 0.4, not 0.44. The comparison is to five decimals because tenths are not exact in a float.
    /// </summary>
    [Theory]
    [InlineData(1f, 1, 1f)]
    [InlineData(1f, -1, 0.9f)]
    [InlineData(0.05f, -1, 0f)]
    [InlineData(0f, -1, 0f)]
    [InlineData(0.3f, 1, 0.4f)]
    [InlineData(0.34f, 1, 0.4f)] // a hand-edited value lands on the grid
    public void TheVolumeStepsByTenthsBetweenSilenceAndFull(float volume, int steps, float after)
        => Assert.Equal(after, PlayerSettings.StepVolume(volume, steps), 5);
}
