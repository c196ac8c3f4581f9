using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Hulao.Platform;
using Hulao.State;
using Writer = Hulao.StoreWriter.Program;

namespace Hulao.Tests.Store;

/// <summary>
/// A separate process saves through the real record and store as fast as it can and is killed without warning;
/// every step it reported as flushed must be in the file when it is opened again, and the file must be sound.
/// </summary>
public class KilledWriterTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private string SavePath => _folder.File("save.db");

    public KilledWriterTests()
    {
        Global.ResetForNewRun();
        Preferences.Store = new MemoryPreferenceStore();
        Log.ClearRecent();
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void EveryFlushedStepSurvivesAKilledProcess()
    {
        var random = new Random(20240611);
        long saved = 0;
        for (int round = 0; round < 4; round++)
        {
            var lastReported = RunAndKill(saved, stepsAtLeast: 600 + round * 400, killDelayMs: random.Next(0, 15));

            Global.ResetForNewRun();
            using (var store = SqlitePreferenceStore.Open(SavePath))
            {
                Preferences.Store = store;
                GameControl.DataInit(false);
                // The kill may fall between a step's flush and its report: then the file is one step ahead.
                saved = (long)(Global.SaveData.gold / Writer.GoldStep);
                Assert.Equal(BigInteger.Zero, Global.SaveData.gold % Writer.GoldStep);
                Assert.InRange(saved, lastReported, lastReported + 1);
                for (int k = 0; k < Writer.HeroIds.Length; k++)
                {
                    var name = $"hero{Writer.HeroIds[k].ToString(CultureInfo.InvariantCulture)}_damage";
                    var flushed = LastStepBefore(lastReported, k);
                    var damage = (long)GameControl.GetSaveData<BigInteger>(name);
                    Assert.InRange(damage, flushed, saved);
                }
                Assert.Equal(GameControl.Fields.Count, GameControl.Fields.Fields.Count(f => store.HasKey(f.Name)));
            }
            Assert.Empty(Directory.GetFiles(_folder.Path, "*damaged*"));
            Assert.DoesNotContain(Log.RecentLines, l => l.Contains("cannot be read"));
            Preferences.Store = new MemoryPreferenceStore();
        }
    }

    /// <summary>The last step up to <paramref name="step"/> that wrote the damage of hero index k (0 if none).</summary>
    private static long LastStepBefore(long step, int k)
    {
        var n = Writer.HeroIds.Length;
        var s = step - ((step % n) - k + n) % n;
        return s < 1 ? 0 : s;
    }

    /// <summary>Starts the writer, lets it run past <paramref name="stepsAtLeast"/> more steps, kills it; the last step it reported.</summary>
    private long RunAndKill(long startStep, int stepsAtLeast, int killDelayMs)
    {
        var writerDll = typeof(Writer).Assembly.Location;
        var start = new ProcessStartInfo(DotnetHost(), $"\"{writerDll}\" \"{SavePath}\" 120")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var child = Process.Start(start)!;
        var stderr = child.StandardError.ReadToEndAsync();
        try
        {
            var ready = child.StandardOutput.ReadLine();
            if (ready == null) Assert.Fail("the writer stopped before it was ready: " + stderr.Result);
            Assert.Equal($"ready {startStep.ToString(CultureInfo.InvariantCulture)}", ready);

            long last = startStep;
            while (last < startStep + stepsAtLeast)
            {
                var line = child.StandardOutput.ReadLine();
                if (line == null) Assert.Fail("the writer stopped early: " + stderr.Result);
                last = long.Parse(line, CultureInfo.InvariantCulture);
            }
            Thread.Sleep(killDelayMs);
            child.Kill(entireProcessTree: true);
            child.WaitForExit();

            // Whole lines only: a line cut by the kill was never reported.
            var rest = child.StandardOutput.ReadToEnd();
            var complete = rest.EndsWith('\n') ? rest : rest[..(rest.LastIndexOf('\n') + 1)];
            foreach (var line in complete.Split('\n', StringSplitOptions.RemoveEmptyEntries))
                last = long.Parse(line, CultureInfo.InvariantCulture);
            return last;
        }
        finally
        {
            if (!child.HasExited) child.Kill(entireProcessTree: true);
        }
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
