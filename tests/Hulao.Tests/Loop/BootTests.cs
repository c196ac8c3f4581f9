/*
 * Boots the game through GameBoot with a temporary data folder, then judges it by what is left on
 * disk. The first test captures the record's defaults, drives the title screen into the game
 * scene, shuts down, and only then opens the save file to compare each field. That order matters,
 * because the defaults must be read before play changes them. The second test covers the refusal
 * when the data folder cannot be created.
 */
using System.Numerics;
using Hulao.Combat;
using Hulao.Loop;
using Hulao.Platform;
using Hulao.Scenes;
using Hulao.State;
using Hulao.Tests.Store;

namespace Hulao.Tests.Loop;

public class BootTests
{
    [Fact]
    public void OneStartOnAnEmptyDataFolderLeavesEveryFieldWithItsKeyAndDefault()
    {
        using var folder = new TempFolder();
        Global.ResetForNewRun();
        // BoxedValue reads the record as it stands now, so this has to follow the reset and come
        // before Create.
        var defaults = GameControl.Fields.Fields.ToDictionary(f => f.Name, f => f.BoxedValue);
        Log.EchoToConsole = false;

        var engine = GameBoot.Create(new[] { "--data-dir", folder.Path }, seed: 3);
        try
        {
            var host = new HeadlessHost(engine);
            engine.LoadScene(GameContent.StartScene);
            host.Frame();
            host.Tap(engine.ActiveScene!.Find("Canvas/BtnStart")!);
            host.Frames(2);
            Assert.Equal(GameContent.GameScene, engine.ActiveScene!.Name);
        }
        finally
        {
            GameBoot.Shutdown();
        }

        // What the first frames write: the welcome is shown, the guidance begins, the soldier is owned, the
        // achievements' catch-up has looked at the new record, and every hero on the list (the shop's heroes are hidden
        // until bought) holds its catalogue values.
        var written = new Dictionary<string, object> { ["newData"] = 0, ["rb_guide"] = "", ["hero1010_lv"] = 1, ["rb_achCaughtUp"] = 1 };
        foreach (var hero in HeroMgr.mHeroList)
        {
            // Heroes with an rb_hero key keep their default atk and speed in the expectation; the
            // others are expected at their catalogue values.
            if (GameControl.HasSaveData("rb_hero" + hero.id)) continue;
            written[$"hero{hero.id}_atk"] = hero.atk;
            written[$"hero{hero.id}_speed"] = hero.speed;
        }

        // Opened after Shutdown, so the values come from the file and not from the running game's
        // memory.
        using var store = SqlitePreferenceStore.Open(Path.Combine(folder.Path, DataFolder.SaveFileName));
        foreach (var field in GameControl.Fields.Fields)
        {
            Assert.True(store.HasKey(field.Name), field.Name);
            var expected = written.TryGetValue(field.Name, out var w) ? w : defaults[field.Name];
            object actual = field.Kind switch
            {
                FieldKind.Int or FieldKind.ProtectedInt => store.GetInt(field.Name),
                FieldKind.Float => store.GetFloat(field.Name),
                FieldKind.BigInteger => BigInteger.Parse(store.GetString(field.Name), System.Globalization.CultureInfo.InvariantCulture),
                _ => store.GetString(field.Name),
            };
            // The store returns a plain int for a ProtectedInt field, so the default is unwrapped
            // to compare int with int.
            if (expected is ProtectedInt p) expected = p.Value;
            Assert.True(Equals(expected, actual), $"{field.Name}: expected {expected}, stored {actual}");
        }
        Assert.True(File.Exists(Path.Combine(folder.Path, DataFolder.LogFileName)));
    }

    [Fact]
    public void AnUnwritableDataFolderIsRefusedWithItsName()
    {
        using var folder = new TempFolder();
        // A regular file stands where a parent folder would be needed, so creating the folder
        // fails whatever rights the user running the tests has.
        var blocked = Path.Combine(folder.Path, "file-in-the-way");
        File.WriteAllText(blocked, "");
        var e = Assert.Throws<SaveStorageException>(() => GameBoot.Create(new[] { "--data-dir", Path.Combine(blocked, "hulao") }));
        Assert.Contains(blocked, e.Message);
    }
}
