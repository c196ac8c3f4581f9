namespace Hulao.Skills;

/// <summary>
/// Every skill, one entry each: its catalogue row (id, name, unlock level, description) and its effect. The
/// entries live in one file per group of heroes, one for the crystal skills and one for the common skill; adding a
/// skill is adding its entry. The table is built once on first use; the catalogue and the record's skill counts
/// (tools/gen_record.py reads the ids from these files) come from it.
/// </summary>
public static partial class SkillTable
{
    private static readonly List<int> DuplicateIds = new();
    private static readonly List<SkillMgr.Skill> Listed = new();
    private static readonly Dictionary<int, SkillEffect> ById = Build(DuplicateIds, Listed);

    /// <summary>Every entry, in the order of the group files.</summary>
    public static IReadOnlyList<SkillMgr.Skill> Entries => Listed;

    /// <summary>Ids that more than one group file declared; the coverage test keeps this empty.</summary>
    public static IReadOnlyList<int> Duplicates => DuplicateIds;

    /// <summary>All entries in ascending id order.</summary>
    public static IEnumerable<SkillEffect> All => ById.Values.OrderBy(e => e.Id);

    /// <summary>The ids whose effect is still to be written.</summary>
    public static IReadOnlyList<int> PendingIds => All.Where(e => e.Trigger == SkillTrigger.Pending).Select(e => e.Id).ToList();

    public static SkillEffect? Find(int id) => ById.GetValueOrDefault(id);

    private static Dictionary<int, SkillEffect> Build(List<int> duplicates, List<SkillMgr.Skill> listed)
    {
        var byId = new Dictionary<int, SkillEffect>();
        foreach (var skill in Heroes1010To1100().Concat(Heroes1110To1210()).Concat(Heroes1220To1310())
                     .Concat(CrystalSkills()).Concat(CommonSkills()))
        {
            if (!byId.TryAdd(skill.id, skill.Effect)) duplicates.Add(skill.id);
            else listed.Add(skill);
        }
        return byId;
    }

    /// <summary>
    /// One skill's catalogue row, which its effect completes into the entry. A hero's own skill counts among the skills
    /// it runs unless <paramref name="runs"/> says otherwise; the record's skill count of each hero is the count of them.
    /// </summary>
    private static SkillMgr.Skill Skill(int id, string name, int levelNeed, string desc, bool runs = true)
        => new(id, name, levelNeed, desc) { Runs = runs };
}
