using static Hulao.Skills.SkillEffect;

namespace Hulao.Skills;

public static partial class SkillTable
{
    /// <summary>The effects of heroes 1220 to 1310.</summary>
    private static IEnumerable<SkillEffect> Heroes1220To1310() => new[]
    {
        Pending(1221),
        Pending(1222),
        Pending(1223),
        Pending(1231),
        Pending(1232),
        Pending(1241),
        Pending(1242),
        Pending(1243),
        Pending(1251),
        Pending(1252),
        Pending(1253),
        Pending(1261),
        Pending(1262),
        Pending(1263),
        Pending(1271),
        Pending(1272),
        Pending(1273),
        Pending(1281),
        Pending(1282),
        Pending(1283),
        Pending(1291),
        Pending(1292),
        Pending(1293),
        Pending(1301),
        Pending(1302),
        Pending(1303),
        Pending(1311),
        Pending(1312),
        Pending(1313),
        Pending(1314),
    };
}
