using static Hulao.Skills.SkillEffect;

namespace Hulao.Skills;

public static partial class SkillTable
{
    /// <summary>The effects of heroes 1110 to 1210.</summary>
    private static IEnumerable<SkillEffect> Heroes1110To1210() => new[]
    {
        Pending(1111),
        Pending(1112),
        Pending(1113),
        Pending(1121),
        Pending(1122),
        Pending(1123),
        Pending(1131),
        Pending(1132),
        Pending(1133),
        Pending(1141),
        Pending(1142),
        Pending(1143),
        Pending(1151),
        Pending(1152),
        Pending(1161),
        Pending(1162),
        Pending(1171),
        Pending(1172),
        Pending(1173),
        Pending(1181),
        Pending(1182),
        Pending(1191),
        Pending(1192),
        Pending(1201),
        Pending(1202),
        Pending(1211),
        Pending(1212),
        Pending(1213),
    };
}
