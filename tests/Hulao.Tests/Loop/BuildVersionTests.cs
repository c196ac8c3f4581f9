/*
 * Checks the build version from its source to each place that shows or keeps it. The first class
 * runs git, msbuild and the desktop program as child processes through Run and compares their
 * output with BuildInfo.Version or a fixed string. The second starts the game twice on one folder
 * and reads the title label and the log. The third opens a backup database and an export code
 * directly, then reads both back through the game's own readers to show that the added version
 * does no harm.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Text.Json;
using Hulao.Loop;
using Hulao.Platform;
using Hulao.Scenes;
using Hulao.State;
using Hulao.Tests.Store;
using Hulao.Saves;
using Hulao.UI;

namespace Hulao.Tests.Loop;

/// <summary>
/// Where the build version comes from: the release number and the commit, from git in a clone, from the file git
/// fills in when it archives the tree, from the command line, or the bare release number when none is there.
/// </summary>
[Collection(Beside.OutOfProcess)]
public class BuildVersionSourceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each row of the theory gets
    /// its own empty tree.
    /// </summary>
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void ABuildFromAClonePairsTheReleaseNumberWithTheFirstTenDigitsOfItsCommit()
    {
        var root = RepositoryRoot();
        // Path.Exists accepts a .git file as well as a folder, as a git worktree has. If git
        // cannot be started, Run gives code -1, the pattern does not match, and only the release
        // number is checked.
        if (!Path.Exists(Path.Combine(root, ".git")) || Run("git", root, "rev-parse", "HEAD") is not (0, var head))
        {
            // An archive of the tree has no git: the archived cases below cover it.
            Assert.StartsWith("1.4.0", BuildInfo.Version);
            return;
        }
        // Run appends standard error after standard output, so the first ten characters still come
        // from the commit even if git prints a warning.
        Assert.Equal("1.4.0+" + head.Trim()[..10], BuildInfo.Version);
        Assert.Equal(BuildInfo.Version, new AppInfo().BuildVersion);
        // The save's data version is apart from it and stays what the start-up gate parses.
        Assert.Equal("1.4", new AppInfo().Version);
    }

    /// <summary>
    /// The expected values show the order of precedence: a commit given on the command line beats
    /// the file, and a file still holding its placeholder counts as no commit. Either source is cut
    /// to ten digits, and a shorter one such as feedbeef42, already ten long, stays whole.
    /// </summary>
    public static TheoryData<string, string?, string?, string> Sources => new()
    {
        // what the tree holds: .build-commit (null: no such file) and -p:HulaoCommit (null: not given)
        { "an archive that git wrote, its commit filled in", "0123456789abcdef0123456789abcdef01234567\n", null, "1.4.0+0123456789" },
        { "a copy of the tree, the placeholder left unfilled", "$Format:%H$\n", null, "1.4.0" },
        { "a tree without the file", null, null, "1.4.0" },
        { "a commit given on the command line wins", "0123456789abcdef0123456789abcdef01234567\n", "feedbeef42", "1.4.0+feedbeef42" },
        { "a long commit given is cut to ten digits", "$Format:%H$\n", "aaaaaaaaaabbbbbbbbbb", "1.4.0+aaaaaaaaaa" },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void ATreeWithoutGitTakesTheCommitFromTheArchiveOrTheCommandLine(string what, string? buildCommit, string? given, string expected)
    {
        var root = RepositoryRoot();
        var tree = _temp.Path;
        // The SDK imports these two files from the project's folder or the nearest one above it,
        // so the bare probe project runs the game's real version logic without the game's sources.
        // They must be in place before msbuild starts.
        File.Copy(Path.Combine(root, "Directory.Build.props"), Path.Combine(tree, "Directory.Build.props"));
        File.Copy(Path.Combine(root, "Directory.Build.targets"), Path.Combine(tree, "Directory.Build.targets"));
        if (buildCommit != null) File.WriteAllText(Path.Combine(tree, ".build-commit"), buildCommit);
        File.WriteAllText(Path.Combine(tree, "Probe.csproj"), "<Project Sdk=\"Microsoft.NET.Sdk\" />\n");

        // The target runs first and then msbuild prints the property. With a single property asked
        // for, it prints the bare value, which is why the trimmed output can be compared whole.
        var args = new List<string> { "msbuild", "Probe.csproj", "-nologo", "-t:HulaoBuildVersion", "-getProperty:HulaoBuildVersion" };
        if (given != null) args.Add("-p:HulaoCommit=" + given);
        var (code, output) = Run(CrashReportTests.DotnetHost(), tree, args.ToArray());
        Assert.True(code == 0, what + ": " + output);
        Assert.Equal(expected, output.Trim());
    }

    [Fact]
    public void TheVersionOptionPrintsTheBuildVersionWithoutAWindow()
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Hulao.Desktop.dll");
        // A null value removes DISPLAY from the child's environment, so on a system that uses X11
        // the option has to answer without a display. The exact comparison below also means that
        // nothing else may be printed on either stream.
        var (code, output) = Run(CrashReportTests.DotnetHost(), _temp.Path, new Dictionary<string, string?> { ["DISPLAY"] = null }, exe, "--version");
        Assert.Equal(0, code);
        Assert.Equal("Hulao " + BuildInfo.Version + "\n", output);
    }

    [Fact]
    public void TheArchiveOfTheTreeAsksGitToFillInTheCommit()
    {
        // Git expands the placeholder only while archiving, and only in files marked export-subst,
        // so both halves are needed. Without the attribute the archive would carry the raw
        // placeholder and its builds would show the bare 1.4.0, as in the second row of Sources.
        var root = RepositoryRoot();
        Assert.Equal("$Format:%H$", File.ReadAllText(Path.Combine(root, ".build-commit")).Trim());
        Assert.Contains(".build-commit export-subst", File.ReadAllLines(Path.Combine(root, ".gitattributes")));
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until one folder holds both files, and throws
    /// when it passes the root of the drive.
    /// </summary>
    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Directory.Build.targets")) && File.Exists(Path.Combine(dir.FullName, "Hulao.sln")))
                return dir.FullName;
        throw new InvalidOperationException("the tests run outside the game's tree");
    }

    private static (int Code, string Output) Run(string program, string folder, params string[] args)
        => Run(program, folder, new Dictionary<string, string?>(), args);

    /// <summary>
    /// Returns the exit code with standard output followed by standard error. A program that cannot
    /// be started gives -1 and the reason instead of an exception, which lets the caller that
    /// probes for git carry on without it.
    /// </summary>
    private static (int Code, string Output) Run(string program, string folder, Dictionary<string, string?> environment, params string[] args)
    {
        var start = new ProcessStartInfo(program)
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment)
        {
            // The child starts with a copy of this process's environment, so null must remove the
            // name and not merely leave it unset here.
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        try
        {
            using var p = Process.Start(start)!;
            // Standard error is drained in the background while standard output is read; reading
            // one after the other could block the child on a full pipe.
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(120_000))
            {
                p.Kill(entireProcessTree: true);
                return (-1, "timed out");
            }
            return (p.ExitCode, stdout + stderr.Result);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }
}

/// <summary>The build version where the player and the log meet it.</summary>
public class BuildVersionShownTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        Global.ResetForNewRun();
        _folder.Dispose();
    }

    [Fact]
    public void TheTitleScreenShowsItInItsLowerRightCornerAndTheLogOpensEachRunWithIt()
    {
        Log.EchoToConsole = false;
        // Both runs share one data folder, so the second must add to the log and not replace it.
        for (int run = 0; run < 2; run++)
        {
            var engine = GameBoot.Create(new[] { "--data-dir", _folder.Path }, seed: 3);
            try
            {
                engine.LoadScene(GameContent.StartScene);
                new HeadlessHost(engine).Frame();
                var label = engine.ActiveScene!.Find("Canvas/Version")!;
                Assert.Equal("v" + BuildInfo.Version, label.GetComponent<Text>()!.Value);
                var r = label.WorldRect;
                var canvas = engine.ActiveScene.Find("Canvas")!.WorldRect;
                // Y grows upwards and a rectangle's X and Y are its lower left corner. On a canvas
                // 100 wide and 200 high at the origin, the label's right edge must lie beyond 90
                // and its bottom edge below 20.
                Assert.True(r.X + r.Width > canvas.X + canvas.Width * 0.9f && r.Y < canvas.Y + canvas.Height * 0.1f, $"the version at {r} in {canvas}");
            }
            finally
            {
                GameBoot.Shutdown();
            }
        }

        var starts = File.ReadAllLines(_folder.File(DataFolder.LogFileName)).Where(l => l.Contains(" starting on ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, starts.Count);
        // The version has to be escaped: in 1.4.0+0123456789 a bare plus would repeat the zero
        // before it and the literal plus would never match.
        Assert.All(starts, l => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[info\] Hulao " + System.Text.RegularExpressions.Regex.Escape(BuildInfo.Version) + " starting on ", l));
        // The first run's start line must also be the first line of the file, so nothing may be
        // logged ahead of it.
        Assert.StartsWith(starts[0], File.ReadLines(_folder.File(DataFolder.LogFileName)).First());
    }
}

/// <summary>What a backup and an export code say about the build that made them.</summary>
public class BuildVersionKeptTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        // GameBoot and SetSaveData change state shared by the whole process, so it is reset for
        // the tests that follow.
        Global.ResetForNewRun();
        _folder.Dispose();
    }

    [Fact]
    public async Task ABackupNamesTheBuildThatTookItAndStillReadsAsTheSave()
    {
        var backup = _folder.File("save-20250131-235959-hourly.db");
        using (var store = SqlitePreferenceStore.Open(_folder.File(DataFolder.SaveFileName)))
        {
            store.SetString("gold", "2718");
            // Gold is flushed first, so the test does not depend on BackUpTo writing pending
            // values itself.
            store.Flush();
            Assert.True((await store.BackUpTo(backup)).Succeeded);
        }

        // The file is read with plain SQLite, apart from the store's code. Pooling is off so that
        // closing the connection releases the file and the folder can be deleted.
        using (var db = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + backup + ";Mode=ReadOnly;Pooling=False"))
        {
            db.Open();
            using var read = db.CreateCommand();
            read.CommandText = "SELECT value FROM backup_info WHERE key = 'build_version'";
            Assert.Equal(BuildInfo.Version, read.ExecuteScalar());
        }
        // The store's own reader must still find the gold, so the extra table may not get in its
        // way.
        Assert.Equal("2718", SqlitePreferenceStore.ReadFile(backup).Entries.GetString("gold"));
    }

    [Fact]
    public void AnExportCodeNamesTheBuildThatWroteItAndKeepsItsFormatVersion()
    {
        Global.ResetForNewRun();
        GameControl.SetSaveData("gold", new System.Numerics.BigInteger(2718));
        var code = SaveCode.Export();

        Assert.StartsWith("HULAO-SAVE-v1:", code);
        // Takes the text between the first colon and the last full stop; HULAO-SAVE-v1:QUJD.x
        // would give QUJD. Base64 uses neither character, so the cuts cannot fall inside the body.
        var body = code[(code.IndexOf(':') + 1)..code.LastIndexOf('.')];
        using var inflate = new DeflateStream(new MemoryStream(Convert.FromBase64String(body)), CompressionMode.Decompress);
        using var json = JsonDocument.Parse(inflate);
        Assert.Equal(BuildInfo.Version, json.RootElement.GetProperty("build").GetString());
        // The code is read against the save's data version, 1.4, and not the build version, so
        // naming the build inside it must not affect reading.
        Assert.Equal(new System.Numerics.BigInteger(2718), SaveCode.Read(code, "1.4").Record!.Gold);
    }
}
