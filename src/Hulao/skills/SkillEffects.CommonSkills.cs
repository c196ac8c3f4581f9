using static Hulao.Skills.SkillEffect;

namespace Hulao.Skills;

public static partial class SkillTable
{
    /// <summary>The effects of the common skill.</summary>
    private static IEnumerable<SkillEffect> CommonSkills() => new[]
    {
        Pending(2001),
    };
}
