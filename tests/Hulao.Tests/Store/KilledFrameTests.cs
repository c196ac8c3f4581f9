using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Hulao.Platform;
using Hulao.State;
using FrameWriter = Hulao.StoreWriter.FrameWriter;

namespace Hulao.Tests.Store;

/// <summary>
/// The real game in a child process taps the boss once and is killed at each step of saving that frame in
/// turn: before every statement and right after the commit. Each kill must leave the file exactly as before
/// the tap or exactly as after it, never a hit without its gold or a defeat without its crystals.
/// </summary>
public class KilledFrameTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private string Template => _folder.File("template.db");

    public KilledFrameTests()
    {
        Hulao.Loop.HeadlessGame.BeginRun(new MemoryPreferenceStore());
    }

    public void Dispose()
    {
        Global.ResetForNewRun();
        _folder.Dispose();
    }

    public static TheoryData<string, string, string[]> Taps => new()
    {
        // A hit lowers the points and pays gold and the tapping hero's damage total.
        { "a hit", "bossId=1003;bossHp=400000000000", new[] { "bossHp", "gold", "hero1010_damage" } },
        // A defeat also brings the next boss, a crystal and a step of the pending price reduction.
        { "a boss defeat", "bossId=1003;bossHp=1", new[] { "bossId", "bossHp", "rb_mj", "rb_mangGuoReduceTemp", "gold", "hero1010_damage" } },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public async Task AKillAtAnyStepOfTheFramesSaveLeavesAllOfTheTapOrNone(string what, string setUp, string[] changed)
    {
        SaveTemplate(setUp);

        // Each kill point runs on its own copy of the template, so a batch of them runs at once; the first that
        // finishes the frame ends the search, and the later ones of its batch are not looked at.
        var before = RunKilledAt(1, out _);
        var states = new List<List<string>> { before };
        List<string>? after = null;
        string[] steps = Array.Empty<string>();
        const int batch = 8;
        for (int first = 2; after == null; first += batch)
        {
            Assert.True(first < 200, what + ": the frame never finished saving");
            var runs = Enumerable.Range(first, batch)
                .Select(k => Task.Run(() => (State: RunKilledAt(k, out var done), Done: done)))
                .ToArray();
            foreach (var (state, done) in await Task.WhenAll(runs))
            {
                if (done != null)
                {
                    after = state;
                    steps = done;
                    break;
                }
                states.Add(state);
            }
        }

        // Every statement of the frame's save was a kill point, and there were as many as the tap has changes.
        Assert.True(steps.Count(s => s == nameof(WriteStep.Upsert)) >= changed.Length, what + ": " + string.Join(",", steps));
        Assert.Equal(steps.Length, states.Count);
        var was = Values(before);
        var now = Values(after);
        foreach (var key in changed) Assert.True(was[key] != now[key], $"{what}: {key} stayed {was[key]}");
        for (int k = 0; k < states.Count; k++)
        {
            var left = Values(states[k]);
            Assert.True(states[k].SequenceEqual(before) || states[k].SequenceEqual(after),
                $"{what}, killed before step {k + 1} ({steps[k]}) of the frame's save, left a mix: "
                + string.Join(", ", changed.Select(key => $"{key} {(left[key] == was[key] ? "as before" : left[key] == now[key] ? "as after" : left[key])}")));
        }
        Assert.True(states[^1].SequenceEqual(after), what + ": killed right after the commit, the tap must be saved");
    }

    private void SaveTemplate(string setUp)
    {
        using (var store = SqlitePreferenceStore.Open(Template))
        {
            Preferences.Store = store;
            GameControl.DataInit(false);
            GameControl.SetSaveData("newData", 0);
            SetUpText.Apply(setUp);
        }
        Preferences.Store = new MemoryPreferenceStore();
        Global.ResetForNewRun();
    }

    /// <summary>Runs the tap on a fresh copy of the template, killed before step k; the rows the next start finds.</summary>
    /// <param name="done">The steps of the frame's save when the child was not killed, else null.</param>
    private List<string> RunKilledAt(int k, out string[]? done)
    {
        var save = _folder.File($"save-{k.ToString(CultureInfo.InvariantCulture)}.db");
        File.Copy(Template, save);
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(FrameWriter).Assembly.Location);
        start.ArgumentList.Add(save);
        start.ArgumentList.Add(FrameWriter.Mode);
        start.ArgumentList.Add(k.ToString(CultureInfo.InvariantCulture));
        using var child = Process.Start(start)!;
        var stderr = child.StandardError.ReadToEndAsync();
        var stdout = child.StandardOutput.ReadToEndAsync();
        if (!child.WaitForExit(60_000))
        {
            child.Kill(entireProcessTree: true);
            Assert.Fail("the writer hung");
        }
        child.WaitForExit();
        var lines = stdout.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length > 0 && lines[0] == "ready", "the writer did not start: " + stdout.Result + stderr.Result);
        var last = lines[^1];
        done = last.StartsWith("done ", StringComparison.Ordinal) ? last[5..].Split(',') : null;
        Assert.True(done != null || child.ExitCode != 0, "the writer ended without finishing the frame: " + stdout.Result + stderr.Result);

        var rows = SaveFileDump.Rows(save);
        Assert.Empty(Directory.GetFiles(_folder.Path, "*damaged*"));
        return rows;
    }

    private static Dictionary<string, string> Values(List<string> rows)
        => rows.Select(r => r.Split('|')).ToDictionary(p => p[0], p => p[3]);

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
