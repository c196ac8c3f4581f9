using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Hulao.Combat;
using Hulao.State;

namespace Hulao.Tests.Golden;

/// <summary>
/// A seeded ten-minute fight of all 31 heroes with every display setting off, kept as the whole record it
/// ends with. A change that was meant to keep the game as it is must leave the file byte for byte; one that
/// changes the game on purpose writes the file again with HULAO_WRITE_GOLDEN=1 (see tools/write_golden.sh).
/// </summary>
public class GoldenRunTests
{
    public const string WriteVariable = "HULAO_WRITE_GOLDEN";
    public const int Seed = 20240607;
    public const float Seconds = 600f;

    [Fact]
    public void TenMinutesOfAllHeroesEndWithTheKeptRecord()
    {
        var record = Run(Seconds, shown: "");
        var path = GoldenPath("ten-minutes-31-heroes.record.txt");
        if (Environment.GetEnvironmentVariable(WriteVariable) == "1")
        {
            File.WriteAllText(path, record, new UTF8Encoding(false));
            return;
        }
        Assert.True(File.Exists(path), $"no golden record at {path}; write it with {WriteVariable}=1");
        Assert.Equal(File.ReadAllText(path, Encoding.UTF8), record);
    }

    /// <summary>
    /// The record at the end of the run, one "name=value" line per field in declaration order, with the display
    /// settings named in <paramref name="shown"/> (separated by ';') switched on during the run and off at its end.
    /// </summary>
    internal static string Run(float seconds, string shown)
    {
        // A first start writes the save; the shop heroes are bought into it, so the second start lists all 31.
        var first = new GameFixture(Seed).StartGame();
        foreach (var hero in HeroMgr.mHeroList)
        {
            var shopFlag = "rb_hero" + hero.id.ToString(CultureInfo.InvariantCulture);
            if (GameControl.HasSaveData(shopFlag)) GameControl.SetSaveData(shopFlag, 1);
        }
        var game = new GameFixture(Seed, first.Store).StartGame();
        var on = shown.Split(';', StringSplitOptions.RemoveEmptyEntries);
        foreach (var setting in DisplaySettings) GameControl.SetSaveData(setting, on.Contains(setting) ? 1 : 0);
        // The copied cards start on the second frame and put their catalogue attack and interval in the record.
        game.Host.Frames(2);
        foreach (var hero in HeroMgr.mHeroList)
        {
            var fields = HeroFields.For(hero.id);
            GameControl.SetSaveData(fields.lv, 1);
            GameControl.SetSaveData(fields.cri1, 0.5f);
            GameControl.SetSaveData(fields.cri2, 1f);
        }
        game.Host.Run(seconds);
        foreach (var setting in DisplaySettings) GameControl.SetSaveData(setting, 0);
        return Dump();
    }

    /// <summary>The settings that only decide what is drawn.</summary>
    public static readonly string[] DisplaySettings = { "isBossDamageShow", "isHeroNormalDamageShow", "isHeroSkillDamageShow", "isHeroSkillBuffShow" };

    internal static string Dump()
    {
        var text = new StringBuilder();
        foreach (var f in GameControl.Fields.Fields) text.Append(f.Name).Append('=').Append(f.ValueText).Append('\n');
        return text.ToString();
    }

    private static string GoldenPath(string file, [CallerFilePath] string here = "")
        => Path.Combine(Path.GetDirectoryName(here)!, file);
}
