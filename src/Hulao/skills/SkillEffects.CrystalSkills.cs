using static Hulao.Skills.SkillEffect;

namespace Hulao.Skills;

public static partial class SkillTable
{
    /// <summary>The effects of the magic-crystal skills.</summary>
    private static IEnumerable<SkillEffect> CrystalSkills() => new[]
    {
        Pending(2011),
        Pending(2012),
        Pending(2013),
        Pending(2014),
        Pending(2015),
        Pending(2016),
        Pending(2017),
        Pending(2018),
        Pending(2019),
        Pending(2020),
        Pending(2021),
    };
}
