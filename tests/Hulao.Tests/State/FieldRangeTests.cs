using System.Globalization;
using System.Numerics;
using Hulao.Combat;
using Hulao.Platform;
using Hulao.State;

namespace Hulao.Tests.State;

/// <summary>
/// The range table of the record on the store's reading: a stored value outside its field's range is read as the
/// nearest value in range or as the default (the table says which), with a log line naming the field; values at
/// the ends of a range, the 32-bit limit of a level among them, are read as they are.
/// </summary>
public class FieldRangeTests : RecordTestBase
{
    public static TheoryData<string, object, string> Stored => new()
    {
        // Counts and currencies below 0 come back at 0, the nearest value a game can hold.
        { "hero1020_lv", -5, "0" },
        { "hero1010_lv", int.MinValue, "0" },
        { "rb_mangGuo", -100, "0" },
        { "gold", "-5000", "0" },
        { "bossHp", "-1", "0" },
        { "hero1030_atkLv", 0, "1" },
        { "rb_dailyRewardOrder", 9, "6" },
        { "rb_videoReward", 1000, "150" },
        { "shuXingSave", 3f, "1" },
        { "hero1030_speed", -1f, "0.1" },
        { "hero1040_damageDeepen", -7f, "-2" },
        // An id, a period or a text that is wrong says nothing of what it was: the default comes back.
        { "bossId", 9999, "1001" },
        { "bossId", 1000, "1001" },
        { "minJieSec", 0, "10" },
        { "rb_hero1090_mj", 5000, "0" },
        { "stringTest", new string('x', 3 << 20), "StringTest" },
        { "rb_version", "1.4-with-a-very-long-tail", "1.4" },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void AStoredValueOutsideItsRangeIsLoggedAndReadAsTheTableSays(string key, object stored, string expected)
    {
        Put(key, stored);

        GameControl.DataInit(false);

        Assert.Equal(expected, Field(key).ValueText);
        // Written back as read: a backup or a code made of this save from now on holds a value the game takes.
        Assert.Equal(expected, StoredText(Store, Field(key)));
        var line = Assert.Single(Log.RecentLines);
        Assert.Contains($"'{key}'", line);
        Assert.Contains("outside its range", line);
        // The rest of the save is read as usual.
        if (key != "bossId") Assert.Equal(1004, Global.SaveData.bossId);
    }

    [Theory]
    [InlineData("hero1020_lv", int.MaxValue)]
    [InlineData("rb_weapon18", int.MaxValue)]
    [InlineData("rb_mj", int.MaxValue)]
    [InlineData("rb_dailyRewardTime", int.MinValue)]
    [InlineData("bossId", 1014)]
    [InlineData("rb_dailyRewardOrder", 6)]
    public void ValuesAtTheEndsOfARangeAreReadAsTheyAre(string key, int stored)
    {
        Put(key, stored);

        GameControl.DataInit(false);

        Assert.Equal(stored.ToString(CultureInfo.InvariantCulture), Field(key).ValueText);
        Assert.Empty(Log.RecentLines);
    }

    private void Put(string key, object value)
    {
        Store.SetInt("rb_rebornTimes", 0);
        Store.SetString("rb_version", "1.4");
        Store.SetInt("bossId", 1004);
        switch (value)
        {
            case int i: Store.SetInt(key, i); break;
            case float f: Store.SetFloat(key, f); break;
            default: Store.SetString(key, (string)value); break;
        }
    }
}

/// <summary>The range table against the game it describes: every default in range, the ends where the catalogues put them, a played record inside it.</summary>
public class FieldRangeTableTests
{
    [Fact]
    public void EveryDefaultIsInsideItsOwnRange()
    {
        foreach (var f in GameControl.Fields.Fields)
            Assert.True(f.InRange(f.BoxedDefault switch
            {
                ProtectedInt p => p.Value,
                BigInteger b => b.ToString(CultureInfo.InvariantCulture),
                var v => v,
            }), f.Name);
    }

    [Fact]
    public void TheEndsOfTheTableAreTheCataloguesOwn()
    {
        Assert.Equal((BigInteger)BossMgr.mBossList.Min(b => b.id), GameControl.Fields.Find("bossId")!.Range.Min);
        Assert.Equal((BigInteger)BossMgr.mBossList.Max(b => b.id), GameControl.Fields.Find("bossId")!.Range.Max);
        Assert.Equal((BigInteger)Hulao.Rewards.ShopControl.VideoRewardCap, GameControl.Fields.Find("rb_videoReward")!.Range.Max);
        Assert.Equal((BigInteger)(Hulao.Rewards.DailyRewards.Days.Count - 1), GameControl.Fields.Find("rb_dailyRewardOrder")!.Range.Max);
        var crystalSkills = Hulao.Skills.SkillMgr.mSkillList.Select(s => s.id).Where(id => id > 2010).ToArray();
        Assert.All(GameControl.Fields.Fields.Where(f => f.Name.EndsWith("_mj", StringComparison.Ordinal) && f.Name.StartsWith("rb_hero", StringComparison.Ordinal)),
            f => Assert.True(f.Range.Max == crystalSkills.Max() && crystalSkills.All(id => f.InRange(id)), f.Name));
    }

    [Fact]
    public void EveryValueOfTheGoldenTenMinuteFightIsInsideItsRange()
    {
        var path = Path.Combine(Path.GetDirectoryName(SourceFile())!, "..", "Golden", "ten-minutes-31-heroes.record.txt");
        var lines = File.ReadAllLines(path).Where(l => l.Contains('=')).ToArray();
        Assert.NotEmpty(lines);
        foreach (var line in lines)
        {
            var name = line[..line.IndexOf('=')];
            var text = line[(line.IndexOf('=') + 1)..];
            var f = GameControl.Fields.Find(name);
            if (f == null || f.NeverRead) continue;
            object value = f.Kind switch
            {
                FieldKind.Int or FieldKind.ProtectedInt => int.Parse(text, CultureInfo.InvariantCulture),
                FieldKind.Float => float.Parse(text, CultureInfo.InvariantCulture),
                _ => text,
            };
            Assert.True(f.InRange(value), line);
        }
    }

    private static string SourceFile([System.Runtime.CompilerServices.CallerFilePath] string here = "") => here;
}
