/*
 * Reports a finished run twice from the same data: Print draws console tables and Markdown returns
 * the text that is saved as a file. Both take their rows from Achieved and Figures, so a figure
 * added there appears in both. The boss and time-share rows are built separately in each method
 * and have to be changed in both.
 */
using System.Globalization;
using System.Text;
using Hulao.Combat;
using Spectre.Console;

namespace Hulao.Sim.Output;

/// <summary>The end-of-run table: time to each boss and each achievement, reborns, the currencies, the speed and the health figures.</summary>
public static class Summary
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// A null console, as a quiet run passes, prints nothing.
    /// </summary>
    public static void Print(SimResult r, IAnsiConsole? console)
    {
        if (console == null) return;
        var bosses = new Table().Title("time to reach each boss").AddColumns("boss", "name", "reached at");
        // Rows come in order of boss id, since BossReached is a sorted dictionary. Names are
        // escaped because the table reads its cells as markup, where square brackets are style
        // tags.
        foreach (var (id, at) in r.BossReached)
            bosses.AddRow(id.ToString(Inv), Markup.Escape(BossMgr.GetInfo(id)?.name ?? "?"), Clock(at));
        console.Write(bosses);
        var achievements = new Table().Title("time to reach each achievement").AddColumns("achievement", "bonus", "reached at");
        foreach (var (name, bonus, at) in Achieved(r)) achievements.AddRow(Markup.Escape(name), Markup.Escape(bonus), at);
        console.Write(achievements);
        var totals = new Table().Title("the run").AddColumns("figure", "value");
        // The value alone is escaped: the figure names are literals in Figures and hold no
        // brackets.
        foreach (var (k, v) in Figures(r)) totals.AddRow(k, Markup.Escape(v));
        console.Write(totals);
        // The parts are filled only when the run was profiled, so the last table is left out
        // otherwise.
        if (r.TimeParts.Count == 0) return;
        var parts = new Table().Title("where the time went").AddColumns("part", "seconds", "share");
        // Shares are of the whole wall time, so 3 s of a 12 s run shows 25.0%. With the list cut
        // at twenty rows, they need not add up to 100.
        foreach (var (what, seconds) in r.TimeParts.Take(20))
            parts.AddRow(Markup.Escape(what), seconds.ToString("0.00", Inv), (seconds / r.WallSeconds * 100).ToString("0.0", Inv) + "%");
        console.Write(parts);
    }

    /// <summary>
    /// Needs no console, so quiet runs get this report too.
    /// </summary>
    public static string Markdown(SimResult r)
    {
        var text = new StringBuilder("| boss | reached at |\n|---|---|\n");
        foreach (var (id, at) in r.BossReached)
            text.Append("| ").Append(id.ToString(Inv)).Append(' ').Append(BossMgr.GetInfo(id)?.name ?? "?").Append(" | ").Append(Clock(at)).Append(" |\n");
        text.Append("\n| achievement | bonus | reached at |\n|---|---|---|\n");
        foreach (var (name, bonus, at) in Achieved(r)) text.Append("| ").Append(name).Append(" | ").Append(bonus).Append(" | ").Append(at).Append(" |\n");
        text.Append("\n| figure | value |\n|---|---|\n");
        foreach (var (k, v) in Figures(r)) text.Append("| ").Append(k).Append(" | ").Append(v).Append(" |\n");
        if (r.TimeParts.Count > 0)
        {
            text.Append("\n| where the time went | seconds | share |\n|---|---|---|\n");
            foreach (var (what, seconds) in r.TimeParts.Take(20))
                text.Append("| ").Append(what).Append(" | ").Append(seconds.ToString("0.00", Inv)).Append(" | ")
                    .Append((seconds / r.WallSeconds * 100).ToString("0.0", Inv)).Append("% |\n");
        }
        return text.ToString();
    }

    /// <summary>Every achievement in the table's order, with its bonus and when it was reached ("—" for not in this run).</summary>
    private static IEnumerable<(string Name, string Bonus, string At)> Achieved(SimResult r)
        => Hulao.Progression.Achievements.All.Select(a => (a.Key + " " + a.Name, a.Bonus.Text,
            r.AchievementReached.TryGetValue(a.Key, out var at) ? Clock(at) : "—"));

    /// <summary>
    /// Yields the rows in display order, beginning with those that need no samples.
    /// </summary>
    private static IEnumerable<(string, string)> Figures(SimResult r)
    {
        var last = r.Samples.LastOrDefault();
        // A run that never gets to minute 60 falls back to its first sample.
        var firstHour = r.Samples.FirstOrDefault(s => s.Minute >= 60) ?? r.Samples.FirstOrDefault();
        // The frame time of one minute is noisy; the hour around each end says more.
        double HourFrame(int from) => r.Samples.Skip(from).Take(60).Select(s => s.FrameMicros).DefaultIfEmpty(0).Average();
        yield return ("simulated", Clock(r.Options.Hours * 3600));
        yield return ("wall time", r.WallSeconds.ToString("0.0", Inv) + " s");
        yield return ("speed", r.Ratio.ToString("0", Inv) + "× real time");
        yield return ("reborns", r.Reborns.ToString(Inv));
        if (r.Options.Store == "sqlite") yield return ("save commits", r.Commits.ToString(Inv));
        // Without samples the rows below have nothing to read, so the list ends here.
        if (last == null) yield break;
        yield return ("gold", last.Gold.ToString(Inv));
        yield return ("mango", last.Mango.ToString(Inv));
        yield return ("crystals", last.Crystals.ToString(Inv));
        if (firstHour != null)
        {
            yield return ("live objects at 1 h / end", firstHour.LiveObjects.ToString(Inv) + " / " + last.LiveObjects.ToString(Inv));
            yield return ("managed heap in use at 1 h / end", Mb(firstHour.ManagedBytes) + " / " + Mb(last.ManagedBytes));
            yield return ("process memory at 1 h / end", Mb(firstHour.ProcessBytes) + " / " + Mb(last.ProcessBytes));
            // Skipping 60 samples averages minutes 61 to 120; a run of an hour or less has none
            // left and shows 0.0. For 1440 samples the last hour starts after 1380, and the lower
            // bound of 0 lets shorter runs average all they have.
            yield return ("frame time, 2nd hour / last hour", HourFrame(60).ToString("0.0", Inv) + " µs / " + HourFrame(Math.Max(r.Samples.Count - 60, 0)).ToString("0.0", Inv) + " µs");
        }
    }

    /// <summary>
    /// Divides by 1024 × 1024 bytes.
    /// </summary>
    private static string Mb(long bytes) => (bytes / 1048576.0).ToString("0.0", Inv) + " MB";

    private static string Clock(double seconds)
    {
        var t = TimeSpan.FromSeconds(seconds);
        // Uses the total hours, so days carry into them: 90061 s gives 25:01:01. Fractions of a
        // second are dropped.
        return ((int)t.TotalHours).ToString(Inv) + ":" + t.Minutes.ToString("00", Inv) + ":" + t.Seconds.ToString("00", Inv);
    }
}
