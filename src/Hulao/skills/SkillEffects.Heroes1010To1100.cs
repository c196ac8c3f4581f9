using static Hulao.Skills.SkillEffect;

namespace Hulao.Skills;

public static partial class SkillTable
{
    /// <summary>The effects of heroes 1010 to 1100.</summary>
    private static IEnumerable<SkillEffect> Heroes1010To1100() => new[]
    {
        Pending(1011),
        Pending(1012),
        Pending(1013),
        Pending(1021),
        Pending(1022),
        Pending(1023),
        Pending(1031),
        Pending(1032),
        Pending(1033),
        Pending(1041),
        Pending(1042),
        Pending(1043),
        Pending(1044),
        Pending(1051),
        Pending(1052),
        Pending(1053),
        Pending(1054),
        Pending(1061),
        Pending(1062),
        Pending(1063),
        Pending(1064),
        Pending(1071),
        Pending(1072),
        Pending(1073),
        Pending(1074),
        Pending(1081),
        Pending(1082),
        Pending(1083),
        Pending(1091),
        Pending(1092),
        Pending(1093),
        Pending(1101),
        Pending(1102),
        Pending(1103),
    };
}
