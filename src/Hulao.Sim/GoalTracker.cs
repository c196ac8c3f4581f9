using System.Globalization;
using Hulao.Progression;
using Hulao.State;
using Hulao.UI;

namespace Hulao.Sim;

/// <summary>
/// Follows the goal line through a run: the goal shown now and the time it estimated, and each goal reached, with the
/// time the line first estimated for it and the time it really took from when it was first shown. A goal that makes
/// way for another before it is reached (a hero that fell out of reach) is not counted as reached.
/// </summary>
public sealed class GoalTracker
{
    private readonly GoalLine? _line;
    private Goal _current;
    private double _since;
    private double? _estimate;
    private int _reborns;
    private readonly List<(string Goal, double? Estimate, double Real)> _reached = new();

    public GoalTracker(Hulao.Platform.Engine engine) => _line = engine.FindObjectOfType<GoalLine>();

    /// <summary>The goal now, as "kind:target" (commas would split the row).</summary>
    public string Current => Name(_current);

    /// <summary>The estimate of the goal now, in seconds, or null while the line knows no pace.</summary>
    public double? CurrentEstimate => _line == null ? null : _line.Current.Seconds;

    /// <summary>Looks at the line once a simulated second.</summary>
    public void Step(double seconds, int reborns)
    {
        if (_line == null) return;
        var goal = _line.Current;
        if (goal.Key != _current.Key)
        {
            if (_current.Kind != GoalKind.None && Reached(_current, reborns)) _reached.Add((Name(_current), _estimate, seconds - _since));
            _current = goal;
            _since = seconds;
            _estimate = goal.Seconds;
            _reborns = reborns;
        }
        // A goal first shown before the pace was known takes the first estimate it gets.
        _estimate ??= goal.Seconds;
    }

    /// <summary>The goals reached since the last call, and forgets them.</summary>
    public List<(string Goal, double? Estimate, double Real)> TakeReached()
    {
        var list = new List<(string, double?, double)>(_reached);
        _reached.Clear();
        return list;
    }

    private bool Reached(Goal goal, int reborns) => goal.Kind switch
    {
        GoalKind.Hero => GameRecord.Hero(goal.Target) is { lv: >= 1 },
        GoalKind.Skill => GameRecord.Hero(goal.Target / 10 * 10) is { } h && h.lv >= (Hulao.Skills.SkillMgr.GetInfo(goal.Target)?.levelNeed ?? int.MaxValue),
        GoalKind.Boss => GameRecord.bossId != goal.Target || reborns != _reborns,
        GoalKind.Reborn => reborns != _reborns,
        _ => false,
    };

    public static string Name(Goal goal) => goal.Kind switch
    {
        GoalKind.None => "",
        GoalKind.Reborn => "reborn",
        _ => goal.Kind.ToString().ToLowerInvariant() + ":" + goal.Target.ToString(CultureInfo.InvariantCulture),
    };
}
