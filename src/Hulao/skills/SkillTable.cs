namespace Hulao.Skills;

/// <summary>
/// Every skill's effect, found by id. The entries live in one file per group of heroes, one for the crystal
/// skills and one for the common skill; the table is built once on first use.
/// </summary>
public static partial class SkillTable
{
    private static readonly List<int> DuplicateIds = new();
    private static readonly Dictionary<int, SkillEffect> ById = Build(DuplicateIds);

    /// <summary>Ids that more than one group file declared; the coverage test keeps this empty.</summary>
    public static IReadOnlyList<int> Duplicates => DuplicateIds;

    /// <summary>All entries in ascending id order.</summary>
    public static IEnumerable<SkillEffect> All => ById.Values.OrderBy(e => e.Id);

    /// <summary>The ids whose effect is still to be written.</summary>
    public static IReadOnlyList<int> PendingIds => All.Where(e => e.Trigger == SkillTrigger.Pending).Select(e => e.Id).ToList();

    public static SkillEffect? Find(int id) => ById.GetValueOrDefault(id);

    private static Dictionary<int, SkillEffect> Build(List<int> duplicates)
    {
        var byId = new Dictionary<int, SkillEffect>();
        foreach (var e in Heroes1010To1100().Concat(Heroes1110To1210()).Concat(Heroes1220To1310())
                     .Concat(CrystalSkills()).Concat(CommonSkills()))
        {
            if (!byId.TryAdd(e.Id, e)) duplicates.Add(e.Id);
        }
        return byId;
    }
}
