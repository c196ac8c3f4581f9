using System.Globalization;
using Hulao.Platform;

namespace Hulao.Skills;

public sealed partial class SkillMgr
{
    /// <summary>Event of an upgrade step for a skill the hero has not unlocked yet.</summary>
    public const int LockedUpgradeEvent = -5;

    /// <summary>The gate's answer for a locked skill on a second tick or a normal attack.</summary>
    public const string LockedResult = "等级不够";

    /// <summary>
    /// How deeply skill calls may nest. A skill that makes a hero attack runs that hero's skills inside its own
    /// call, and a chain ends only when a chance fails: every chained attack comes from a chance of at most
    /// 33 %, so a depth of 64 (odds below 10^-30) is never reached in play, while the stack stays shallow.
    /// </summary>
    public const int MaxChainDepth = 64;

    /// <summary>
    /// How many skill calls one chain may make in all. Depth alone does not bound a chain that branches (a
    /// counter-attack inside a repeated attack): this keeps a frame from freezing. The heaviest ordinary chain,
    /// all 31 heroes attacking once for 黄盖, makes under 200 calls.
    /// </summary>
    public const int MaxCallsPerChain = 4096;

    private static int _depth;
    private static int _chainCalls;
    private static bool _chainCutLogged;

    /// <summary>
    /// Runs skill <paramref name="id"/> of hero <paramref name="heroId"/> for one event, on its card's hero. The heroes
    /// the skill sees are the game's hero list, of which <paramref name="heroObjs"/> are the views.
    /// </summary>
    public static string SkillFunc(int heroId, int secend, int id, HeroControl self, List<GameObject> heroObjs)
        => SkillFunc(heroId, secend, id, self.Unit);

    /// <summary>
    /// Runs skill <paramref name="id"/> of hero <paramref name="heroId"/> for one event: a whole second (n ≥ 1),
    /// a normal attack (0) or an upgrade step (−1 … −4). A locked skill only ever sees upgrade steps, as −5,
    /// so that it can act on the step that unlocks it.
    /// </summary>
    public static string SkillFunc(int heroId, int secend, int id, HeroUnit self)
    {
        var skill = ById.GetValueOrDefault(id);
        if (skill == null)
        {
            WarnOnce("skill " + id, $"hero {heroId} runs skill {id}, which is not in the catalogue; it does nothing");
            return Result(id);
        }
        if (HeroMgr.GetInfo(heroId) == null)
        {
            WarnOnce("hero " + heroId, $"skill {id} is run for hero {heroId}, which is not in the roster; it does nothing");
            return Result(id);
        }
        if (self.HeroId != heroId)
        {
            WarnOnce("card " + heroId + "/" + self.HeroId, $"skill {id} of hero {heroId} is run on the card of hero {self.HeroId}; it does nothing");
            return Result(id);
        }

        if (_depth == 0)
        {
            _chainCalls = 0;
            _chainCutLogged = false;
        }
        if (_depth >= MaxChainDepth || ++_chainCalls > MaxCallsPerChain)
        {
            if (!_chainCutLogged)
            {
                _chainCutLogged = true;
                Log.Warning($"a chain of skill attacks reached {(_depth >= MaxChainDepth ? "depth " + MaxChainDepth : MaxCallsPerChain + " calls")} " +
                            $"at hero {heroId}'s skill {id}; the rest of the chain is cut");
            }
            return Result(id);
        }

        _depth++;
        try
        {
            return Dispatch(heroId, secend, skill, self);
        }
        finally
        {
            _depth--;
        }
    }

    private static string Dispatch(int heroId, int secend, Skill skill, HeroUnit self)
    {
        // The copies are taken afresh for every call, so that a skill never writes back a value that an
        // upgrade step or an earlier skill of the same run has changed since the hero last read the record.
        self.ReadRecordCopies();
        CheckStoredValues(heroId, self);

        if (self.level < skill.levelNeed)
        {
            if (secend is >= -4 and <= -1) secend = LockedUpgradeEvent;
            else return LockedResult;
        }
        var effect = SkillTable.Find(skill.id);
        if (effect == null) WarnOnce("entry " + skill.id, $"skill {skill.id} has no entry in the skill table; it does nothing");
        else effect.Run(new SkillContext(heroId, secend, skill, self));
        return Result(skill.id);
    }

    /// <summary>A level or interval that no play produces comes from a damaged save: said once, then used as it is.</summary>
    private static void CheckStoredValues(int heroId, HeroUnit self)
    {
        if (self.level <= 0)
            WarnOnce("level " + heroId, $"hero {heroId} runs its skills at level {self.level.ToString(CultureInfo.InvariantCulture)}; only the upgrade steps reach them");
        if (!(self.speed > 0f))
            WarnOnce("interval " + heroId, $"hero {heroId} has the attack interval {self.speed.ToString("G7", CultureInfo.InvariantCulture)}; its skills use it as it is");
    }

    // Made on first use: field initialisers run before the static constructor that fills the list.
    private static Dictionary<int, Skill>? _byId;
    private static Dictionary<int, Skill> ById => _byId ??= mSkillList.GroupBy(s => s.id).ToDictionary(g => g.Key, g => g.First());

    // Every call returns one of these; made once rather than on each of the hundreds of calls in a frame.
    private static readonly Dictionary<int, string> Results = new();

    private static string Result(int id)
    {
        if (!Results.TryGetValue(id, out var text))
        {
            text = "skill_" + id.ToString(CultureInfo.InvariantCulture);
            if (Results.Count < 1024) Results[id] = text;
        }
        return text;
    }

    private static readonly HashSet<string> Warned = new();
    private static Engine? _warnedFor;

    /// <summary>Logs a warning the first time its key comes up in a run of the game, and never again in that run.</summary>
    internal static void WarnOnce(string key, string message)
    {
        var engine = Engine.TryCurrent;
        if (!ReferenceEquals(engine, _warnedFor))
        {
            Warned.Clear();
            _warnedFor = engine;
        }
        if (Warned.Add(key)) Log.Warning(message);
    }
}
