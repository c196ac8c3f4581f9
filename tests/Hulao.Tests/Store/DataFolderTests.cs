/*
 * Checks how the folder for the save is chosen and made ready. DataFolder.Choose takes the
 * arguments and a lookup for environment variables, and is held to an order: --data-dir, then
 * HULAO_DATA_DIR, then the platform's folder. Prepare makes the same choice and also creates the
 * folder. Failures arrive as a SaveStorageException whose message names the option or the folder.
 */
using Hulao.Platform;

namespace Hulao.Tests.Store;

[Collection(Beside.Stateless)]
public class DataFolderTests
{
    /// <summary>
    /// A name that is not listed gives null, because FirstOrDefault then returns a default tuple.
    /// Env() is thus an empty environment, and variables set on the machine cannot change a result.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string Value)[] vars)
        => name => vars.FirstOrDefault(v => v.Name == name).Value;

    [Fact]
    public void TheCommandLineWinsOverTheEnvironment()
    {
        var chosen = DataFolder.Choose(new[] { "--debug", "--data-dir", "/tmp/from-args" }, Env(("HULAO_DATA_DIR", "/tmp/from-env")));
        Assert.Equal(Path.GetFullPath("/tmp/from-args"), chosen);
        Assert.Equal(Path.GetFullPath("/tmp/eq"), DataFolder.Choose(new[] { "--data-dir=/tmp/eq" }, Env()));
    }

    [Fact]
    public void TheEnvironmentWinsOverThePlatformFolder()
        => Assert.Equal(Path.GetFullPath("/tmp/from-env"), DataFolder.Choose(Array.Empty<string>(), Env(("HULAO_DATA_DIR", "/tmp/from-env"))));

    [Fact]
    public void ARelativeFolderIsMadeAbsolute()
        => Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), DataFolder.Choose(new[] { "--data-dir", "saves" }, Env()));

    [Fact]
    public void OnLinuxThePlatformFolderFollowsXdg()
    {
        if (!OperatingSystem.IsLinux()) return;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Assert.Equal("/data/home/hulao", DataFolder.Choose(Array.Empty<string>(), Env(("XDG_DATA_HOME", "/data/home"))));
        Assert.Equal(Path.Combine(home, ".local", "share", "hulao"), DataFolder.Choose(Array.Empty<string>(), Env()));
        // A relative XDG_DATA_HOME is passed over as if it were unset, unlike a relative
        // --data-dir, which is resolved against the current directory.
        Assert.Equal(Path.Combine(home, ".local", "share", "hulao"), DataFolder.Choose(Array.Empty<string>(), Env(("XDG_DATA_HOME", "relative"))));
    }

    /// <summary>
    /// In the third row a word follows the option, but --debug is itself an option and must not be
    /// taken for a folder name.
    /// </summary>
    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--data-dir=")]
    [InlineData("--data-dir", "--debug")]
    public void AMissingFolderAfterTheOptionIsReported(params string[] args)
    {
        var e = Assert.Throws<SaveStorageException>(() => DataFolder.Choose(args, Env()));
        Assert.Contains("--data-dir", e.Message);
    }

    [Fact]
    public void AMissingFolderIsCreatedAndNothingIsLeftInIt()
    {
        using var temp = new TempFolder();
        var folder = temp.File("a/b/hulao");
        Assert.Equal(Path.GetFullPath(folder), DataFolder.Prepare(new[] { "--data-dir", folder }));
        Assert.True(Directory.Exists(folder));
        // If Prepare tries the folder by writing to it, the trial file must be gone again when it
        // returns.
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenGivesAMessageNamingIt()
    {
        using var temp = new TempFolder();
        // A plain file where the folder should be: refused even to an administrator, on every platform.
        var notAFolder = temp.File("save-here");
        File.WriteAllText(notAFolder, "");
        // Two ways to fail: the chosen path is itself a file, or its parent is one and the folder
        // cannot be created.
        foreach (var folder in new[] { notAFolder, Path.Combine(notAFolder, "hulao") })
        {
            var e = Assert.Throws<SaveStorageException>(() => DataFolder.Prepare(new[] { "--data-dir", folder }));
            Assert.Contains(folder, e.Message);
        }
    }
}
