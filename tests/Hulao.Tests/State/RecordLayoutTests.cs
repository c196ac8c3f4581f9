using System.Numerics;
using Hulao.Platform;
using Hulao.State;

namespace Hulao.Tests.State;

/// <summary>The record's field list is the save format: names, order, types and defaults must not drift.</summary>
public class RecordLayoutTests : RecordTestBase
{
    private static readonly int[] HeroIds = Enumerable.Range(0, 31).Select(k => 1010 + 10 * k).ToArray();

    [Fact]
    public void ANewRecordStartsAtTheFirstBossWithUnownedHeroesAndNoWeapons()
    {
        Assert.Equal(1001, Global.SaveData.bossId);
        Assert.Equal(new BigInteger(20000000), Global.SaveData.bossHp);
        Assert.Equal(BigInteger.Zero, Global.SaveData.gold);
        Assert.Equal(new BigInteger(3), Global.SaveData.hero1010_atkClick);
        Assert.Equal(30, (int)Global.SaveData.rb_videoReward);
        Assert.Equal(10, Global.SaveData.rb_videoTime);
        foreach (var id in HeroIds)
        {
            Assert.Equal(0, GameControl.GetSaveData<int>($"hero{id}_lv"));
            Assert.Equal(BigInteger.One, GameControl.GetSaveData<BigInteger>($"hero{id}_atk"));
            Assert.Equal(0.1f, GameControl.GetSaveData<float>($"hero{id}_speed"));
        }
        for (int n = 1; n <= 18; n++)
            Assert.Equal(0, GameControl.GetSaveData<int>($"rb_weapon{n}"));
    }

    [Theory]
    [InlineData(1040, 4)] [InlineData(1050, 4)] [InlineData(1060, 4)] [InlineData(1070, 4)] [InlineData(1310, 4)]
    [InlineData(1080, 2)] [InlineData(1150, 2)] [InlineData(1160, 2)] [InlineData(1180, 2)] [InlineData(1190, 2)]
    [InlineData(1200, 2)] [InlineData(1230, 2)]
    [InlineData(1010, 3)] [InlineData(1090, 3)] [InlineData(1170, 3)] [InlineData(1220, 3)] [InlineData(1300, 3)]
    public void SkillCountsAreFoundByTheNameWithoutPrefix(int heroId, int skills)
        => Assert.Equal(skills, GameControl.GetSaveData<int>($"hero{heroId}_sIDNum"));

    [Fact]
    public void ShortNamesReachTheNsFields()
    {
        Assert.Equal(31, GameControl.GetSaveData<int>("heroNum"));
        Assert.Equal(2, GameControl.GetSaveData<int>("hero1080_sIDNum"));
        Assert.Equal(10, GameControl.GetSaveData<int>("hero1310_lvUpHard"));
        Assert.Equal(0.1f, GameControl.GetSaveData<float>("weapon1Base"));
    }

    /// <summary>
    /// The save format, field by field in declaration order (the order the full saves visit them): name, type
    /// and default, compared whole with the checked-in RecordSchema.tsv. A deliberate change of the record
    /// writes the file again with HULAO_WRITE_SCHEMA=1, and the diff shows what a save of the old layout meets.
    /// </summary>
    [Fact]
    public void TheRecordMatchesTheCheckedInSchema()
    {
        var schema = SchemaText();
        var path = Path.Combine(SourceFolder(), "RecordSchema.tsv");
        if (Environment.GetEnvironmentVariable("HULAO_WRITE_SCHEMA") == "1")
        {
            File.WriteAllText(path, schema, new System.Text.UTF8Encoding(false));
            return;
        }
        Assert.Equal(File.ReadAllText(path, System.Text.Encoding.UTF8), schema);
    }

    private static string SchemaText()
    {
        var text = new System.Text.StringBuilder("# name\ttype\tdefault\n");
        foreach (var f in GameControl.Fields.Fields)
            text.Append(f.Name).Append('\t').Append(TypeName(f.ValueType)).Append('\t').Append(f.ValueText).Append('\n');
        return text.ToString();
    }

    private static string TypeName(Type t)
        => t == typeof(int) ? "int" : t == typeof(float) ? "float" : t == typeof(string) ? "string" : t.Name;

    private static string SourceFolder([System.Runtime.CompilerServices.CallerFilePath] string here = "") => Path.GetDirectoryName(here)!;

    [Fact]
    public void EveryHeroGroupHasTheTwelveCommonFields()
    {
        string[] common = { "lv", "atkLv", "speedLv", "criLv", "deeponLv", "atk", "speed", "cri1", "cri2", "damageDeepen" };
        foreach (var id in HeroIds)
        {
            for (int i = 1; i < common.Length; i++)
                Assert.Equal(Field($"hero{id}_{common[i - 1]}").Index + 1, Field($"hero{id}_{common[i]}").Index);
            Assert.True(GameControl.HasSaveData($"ns_hero{id}_sIDNum"));
            Assert.True(Field($"hero{id}_damage").Index > Field($"ns_hero{id}_sIDNum").Index);
        }
        // 42 general, 5 of the automation, 54 weapon, 21 workshop, 3, 31 × 12 hero fields and 9 extras, 32 crystal,
        // 32 achievements and 3 more of theirs, the guidance, 2 test values.
        Assert.Equal(576, GameControl.Fields.Count);
    }

    [Fact]
    public void TheRebornTemplateMatchesTheRecordFieldForField()
    {
        var record = GameControl.Fields.Fields;
        var copy = GameControl.CopyFields.Fields;
        Assert.Equal(record.Select(f => (f.Name, f.ValueType, f.ValueText)), copy.Select(f => (f.Name, f.ValueType, f.ValueText)));
    }
}
