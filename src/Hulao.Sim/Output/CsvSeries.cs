/*
 * Turns the samples of a run into one comma-separated text. Write starts from the Header line and
 * adds a line per sample, so both must name the columns in the same order. The numbers of hero and
 * resource columns come from the lists in Simulation, which also size the arrays in each sample.
 */
using System.Globalization;
using System.Text;

namespace Hulao.Sim.Output;

/// <summary>The run's time series, one row per simulated minute, in plain invariant CSV.</summary>
public static class CsvSeries
{
    /// <summary>
    /// A column added here needs its value at the same place in Write, or the later values shift
    /// under the wrong names.
    /// </summary>
    public static string Header() =>
        "minute,gold,boss,boss_hp," + string.Join(',', Simulation.HeroIds.Select(id => "dps_" + id.ToString(CultureInfo.InvariantCulture))) +
        "," + string.Join(',', Simulation.ResourceNames) + ",mango,crystals,reborns,live_objects,managed_bytes,process_bytes,frame_us" +
        ",goal,goal_estimate_s,goals_reached,reached_estimate_s,reached_real_s";

    public static void Write(string path, IEnumerable<Sample> samples)
    {
        var inv = CultureInfo.InvariantCulture;
        var text = new StringBuilder(Header()).Append('\n');
        foreach (var s in samples)
        {
            // The last three columns hold parallel lists: two goals with first estimates of 90.4 s
            // and unknown give "90;", so the empty entry keeps the positions matched.
            text.Append(s.Minute.ToString("0.###", inv)).Append(',')
                .Append(s.Gold.ToString(inv)).Append(',')
                .Append(s.BossId.ToString(inv)).Append(',')
                .Append(s.BossHp.ToString(inv));
            // "R" writes enough digits to read the same double back.
            foreach (var d in s.HeroDps) text.Append(',').Append(d.ToString("R", inv));
            foreach (var r in s.Resources) text.Append(',').Append(r.ToString(inv));
            text.Append(',').Append(s.Mango.ToString(inv))
                .Append(',').Append(s.Crystals.ToString(inv))
                .Append(',').Append(s.Reborns.ToString(inv))
                .Append(',').Append(s.LiveObjects.ToString(inv))
                .Append(',').Append(s.ManagedBytes.ToString(inv))
                .Append(',').Append(s.ProcessBytes.ToString(inv))
                .Append(',').Append(s.FrameMicros.ToString("0.##", inv))
                .Append(',').Append(s.Goal)
                .Append(',').Append(Seconds(s.GoalEstimate))
                // Several goals may be reached in a minute: one entry each, in order, separated by ';'.
                .Append(',').Append(string.Join(';', s.GoalsReached.Select(g => g.Goal)))
                .Append(',').Append(string.Join(';', s.GoalsReached.Select(g => Seconds(g.Estimate))))
                .Append(',').Append(string.Join(';', s.GoalsReached.Select(g => Seconds(g.Real))))
                .Append('\n');
        }
        // Replaces an existing file; the folder must already exist.
        File.WriteAllText(path, text.ToString());
    }

    /// <summary>A time in whole seconds, or empty when unknown.</summary>
    private static string Seconds(double? s) => s is { } v && !double.IsNaN(v) && !double.IsInfinity(v) ? Math.Round(v).ToString("0", CultureInfo.InvariantCulture) : "";
}
