using System.Globalization;
using Hulao.Platform;

namespace Hulao.Skills;

public sealed partial class SkillMgr
{
    /// <summary>Event of an upgrade step for a skill the hero has not unlocked yet.</summary>
    public const int LockedUpgradeEvent = -5;

    /// <summary>
    /// Runs skill <paramref name="id"/> of hero <paramref name="heroId"/> for one event: a whole second (n ≥ 1),
    /// a normal attack (0) or an upgrade step (−1 … −4). A locked skill only ever sees upgrade steps, as −5,
    /// so that it can act on the step that unlocks it.
    /// </summary>
    public static string SkillFunc(int heroId, int secend, int id, HeroControl self, List<GameObject> heroObjs)
    {
        var skill = GetInfo(id);
        if (skill == null)
        {
            Log.Warning($"hero {heroId} runs skill {id}, which is not in the catalogue");
            return Result(id);
        }
        if (self.level < skill.levelNeed)
        {
            if (secend is >= -4 and <= -1) secend = LockedUpgradeEvent;
            else return "等级不够";
        }
        var effect = SkillTable.Find(id);
        if (effect == null) Log.Warning($"skill {id} has no entry in the skill table");
        else effect.Run(new SkillContext(heroId, secend, skill, self, heroObjs));
        return Result(id);
    }

    private static string Result(int id) => "skill_" + id.ToString(CultureInfo.InvariantCulture);
}
