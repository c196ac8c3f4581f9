using System.Runtime.CompilerServices;
using System.Text;
using Hulao.Loop;
using Hulao.State;

namespace Hulao.Tests.Golden;

/// <summary>
/// A seeded ten-minute fight of all 31 heroes with every display setting off, kept as the whole record it
/// ends with. A change that was meant to keep the game as it is must leave the file byte for byte; one that
/// changes the game on purpose writes the file again with HULAO_WRITE_GOLDEN=1 (tools/write_golden.sh).
/// </summary>
public class GoldenRunTests
{
    public const string WriteVariable = "HULAO_WRITE_GOLDEN";
    public const int Seed = 20240607;

    [Fact]
    public void TenMinutesOfAllHeroesEndWithTheKeptRecord()
    {
        var game = GameFixture.AllHeroesOwned(Seed);
        game.Game.Advance(600f);
        var record = GameFixture.Record();

        var path = GoldenPath("ten-minutes-31-heroes.record.txt");
        if (Environment.GetEnvironmentVariable(WriteVariable) == "1")
        {
            File.WriteAllText(path, record, new UTF8Encoding(false));
            return;
        }
        Assert.True(File.Exists(path), $"no golden record at {path}; write it with {WriteVariable}=1");
        Assert.Equal(File.ReadAllText(path, Encoding.UTF8), record);
    }

    private static string GoldenPath(string file, [CallerFilePath] string here = "")
        => Path.Combine(Path.GetDirectoryName(here)!, file);
}
