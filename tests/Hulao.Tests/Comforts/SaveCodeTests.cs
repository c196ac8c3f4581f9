using System.Globalization;
using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Hulao.Platform;
using Hulao.State;
using Hulao.Saves;
using Hulao.UI;

namespace Hulao.Tests.Comforts;

/// <summary>
/// 导出存档 and 导入存档: a code carries the whole record to another game and back, and every code that is not a
/// sound one of this game is refused with a toast that names the reason while nothing in the save changes.
/// </summary>
public class SaveCodeTests : IDisposable
{
    private readonly MemoryClipboard _clipboard = new();

    public SaveCodeTests() => Clipboard.Current = _clipboard;

    public void Dispose() => Clipboard.Current = new MemoryClipboard();

    // ---- codes made by hand, as another program or a tampering player would -------------------------

    /// <summary>The JSON inside a code.</summary>
    private static string Unpack(string code)
    {
        var body = code[(code.IndexOf(':') + 1)..code.LastIndexOf('.')];
        using var inflate = new DeflateStream(new MemoryStream(Convert.FromBase64String(body)), CompressionMode.Decompress);
        using var reader = new StreamReader(inflate, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    /// <summary>A code of the game's form around any JSON, with a check that agrees.</summary>
    private static string Forge(string json, int version = SaveCode.FormatVersion)
    {
        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true)) deflate.Write(Encoding.UTF8.GetBytes(json));
        var signed = SaveCode.Header + version.ToString(CultureInfo.InvariantCulture) + ":" + Convert.ToBase64String(packed.ToArray());
        return signed + "." + Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(signed)))[..SaveCode.CheckLength];
    }

    /// <summary>The running record's code with one field's JSON value replaced (or the field removed, with null).</summary>
    private static string WithField(string name, string? json)
    {
        var payload = Unpack(SaveCode.Export());
        var pattern = new Regex("\"" + Regex.Escape(name) + "\":(\"[^\"]*\"|[^,}]*),?");
        Assert.Matches(pattern, payload);
        payload = pattern.Replace(payload, json == null ? "" : "\"" + name + "\":" + json + ",", 1).Replace(",}", "}");
        return Forge(payload);
    }

    private static string WithExtraField(string json) => Forge(Unpack(SaveCode.Export()).Replace("{\"fields\":{", "{\"fields\":{" + json + ","));

    private static string ChangeOne(string code, int at)
    {
        var chars = code.ToCharArray();
        chars[at] = chars[at] == 'A' ? 'B' : 'A';
        return new string(chars);
    }

    public static TheoryData<string, Func<string>, string> Refused => new()
    {
        { "nothing", () => "", "没有找到存档码，请先复制存档码" },
        { "blanks only", () => " \r\n\t ", "没有找到存档码，请先复制存档码" },
        { "random text", () => "吕布在此，谁敢一战？", "这不是虎牢关的存档码" },
        { "another program's token", () => "eyJhbGciOiJIUzI1NiJ9.eyJzdWIiOiIxMjM0NTY3ODkwIn0.dozjgNryP4J3jVmNHl0w5N_XgL0n3I9PlFUP0THsR8U", "这不是虎牢关的存档码" },
        { "one character of the content changed", () => { var c = SaveCode.Export(); return ChangeOne(c, c.Length / 2); }, "存档码已损坏，校验不符" },
        { "one character of the check changed", () => { var c = SaveCode.Export(); return c[..^1] + (c[^1] == '0' ? '1' : '0'); }, "存档码已损坏，校验不符" },
        { "cut off in the middle", () => { var c = SaveCode.Export(); return c[..(c.Length / 2)]; }, "存档码不完整，可能没有复制全" },
        { "its last characters missing", () => SaveCode.Export()[..^3], "存档码不完整，可能没有复制全" },
        { "only the start of the header", () => "HULAO-SA", "存档码不完整，可能没有复制全" },
        { "10 MB of text", () => new string('A', SaveCode.MaxLength + 1), "内容过大（超过10MB），不是虎牢关的存档码" },
        { "10 MB behind a good header", () => SaveCode.Header + "1:" + new string('A', SaveCode.MaxLength), "内容过大（超过10MB），不是虎牢关的存档码" },
        { "a few bytes that unpack to megabytes", () => Forge("{\"fields\":{" + new string(' ', 6 << 20) + "}}"), "存档码校验无误，但其中的内容不是存档记录" },
        { "a record that is not an object", () => Forge("[1,2,3]"), "存档码校验无误，但其中的内容不是存档记录" },
        { "a check that agrees around no JSON", () => Forge("吕布"), "存档码校验无误，但其中的内容不是存档记录" },
        { "a newer code format", () => Forge(Unpack(SaveCode.Export()), version: 2), "存档码来自更新版本的游戏" },
        { "a record of a newer game", () => WithField("rb_version", "\"9.9\""), "存档码来自更新版本的游戏" },
        { "a record of an older layout", () => WithField("rb_version", "\"1.3\""), "存档码来自不兼容的旧版本" },
        { "text in a big-number field", () => WithField("gold", "\"lots\""), "存档码中「gold」应为整数" },
        { "text in a whole-number field", () => WithField("bossId", "\"1005\""), "存档码中「bossId」应为整数" },
        { "a fraction in a whole-number field", () => WithField("bossId", "1003.5"), "存档码中「bossId」应为整数" },
        { "text in a decimal field", () => WithField("goldUp", "\"0.5\""), "存档码中「goldUp」应为数字" },
        { "a number in a text field", () => WithField("rb_serverTime", "5"), "存档码中「rb_serverTime」应为文字" },
        { "a whole number beyond 32 bits", () => WithField("bossId", "3000000000"), "存档码中「bossId」的值超出范围" },
        { "mango beyond 32 bits", () => WithField("rb_mangGuo", "-2147483649"), "存档码中「rb_mangGuo」的值超出范围" },
        { "a decimal beyond a float", () => WithField("goldUp", "1e39"), "存档码中「goldUp」的值超出范围" },
        { "gold of ten thousand and one digits", () => WithField("gold", "\"" + new string('9', RecordTable.MaxStoredDigits + 1) + "\""), "存档码中「gold」的值超出范围" },
        { "a field this game does not have", () => WithExtraField("\"cheat\":1"), "存档码中有本游戏没有的项「cheat」" },
        { "a field never saved", () => WithExtraField("\"ns_heroNum\":99"), "存档码中有本游戏没有的项「ns_heroNum」" },
        { "no saved-game marker", () => WithField("rb_rebornTimes", null), "存档码中缺少「rb_rebornTimes」，不是完整的存档" },
        // Values of their type that no game can hold: the range table of the record.
        { "a level below 0", () => WithField("hero1020_lv", "-5"), "存档码中「hero1020_lv」的值超出范围" },
        { "a level at the 32-bit floor", () => WithField("hero1010_lv", "-2147483648"), "存档码中「hero1010_lv」的值超出范围" },
        { "gold below 0", () => WithField("gold", "\"-5000\""), "存档码中「gold」的值超出范围" },
        { "mango below 0", () => WithField("rb_mangGuo", "-100"), "存档码中「rb_mangGuo」的值超出范围" },
        { "boss hit points below 0", () => WithField("bossHp", "\"-1\""), "存档码中「bossHp」的值超出范围" },
        { "a boss the ladder does not have", () => WithField("bossId", "9999"), "存档码中「bossId」的值超出范围" },
        { "a daily reward past the seventh day", () => WithField("rb_dailyRewardOrder", "7"), "存档码中「rb_dailyRewardOrder」的值超出范围" },
        { "a workshop that never produces", () => WithField("minJieSec", "0"), "存档码中「minJieSec」的值超出范围" },
        { "a crystal skill that does not exist", () => WithField("rb_hero1090_mj", "3000"), "存档码中「rb_hero1090_mj」的值超出范围" },
        { "a 3 MB test text", () => WithField("stringTest", "\"" + new string('x', 3 << 20) + "\""), "存档码中「stringTest」的值超出范围" },
        { "a record of three fields", () => Forge("{\"fields\":{\"rb_version\":\"1.4\",\"rb_rebornTimes\":0,\"gold\":\"5\"}}"), "存档码中缺少「newData」，不是完整的存档" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ACodeThatIsNotASoundOneIsRefusedWithItsReasonAndTheSaveUnchanged(string what, Func<string> code, string reason)
    {
        var game = GameFixture.SavedGame();
        game.Setup("gold=123456;bossId=1004;rb_mangGuo=9");
        _clipboard.Text = code();
        var scene = game.Scene;
        var writes = game.Store.WriteCount;

        SaveTransfer.ImportFromClipboard();
        game.Host.Frames(2);

        Assert.Contains("导入失败：" + reason, KeptGame.Toasts());
        Assert.Null(game.Find("Canvas").FindChild(ReplaceConfirm.DialogName));
        Assert.Same(scene, game.Scene);
        Assert.True((Global.SaveData.gold, Global.SaveData.bossId, Global.SaveData.rb_mangGuo.Value) == (123456, 1004, 9), what);
        Assert.Equal("123456", game.Store.GetString("gold"));
        Assert.False(Global.isReborning);
        Assert.True(game.Store.WriteCount - writes < 10, what + ": only the running game's own writes");
    }

    [Fact]
    public void AClipboardReadOffTheFrameThreadIsOfferedAtTheFrameItEndsAndTheFramesGoOnMeanwhile()
    {
        var game = GameFixture.SavedGame();
        game.Setup("gold=31415");
        var copied = new TaskCompletionSource();
        _clipboard.Text = SaveCode.Export();
        _clipboard.ReadsAfter = copied.Task;
        game.Setup("gold=5");

        SaveTransfer.ImportFromClipboard();
        var before = game.Engine.Clock.Time;
        game.Host.Frames(5);
        // A second press while the first is read starts nothing more.
        SaveTransfer.ImportFromClipboard();

        // The game runs on while the clipboard is read.
        Assert.True(game.Engine.Clock.Time > before);
        Assert.True(SaveTransfer.ImportPending);
        Assert.Null(game.Find("Canvas").FindChild(ReplaceConfirm.DialogName));

        copied.SetResult();
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (game.Find("Canvas").FindChild(ReplaceConfirm.DialogName) == null && DateTime.UtcNow < deadline) game.Host.Frame();

        var confirm = game.Find("Canvas/" + ReplaceConfirm.DialogName + "/UI");
        Assert.Contains("金币 31,415", GameFixture.TextOf(confirm.Find("Body")));
        Assert.Single(game.Find("Canvas").Children, c => c.Name == ReplaceConfirm.DialogName);
        Assert.False(SaveTransfer.ImportPending);
    }

    [Theory]
    [InlineData("hero1020_lv", "2147483647")]
    [InlineData("rb_mangGuo", "2147483647")]
    [InlineData("rb_weapon7", "2147483647")]
    [InlineData("rb_dailyRewardTime", "-2147483648")]
    [InlineData("bossId", "1014")]
    [InlineData("hero1040_damageDeepen", "-2")]
    public void ValuesAtTheEndsOfTheirRangesAreTaken(string field, string json)
    {
        GameFixture.SavedGame();

        var reading = SaveCode.Read(WithField(field, json), "1.4");

        Assert.Null(reading.Refusal);
        Assert.Equal(json, GameControl.Fields.Find(field)!.Kind switch
        {
            FieldKind.Float => reading.Record!.Entries.GetFloat(field).ToString(CultureInfo.InvariantCulture),
            _ => reading.Record!.Entries.GetInt(field).ToString(CultureInfo.InvariantCulture),
        });
    }

    // ---- the round trip -------------------------------------------------------------------------

    /// <summary>Every field read back at a value of its own (the version stamp kept, so that the code is this game's).</summary>
    private static void EveryFieldItsOwnValue(GameFixture game)
    {
        foreach (var field in GameControl.Fields.Fields)
        {
            // The version is the running one; a newData of 1 would open the welcome, which writes it to 0, and an
            // rb_achCaughtUp of 0 the achievements' catch-up, which writes it to 1.
            if (field.NeverRead || field.Name is "rb_version" or "newData" or "rb_achCaughtUp") continue;
            var i = field.Index;
            // A value of its own inside the field's range: a code carries only values a game can hold.
            var r = field.Range;
            int Whole(long seed) => (int)((long)r.Min! + seed % ((long)r.Max! - (long)r.Min! + 1));
            switch (field.Kind)
            {
                case FieldKind.Int: GameControl.SetSaveData(field.Name, Whole(7 + i * 3)); break;
                case FieldKind.ProtectedInt: GameControl.SetSaveData(field.Name, new ProtectedInt(Whole(5 + i))); break;
                case FieldKind.Float: GameControl.SetSaveData(field.Name, Math.Clamp(i / 7f + 0.001f, r.MinReal, r.MaxReal)); break;
                case FieldKind.BigInteger: GameControl.SetSaveData(field.Name, BigInteger.Pow(10, i % 60) * 123456789 + i); break;
                default: GameControl.SetSaveData(field.Name, "文字 " + i.ToString(CultureInfo.InvariantCulture)); break;
            }
        }
    }

    /// <summary>A late game: all heroes fighting for two minutes, weapons, workshops and currencies far along.</summary>
    private static void LateGame(GameFixture game)
    {
        game.Game.Advance(120f);
        game.Setup("gold=98765432109876543210987654321;rb_mangGuo=4321;rb_mj=77;bossId=1009;bossHp=123456789012345678901234;"
                   + "rb_weapon1=5;rb_weapon4=12;rb_weapon15=3;rb_mangGuoReduce=14;shuZhiLv=40;shuZhi=55555555;liLiangPerc=0.375;"
                   + "hero1310_shan=12;hero1310_e=7;hero1050_angry=3;rb_hero1090_mj=2015;goldUp=1.25;damageDeepen=0.3333333");
    }

    public static TheoryData<string, Action<GameFixture>> Records => new()
    {
        { "a late game", LateGame },
        { "every field at a value of its own", EveryFieldItsOwnValue },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void AnExportedCodeImportedBackGivesEveryFieldAsItWas(string what, Action<GameFixture> play)
    {
        var game = GameFixture.AllHeroesOwned(20240607);
        play(game);
        game.Host.Frame();
        // From here the game stands still, so the record on export is the one to find after the import.
        game.Engine.SetPaused(true);
        SaveTransfer.Export();
        var exported = WithoutServerTime(GameFixture.Record());
        var serverTime = Global.SaveData.rb_serverTime;
        Hulao.Progression.Reborn.Carry();
        game.Host.Frames(2);
        Assert.NotEqual(exported, WithoutServerTime(GameFixture.Record()));

        SaveTransfer.ImportFromClipboard();
        var confirm = game.Find("Canvas/" + ReplaceConfirm.DialogName + "/UI");
        Assert.Equal("导入存档", GameFixture.TextOf(confirm.Find("TitleBar/Title")));
        Hulao.Loop.HeadlessGame.Press(confirm.FindChild("BtnConfirm")!);
        game.Host.Frames(2);

        Assert.True(exported == WithoutServerTime(GameFixture.Record()), what + ": " + string.Join(", ", exported.Split('\n').Except(WithoutServerTime(GameFixture.Record()).Split('\n'))));
        Assert.Equal(serverTime, Global.SaveData.rb_serverTime);
        Assert.Contains("存档已导入", KeptGame.Toasts());
        Assert.False(Global.isReborning);
    }

    private static string WithoutServerTime(string record)
        => string.Join('\n', record.Split('\n').Where(l => !l.StartsWith("rb_serverTime=", StringComparison.Ordinal)));

    [Fact]
    public void ACodeWrappedIntoLinesByAMailProgramStillReads()
    {
        var game = GameFixture.SavedGame();
        game.Setup("gold=31415");
        var code = SaveCode.Export();
        var wrapped = string.Join("\r\n", code.Chunk(76).Select(c => "  " + new string(c)));

        var reading = SaveCode.Read(wrapped, "1.4");

        Assert.Null(reading.Refusal);
        Assert.Equal(new BigInteger(31415), reading.Record!.Gold);
    }

    // ---- files and the clipboard ----------------------------------------------------------------

    [Fact]
    public void AnExportGoesToTheClipboardAndToAFileInExports()
    {
        using var kept = KeptGame.Saved(gold: 2718);
        SaveTransfer.Export();

        var file = Assert.Single(Directory.GetFiles(Path.Combine(kept.DataFolder, SaveTransfer.ExportFolderName)));
        Assert.Matches(@"hulao-\d{8}-\d{6}\.txt$", file);
        Assert.Equal(kept.Clipboard.Text + "\n", File.ReadAllText(file));
        Assert.Contains("存档码已复制到剪贴板，并保存为 exports/" + Path.GetFileName(file), KeptGame.Toasts());
        Assert.Equal(new BigInteger(2718), SaveCode.Read(kept.Clipboard.Text, "1.4").Record!.Gold);

        kept.Clipboard.Refuses = true;
        SaveTransfer.Export();
        Assert.Contains(KeptGame.Toasts(), t => Regex.IsMatch(t, @"^存档码已保存为 exports/hulao-\d{8}-\d{6}(-2)?\.txt（无法写入剪贴板）$"));
    }

    [Fact]
    public void AGoodCodeReplacesTheGameOnlyAfterABackupOfIt()
    {
        using var kept = KeptGame.Saved(gold: 500);
        var code = SaveCode.Export();
        kept.Game.Setup("gold=999");
        kept.Game.Host.Frame();
        var file = Path.Combine(kept.DataFolder, "dropped.txt");
        File.WriteAllText(file, code);

        SaveTransfer.ImportFromFile(file);
        kept.Game.Host.Run(0.5f);
        kept.Game.Host.Tap(kept.Dialog(ReplaceConfirm.DialogName)!.FindChild("BtnConfirm")!);
        kept.Game.Host.Frames(3);

        Assert.Equal(new BigInteger(500), Global.SaveData.gold);
        Assert.Equal("500", kept.Store.GetString("gold"));
        var before = Assert.Single(SaveBackups.List());
        Assert.Equal(BackupReason.Import, before.Reason);
        Assert.Equal("999", SqlitePreferenceStore.ReadFile(before.Path).Entries.GetString("gold"));
    }

    [Fact]
    public void ADroppedFileLargerThanAnyCodeIsNotRead()
    {
        using var kept = KeptGame.Saved();
        var file = Path.Combine(kept.DataFolder, "huge.txt");
        using (var f = File.Create(file)) f.SetLength(SaveCode.MaxLength + 1L);

        SaveTransfer.ImportFromFile(file);

        Assert.Contains("导入失败：内容过大（超过10MB），不是虎牢关的存档码", KeptGame.Toasts());
        Assert.Empty(SaveBackups.List());
    }
}
