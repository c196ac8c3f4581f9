/*
 * Checks the skill table against the skill catalogue and the heroes' record: the ids must match in
 * both directions, no skill may still be pending, and each entry must carry the details its
 * trigger calls for. The tests only read static tables, apart from one that resets the global
 * record before counting.
 */
using Hulao.Skills;

namespace Hulao.Tests.Skills;

public class SkillTableTests
{
    [Fact]
    public void Every_catalogue_skill_has_exactly_one_entry_and_nothing_else_does()
    {
        var catalogue = SkillMgr.mSkillList.Select(s => s.id).ToHashSet();
        var table = SkillTable.All.Select(e => e.Id).ToHashSet();
        // Duplicates are checked apart, since the sets above would fold a repeated id into one.
        Assert.Empty(SkillTable.Duplicates);
        Assert.Empty(catalogue.Except(table));
        Assert.Empty(table.Except(catalogue));
    }

    [Fact]
    public void No_skill_is_left_without_its_effect() => Assert.Empty(SkillTable.PendingIds);

    [Fact]
    public void Each_heros_skill_count_in_the_record_is_the_number_of_its_skills_that_run()
    {
        Hulao.State.Global.ResetForNewRun();
        foreach (var hero in Hulao.State.GameRecord.Heroes)
        {
            // A hero's skill ids follow its own: for 1080 they are 1081 to 1089.
            var runs = SkillMgr.mSkillList.Count(s => s.id > hero.Id && s.id < hero.Id + 10 && s.Runs);
            Assert.True(runs == hero.sIDNum, $"hero {hero.Id}: {runs} skills run, the record counts {hero.sIDNum}");
        }
        // 蔡文姬's third skill is catalogued but never run; no other skill is.
        Assert.Equal(new[] { 1083 }, SkillMgr.mSkillList.Where(s => !s.Runs).Select(s => s.id));
        Assert.Equal(11, Hulao.State.GameRecord.ns_mjNum);
    }

    [Fact]
    public void Entries_without_a_body_say_where_the_skill_acts()
    {
        foreach (var e in SkillTable.All.Where(e => e.Trigger is SkillTrigger.Passive or SkillTrigger.CarriedBy))
            Assert.False(string.IsNullOrWhiteSpace(e.Where), $"skill {e.Id}");
        foreach (var e in SkillTable.All.Where(e => e.Trigger == SkillTrigger.EverySeconds))
            Assert.True(e.Period > 0, $"skill {e.Id}");
    }
}
