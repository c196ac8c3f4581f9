using System.Numerics;
using Hulao.Loop;
using Hulao.Platform;
using Hulao.State;
using Hulao.Tests.Store;
using Hulao.Saves;
using Hulao.UI;

namespace Hulao.Tests.Comforts;

/// <summary>
/// The copies of old saves kept beside the save before a new game (save.unmarked-…, save.old-version-…,
/// save.damaged-…) in 存档管理: listed after the backups with what they hold, restored like a backup where that is
/// safe, and otherwise listed as kept with the reason they cannot be restored.
/// </summary>
public class KeptCopyTests : IDisposable
{
    private readonly KeptGame _kept = KeptGame.Saved(gold: 100);

    public void Dispose() => _kept.Dispose();

    /// <summary>A copy as an old save held it: progress and a version stamp, perhaps no marker, and none of the fields it never wrote.</summary>
    internal static void WriteKeptCopy(string path, string? version, bool marker, long gold, Action<IPreferenceStore>? more = null, bool whole = false)
    {
        using var store = SqlitePreferenceStore.Open(path);
        if (whole)
        {
            // Every field at its default, as a full save of this version writes it.
            foreach (var f in GameControl.Fields.Fields)
                switch (f.BoxedDefault)
                {
                    case int i: store.SetInt(f.Name, i); break;
                    case ProtectedInt p: store.SetInt(f.Name, p.Value); break;
                    case float x: store.SetFloat(f.Name, x); break;
                    case string t: store.SetString(f.Name, t); break;
                    default: store.SetString(f.Name, f.BoxedDefault.ToString()!); break;
                }
            if (!marker) store.Flush();
        }
        if (version != null) store.SetString("rb_version", version);
        if (marker) store.SetInt("rb_rebornTimes", 0);
        store.SetString("gold", gold.ToString(System.Globalization.CultureInfo.InvariantCulture));
        store.SetInt("rb_mangGuo", 42);
        store.SetInt("bossId", 1005);
        store.SetInt("hero1020_lv", 12);
        store.SetInt("newData", 0);
        more?.Invoke(store);
        store.Flush();
        if (whole && !marker) Hulao.Tests.Store.SaveFileDump.Execute(path, "DELETE FROM prefs WHERE key = 'rb_rebornTimes'");
    }

    private string Kept(string label, string stamp) => Path.Combine(_kept.DataFolder, $"save.{label}-{stamp}.db");

    private List<GameObject> ListRows()
    {
        var panel = ComFunc.DialogShow(BackupList.DialogName)!;
        _kept.Game.Host.Run(0.5f);
        return panel.GetComponent<BackupList>()!.Rows;
    }

    private static string Text(GameObject row, string child) => GameFixture.TextOf(row.Find(child));

    public static TheoryData<string, string?, bool> Restorable => new()
    {
        { GameControl.UnmarkedLabel, "1.4", false },
        { Main.OldVersionLabel, "1.3", true },
        { Main.OldVersionLabel, null, true },
        // Damaged only by its missing marker, which holds nothing.
        { KeptSave.Damaged, "1.4", false },
    };

    [Theory]
    [MemberData(nameof(Restorable))]
    public void AKeptCopyIsListedWithWhatItHoldsAndRestoresBroughtToThisVersion(string label, string? version, bool marker)
    {
        var path = Kept(label, "20250105-093000");
        WriteKeptCopy(path, version, marker, gold: 777_787, whole: label == KeptSave.Damaged);

        var row = Assert.Single(ListRows());
        Assert.Equal("2025-01-05 09:30:00", Text(row, "When"));
        Assert.Equal(KeptCopies.LabelText(label), Text(row, "Reason"));
        Assert.Equal("第5关 铁巨人 · 金币 777,787 · 芒果 42", Text(row, "Summary"));

        _kept.Game.Host.Tap(row.FindChild("BtnRestore")!);
        var confirm = _kept.Dialog(ReplaceConfirm.DialogName)!;
        Assert.StartsWith("用 2025-01-05 09:30:00 保留的" + KeptCopies.LabelText(label) + "替换当前进度？", GameFixture.TextOf(confirm.Find("Body")));
        _kept.Game.Host.Run(0.5f);
        _kept.Game.Host.Tap(confirm.FindChild("BtnConfirm")!);
        _kept.Game.Host.Frames(3);

        Assert.True((Global.SaveData.gold, Global.SaveData.rb_mangGuo.Value, Global.SaveData.bossId, Global.SaveData.hero1020_lv) == (777_787, 42, 1005, 12), label);
        Assert.Equal("1.4", _kept.Store.GetString("rb_version"));
        // The save now holds its whole record, marker included, and opens again as a sound one.
        Assert.Null(GameControl.DamageIn(_kept.Store));
        Assert.Contains("已恢复 2025-01-05 09:30:00 保留的旧存档", KeptGame.Toasts());
        // The copy itself is left as it was.
        Assert.False(SqlitePreferenceStore.ReadFile(path).Entries.HasKey("rb_version") && version == null);
    }

    public static TheoryData<string, string?, Action<IPreferenceStore>, string> NotRestorable => new()
    {
        { Main.OldVersionLabel, "1.3", s => s.SetInt("bossId", 9999), "不能恢复：旧版本中「bossId」的值超出范围" },
        { Main.OldVersionLabel, "1.2", s => s.SetString("hero1020_lv", "twelve"), "不能恢复：旧版本中「hero1020_lv」的值类型不符" },
        { KeptSave.Damaged, "1.4", s => s.SetInt("rb_rebornTimes", 0), "不能恢复：已损坏，缺少「newData」" },
    };

    [Theory]
    [MemberData(nameof(NotRestorable))]
    public void AKeptCopyThatCannotBeRestoredSafelyIsListedWithTheReasonAndNoButton(string label, string? version, Action<IPreferenceStore> spoil, string reason)
    {
        var path = Kept(label, "20250105-093000");
        WriteKeptCopy(path, version, marker: true, gold: 5, spoil);
        if (label == KeptSave.Damaged) Hulao.Tests.Store.SaveFileDump.Execute(path, "DELETE FROM prefs WHERE key = 'newData'");

        var row = Assert.Single(ListRows());

        Assert.Equal(reason, Text(row, "Summary"));
        Assert.False(row.FindChild("BtnRestore")!.ActiveSelf);
        Assert.Null(SaveBackups.ReadBackup(path, "1.4", out _));
    }

    [Fact]
    public void BackupsComeFirstThenTheKeptCopiesMostRecentlyKeptFirst()
    {
        WriteKeptCopy(Kept(GameControl.UnmarkedLabel, "20250101-000000"), "1.4", false, 1);
        WriteKeptCopy(Kept(Main.OldVersionLabel, "20250301-000000"), "1.3", true, 3);
        Assert.True(SaveBackups.TakeAndWait(BackupReason.Hourly)!.Succeeded);

        var rows = ListRows();

        Assert.Equal(new[] { "定时备份", "旧版本存档", "缺少标记的存档" }, rows.Select(r => Text(r, "Reason")));
    }
}
