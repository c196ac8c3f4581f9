/*
 * Checks the hero, boss and skill catalogues: their ids and order, lookup by id and by name, and
 * how the three fit the game record. The catalogues are read through their static lists and
 * GetInfo, with the expected values written out here, so a change to the game's data has to be
 * made here too. Tests that depend on record values call Global.ResetForNewRun first, because the
 * record is process-wide and an earlier test may have changed it. The class names no collection,
 * so it runs in the assembly's serial one.
 */
using System.Numerics;
using Hulao.Combat;
using Hulao.Platform;
using Hulao.Skills;
using Hulao.State;

namespace Hulao.Tests.Combat;

public class CatalogueTests
{
    [Fact]
    public void HeroesAreThe31IdsInAscendingOrder()
    {
        Assert.Equal(Enumerable.Range(0, 31).Select(i => 1010 + 10 * i), HeroMgr.mHeroList.Select(h => h.id));
    }

    /// <summary>
    /// Functions rather than instances, so that Instance is read on the competing threads and not
    /// while the cases are being listed.
    /// </summary>
    public static TheoryData<Func<object>> Catalogues => new() { () => HeroMgr.Instance, () => BossMgr.Instance, () => SkillMgr.Instance };

    [Theory]
    [MemberData(nameof(Catalogues))]
    public void ACatalogueMakesOneInstanceHoweverManyAskAtOnce(Func<object> instance)
    {
        const int Askers = 16;
        // Holds each thread until the sixteenth arrives, so the reads of Instance overlap; without
        // it an early thread could finish before a later one starts.
        var start = new Barrier(Askers);
        var seen = new object[Askers];
        var threads = Enumerable.Range(0, Askers).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            // Each thread writes only its own slot, so no lock is needed, and the joins below
            // finish before the array is read.
            seen[i] = instance();
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Single(seen.Distinct(ReferenceEqualityComparer.Instance));
        // Sixteen nulls would also count as one distinct value, so the check above is not enough
        // alone.
        Assert.NotNull(seen[0]);
    }

    [Theory]
    [InlineData(1010, "小兵", 1, "10", 3f, "0")]
    [InlineData(1080, "蔡文姬", 3, "2500", 5f, "0")]
    [InlineData(1140, "吕布", 2, "9000", 3f, "9000000")]
    [InlineData(1310, "卑微的作者", 3, "1", 1e11f, "500000000")]
    public void AHeroIsFoundByIdAndByName(int id, string name, int type, string atk, float speed, string price)
    {
        var hero = HeroMgr.GetInfo(id)!;
        Assert.Equal((name, type, BigInteger.Parse(atk), speed, BigInteger.Parse(price)), (hero.name, hero.type, hero.atk, hero.speed, hero.price));
        // Both lookups must give the very same object, not an equal copy.
        Assert.Same(hero, HeroMgr.GetInfo(name));
    }

    /// <summary>
    /// One id between two heroes, zero, and one step past the last hero, 1310.
    /// </summary>
    [Theory]
    [InlineData(1015)]
    [InlineData(0)]
    [InlineData(1320)]
    public void AnIdThatIsNoHeroFindsNothing(int id) => Assert.Null(HeroMgr.GetInfo(id));

    [Fact]
    public void TheBossLadderHas14BossesAndFiveRules()
    {
        // Boss 1001's hp is compared with the record's bossHp below, so the record has to be
        // fresh.
        Global.ResetForNewRun();
        Assert.Equal(Enumerable.Range(1001, 14), BossMgr.mBossList.Select(b => b.id));
        Assert.Equal(Global.SaveData.bossHp, BossMgr.GetInfo(1001)!.hp);
        Assert.Equal(BigInteger.Parse("2000000000000000000000000"), BossMgr.mBossList.Max(b => b.hp));
        Assert.Equal(0.9999f, BossMgr.GetInfo("欧米迦")!.damageReduce);
        Assert.Equal(new[] { 1002, 1003 }, BossMgr.GetInfo(1012)!.skill);
        Assert.Empty(BossMgr.GetInfo(1005)!.skill);
        Assert.Equal(Enumerable.Range(1001, 5), BossMgr.mBossSkillList.Select(s => s.id));
        Assert.Equal("[数学天才]:只会受到质数伤害的影响", BossMgr.GetSkillInfo(1004)!.desc);
        Assert.Null(BossMgr.GetSkillInfo(1006));
        Assert.Null(BossMgr.GetInfo(1015));
    }

    [Fact]
    public void TheSkillListHolds104SkillsInAscendingIdOrder()
    {
        var ids = SkillMgr.mSkillList.Select(s => s.id).ToList();
        Assert.Equal(104, ids.Count);
        Assert.Equal(ids.OrderBy(i => i), ids);
        Assert.Equal((1011, 2021), (ids[0], ids[^1]));
        // Sorting leaves equal neighbours in place, so the order check alone would let a duplicate
        // id through.
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    [Fact]
    public void EveryHeroFindsItsSkillsFromItsIdAndSkillCount()
    {
        Global.ResetForNewRun();
        foreach (var hero in HeroMgr.mHeroList)
        {
            var count = GameControl.GetSaveData<int>("hero" + hero.id + "_sIDNum");
            // Skill ids follow the hero's own: a count of 3 for hero 1010 means 1011, 1012 and
            // 1013, and 1014 must then be absent.
            for (int k = 1; k <= count; k++) Assert.NotNull(SkillMgr.GetInfo(hero.id + k));
            // Hero 1080 runs two skills although a third is listed.
            if (hero.id != 1080) Assert.Null(SkillMgr.GetInfo(hero.id + count + 1));
        }
        Assert.Equal("能量守护", SkillMgr.GetInfo(1083)!.name);
        Assert.Null(SkillMgr.GetInfo(1084));
        Assert.Null(SkillMgr.GetInfo(2005));
    }

    [Theory]
    [InlineData("速战速决", 1032)]
    [InlineData("一鼓作气", 1061)]
    [InlineData("怒气", 1051)]
    [InlineData("力量天赋", 1302)]
    [InlineData("公共技能", 2001)]
    public void ANameSharedByTwoSkillsFindsTheLowerId(string name, int id) => Assert.Equal(id, SkillMgr.GetInfo(name)!.id);

    /// <summary>
    /// Texts are compared whole, so tidying the trailing comma of 1143 or the doubled bracket of
    /// 1241 fails here.
    /// </summary>
    [Theory]
    [InlineData(1042, "锤头", 50, "典韦使用锤头，可以在敌人不注意的时候，精准命中敌人， 每8秒，造成<color=blue>(攻击力*10)</color>点伤害")]
    [InlineData(1143, "无敌斩", 100, "每20秒，吕布连续对敌人造成10次<color=blue>(攻击力)</color>的伤害，每次伤害增加50%，")]
    [InlineData(1213, "射手天赋", 100, "射手联盟的核心成员，每次普攻有10%的概率附带<color=blue>(敏捷*等级*等级)</color>点伤")]
    [InlineData(1241, "荒芜", 15, "每10秒，造成<color=blue>(已雇佣武将总数*攻击力))</color>点伤害")]
    [InlineData(1314, "善恶的天平", 50, "????????????????不给看?????????????????")]
    [InlineData(1033, "法术精通", 100, "法正对法术的精通，使得自身所有技能有<color=blue>[ 50%(30%)(15%)的几率造成2(3)(4) ]</color>重效果")]
    public void OddTextsAreKeptAsTheyAre(int id, string name, int levelNeed, string desc)
    {
        var skill = SkillMgr.GetInfo(id)!;
        Assert.Equal((name, levelNeed, desc), (skill.name, skill.levelNeed, skill.desc));
    }

    /// <summary>
    /// At level 99 the values -1 and -4 get through while 0 and -5 are refused, which marks both
    /// ends of the accepted range; at level 100 an ordinary 5 passes.
    /// </summary>
    [Theory]
    [InlineData(99, 5, "等级不够")]
    [InlineData(99, 0, "等级不够")]
    [InlineData(99, -1, "skill_1013")]
    [InlineData(99, -4, "skill_1013")]
    [InlineData(99, -5, "等级不够")]
    [InlineData(100, 5, "skill_1013")]
    public void ALockedSkillOnlyPassesUpgradeSteps(int level, int secend, string result)
    {
        var hero = new GameObject("Hero1010").AddComponent<HeroControl>();
        // The level is set after the reset, so the reset cannot undo it.
        Global.ResetForNewRun(); Preferences.Store = new MemoryPreferenceStore();
        Global.SaveData.hero1010_lv = level; // a skill call takes the hero's level from the record
        Assert.Equal(result, SkillMgr.GetInfo(1013)!.Func(1010, secend, hero, new List<GameObject>()));
    }
}
