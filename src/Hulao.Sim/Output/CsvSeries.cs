using System.Globalization;
using System.Text;

namespace Hulao.Sim.Output;

/// <summary>The run's time series, one row per simulated minute, in plain invariant CSV.</summary>
public static class CsvSeries
{
    public static string Header() =>
        "minute,gold,boss,boss_hp," + string.Join(',', Simulation.HeroIds.Select(id => "dps_" + id.ToString(CultureInfo.InvariantCulture))) +
        "," + string.Join(',', Simulation.ResourceNames) + ",mango,crystals,reborns,live_objects,managed_bytes,process_bytes,frame_us";

    public static void Write(string path, IEnumerable<Sample> samples)
    {
        var inv = CultureInfo.InvariantCulture;
        var text = new StringBuilder(Header()).Append('\n');
        foreach (var s in samples)
        {
            text.Append(s.Minute.ToString("0.###", inv)).Append(',')
                .Append(s.Gold.ToString(inv)).Append(',')
                .Append(s.BossId.ToString(inv)).Append(',')
                .Append(s.BossHp.ToString(inv));
            foreach (var d in s.HeroDps) text.Append(',').Append(d.ToString("R", inv));
            foreach (var r in s.Resources) text.Append(',').Append(r.ToString(inv));
            text.Append(',').Append(s.Mango.ToString(inv))
                .Append(',').Append(s.Crystals.ToString(inv))
                .Append(',').Append(s.Reborns.ToString(inv))
                .Append(',').Append(s.LiveObjects.ToString(inv))
                .Append(',').Append(s.ManagedBytes.ToString(inv))
                .Append(',').Append(s.ProcessBytes.ToString(inv))
                .Append(',').Append(s.FrameMicros.ToString("0.##", inv))
                .Append('\n');
        }
        File.WriteAllText(path, text.ToString());
    }
}
