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
    [InlineData("rb_version", typeof(string), "1.4")]
    [InlineData("rb_rebornTimes", typeof(int), "0")]
    [InlineData("newData", typeof(int), "1")]
    [InlineData("rb_mangGuo", typeof(ProtectedInt), "0")]
    [InlineData("rb_mj", typeof(ProtectedInt), "0")]
    [InlineData("goldUp", typeof(float), "0")]
    [InlineData("ns_hero_lvUpHard", typeof(int), "50")]
    [InlineData("rb_serverTime", typeof(string), "0")]
    [InlineData("isHeroSkillBuffShow", typeof(int), "1")]
    [InlineData("rb_code11", typeof(int), "1")]
    [InlineData("rb_videoReward", typeof(ProtectedInt), "30")]
    [InlineData("rb_hero1290", typeof(int), "0")]
    [InlineData("ns_weapon2Base", typeof(float), "0.0001")]
    [InlineData("ns_weapon11Base", typeof(float), "0.05")]
    [InlineData("ns_weapon14Base", typeof(float), "50")]
    [InlineData("ns_weapon15Base", typeof(float), "0.001")]
    [InlineData("ns_weapon16Base", typeof(float), "1")]
    [InlineData("ns_weapon18Base", typeof(float), "0.01")]
    [InlineData("ns_weapon18Up", typeof(float), "1")]
    [InlineData("shuXingSave", typeof(float), "0.25")]
    [InlineData("shuZhi", typeof(BigInteger), "0")]
    [InlineData("shuZhiSec", typeof(int), "5")]
    [InlineData("nengLiangSec", typeof(int), "8")]
    [InlineData("zhiLiSec", typeof(int), "10")]
    [InlineData("minJiePerc", typeof(float), "0")]
    [InlineData("damageDeepenNA", typeof(float), "0")]
    [InlineData("ns_heroNum", typeof(int), "31")]
    [InlineData("hero1010_atkClick", typeof(BigInteger), "3")]
    [InlineData("hero1200_deeponLv", typeof(int), "1")]
    [InlineData("hero1200_cri2", typeof(float), "0")]
    [InlineData("hero1200_damage", typeof(BigInteger), "0")]
    [InlineData("ns_hero1010_lvUpHard", typeof(int), "10")]
    [InlineData("ns_hero1310_lvUpHard", typeof(int), "10")]
    [InlineData("hero1050_angry", typeof(int), "0")]
    [InlineData("hero1310_e", typeof(int), "0")]
    [InlineData("ns_mjNum", typeof(int), "11")]
    [InlineData("rb_hero1310_mj", typeof(int), "0")]
    [InlineData("floatTest", typeof(float), "10.01")]
    [InlineData("stringTest", typeof(string), "StringTest")]
    public void FieldHasItsTypeAndDefault(string name, Type type, string defaultText)
    {
        var field = Field(name);
        Assert.Equal(type, field.ValueType);
        Assert.Equal(defaultText, field.ValueText);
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

    // The full saves visit fields in this order; the particular heroes' extras sit at fixed places in their groups.
    [Theory]
    [InlineData(null, "rb_version")]
    [InlineData("rb_version", "rb_rebornTimes")]
    [InlineData("goldUp", "ns_hero_lvUpHard")]
    [InlineData("isBgmOn", "rb_code1")]
    [InlineData("rb_code11", "bossId")]
    [InlineData("rb_dailyRewardOrder", "rb_hero1080")]
    [InlineData("rb_hero1290", "rb_weapon1")]
    [InlineData("rb_weapon1", "ns_weapon1Base")]
    [InlineData("ns_weapon1Up", "rb_weapon2")]
    [InlineData("ns_weapon18Up", "shuXingSave")]
    [InlineData("shuXingSave", "shuZhi")]
    [InlineData("shuZhiPerc", "nengLiang")]
    [InlineData("zhiLiPerc", "damageDeepen")]
    [InlineData("damageDeepenNA", "ns_heroNum")]
    [InlineData("ns_heroNum", "hero1010_atkClick")]
    [InlineData("hero1010_atkClick", "hero1010_lv")]
    [InlineData("ns_hero1010_sIDNum", "ns_hero1010_lvUpHard")]
    [InlineData("ns_hero1010_lvUpHard", "hero1010_damage")]
    [InlineData("hero1010_damage", "hero1020_lv")]
    [InlineData("hero1020_damageDeepen", "ns_hero1020_sIDNum")]
    [InlineData("hero1050_damageDeepen", "hero1050_angry")]
    [InlineData("hero1050_angry", "ns_hero1050_sIDNum")]
    [InlineData("hero1060_damage", "hero1060_fy")]
    [InlineData("hero1060_fy", "hero1070_lv")]
    [InlineData("hero1170_damageDeepen", "hero1170_reborn")]
    [InlineData("ns_hero1220_sIDNum", "hero1220_zc")]
    [InlineData("hero1220_zc", "hero1220_damage")]
    [InlineData("ns_hero1310_sIDNum", "hero1310_shan")]
    [InlineData("hero1310_shan", "hero1310_e")]
    [InlineData("hero1310_e", "ns_hero1310_lvUpHard")]
    [InlineData("ns_hero1310_lvUpHard", "hero1310_damage")]
    [InlineData("hero1310_damage", "ns_mjNum")]
    [InlineData("ns_mjNum", "rb_hero1010_mj")]
    [InlineData("rb_hero1310_mj", "floatTest")]
    [InlineData("floatTest", "stringTest")]
    public void FieldFollowsItsPredecessor(string? before, string name)
    {
        var index = Field(name).Index;
        if (before == null) Assert.Equal(0, index);
        else Assert.Equal(Field(before).Index + 1, index);
    }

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
        // 42 general, 54 weapon, 21 workshop, 3, 31 × 12 hero fields and 9 extras, 32 crystal, 2 test values.
        Assert.Equal(535, GameControl.Fields.Count);
    }

    [Fact]
    public void TheRebornTemplateMatchesTheRecordFieldForField()
    {
        var record = GameControl.Fields.Fields;
        var copy = GameControl.CopyFields.Fields;
        Assert.Equal(record.Select(f => (f.Name, f.ValueType, f.ValueText)), copy.Select(f => (f.Name, f.ValueType, f.ValueText)));
    }
}
