/*
 * Draws three PNG charts from the minute samples, all over the same axis of simulated hours. Write
 * builds each plot in turn, and Save renders it into the folder and hands back its path, which
 * Write collects for its caller.
 */
using System.Numerics;
using ScottPlot;

namespace Hulao.Sim.Output;

/// <summary>The three pictures of a run: gold on a log scale, the boss reached over time, each hero's share of the damage.</summary>
public static class Plots
{
    public const int Width = 1200, Height = 700;

    public static IReadOnlyList<string> Write(string dir, IReadOnlyList<Sample> samples)
    {
        var written = new List<string>();
        // A run shorter than a simulated minute has no samples; leaving here also protects the
        // read of samples[0] below.
        if (samples.Count == 0) return written;
        double[] hours = samples.Select(s => s.Minute / 60).ToArray();

        var gold = new Plot();
        // The logarithm is taken before plotting, so the axis itself is linear and 3 means 1000
        // gold. Gold of 0 and 1 both land on 0.
        gold.Add.ScatterLine(hours, samples.Select(s => Log10(s.Gold)).ToArray());
        gold.Title("Gold (log10)");
        gold.XLabel("hours");
        gold.YLabel("log10 gold");
        written.Add(Save(gold, dir, "gold.png"));

        var boss = new Plot();
        // Boss id 1003 is drawn at height 3, which suits the fixed axis of 0 to 15.
        var steps = boss.Add.ScatterLine(hours, samples.Select(s => (double)(s.BossId - 1000)).ToArray());
        steps.ConnectStyle = ConnectStyle.StepHorizontal;
        boss.Title("Boss reached");
        boss.XLabel("hours");
        boss.YLabel("boss (1 to 14)");
        boss.Axes.SetLimitsY(0, 15);
        written.Add(Save(boss, dir, "boss.png"));

        // Each hero's share of the damage dealt in each minute, stacked.
        var share = new Plot();
        int heroes = samples[0].HeroDps.Length;
        var totals = samples.Select(s => s.HeroDps.Sum()).ToArray();
        var lower = new double[samples.Count];
        for (int h = 0; h < heroes; h++)
        {
            // A fresh array for each hero, because the previous one lives on as this band's lower
            // edge. Shares of 30, 10 and 60 % give bands 0–30, 30–40 and 40–100.
            var upper = new double[samples.Count];
            bool any = false;
            for (int i = 0; i < samples.Count; i++)
            {
                // A minute without damage counts as 0 for each hero, which avoids 0/0 giving NaN.
                double part = totals[i] > 0 ? samples[i].HeroDps[h] / totals[i] * 100 : 0;
                any |= part > 0;
                upper[i] = lower[i] + part;
            }
            // A hero who dealt no damage gets no band and no legend entry.
            if (any)
            {
                var fill = share.Add.FillY(hours, upper, lower);
                fill.LegendText = Simulation.HeroIds[h].ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            lower = upper;
        }
        share.Title("Share of the damage per hero (%)");
        share.XLabel("hours");
        share.YLabel("%");
        share.Axes.SetLimitsY(0, 100);
        share.ShowLegend(Alignment.UpperRight);
        written.Add(Save(share, dir, "damage-share.png"));
        return written;
    }

    private static string Save(Plot plot, string dir, string name)
    {
        var path = Path.Combine(dir, name);
        plot.SavePng(path, Width, Height);
        return path;
    }

    /// <summary>log10 of a non-negative integer of any size; 0 for 0.</summary>
    public static double Log10(BigInteger v) => v.Sign <= 0 ? 0 : BigInteger.Log10(v);
}
