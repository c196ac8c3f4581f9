/*
 * Saves and reloads the same record under three cultures and demands identical files and values
 * each time. Each round opens a new database, fills the record, runs DataInit and dumps the rows,
 * then resets memory and reopens the file to read the values back. The dumps are compared once all
 * the rounds are done.
 */
using System.Globalization;
using System.Numerics;
using Hulao.Platform;
using Hulao.State;
using Hulao.Tests.Store;

namespace Hulao.Tests.State;

public class CultureIndependenceTests : RecordTestBase
{
    [Fact]
    public void TheSaveFileIsTheSameWhateverTheCulture()
    {
        var files = new List<List<string>>();
        var original = CultureInfo.CurrentCulture;
        try
        {
            foreach (var culture in new[] { "", "de-DE", "tr-TR" })
            {
                CultureInfo.CurrentCulture = new CultureInfo(culture);
                using var folder = new TempFolder();
                var path = folder.File("save.db");
                Global.ResetForNewRun();
                using (var store = SqlitePreferenceStore.Open(path))
                {
                    Preferences.Store = store;
                    GameControl.SetSaveData("gold", BigInteger.Parse("-12345678901234567890123"));
                    GameControl.SetSaveData("goldUp", 1234.5f);
                    GameControl.SetSaveData("hero1010_speed", 0.25f);
                    GameControl.SetSaveData("rb_serverTime", "Iİıi");
                    GameControl.DataInit(false);
                }
                // Dumped before the second DataInit, which puts the negative gold at 0.
                files.Add(SaveFileDump.Rows(path));

                // Clears the values from memory, so those asserted below must come from the file.
                Global.ResetForNewRun();
                using (var store = SqlitePreferenceStore.Open(path))
                {
                    Preferences.Store = store;
                    GameControl.DataInit(false);
                }
                // Read as a number under every culture, then found below gold's range and put at 0.
                Assert.Equal(BigInteger.Zero, Global.SaveData.gold);
                Assert.Contains(Log.RecentLines, l => l.Contains("'gold' (-12345678901234567890123) is outside its range"));
                Assert.Equal(1234.5f, Global.SaveData.goldUp);
                Assert.Equal(0.25f, Global.SaveData.hero1010_speed);
                Assert.Equal("Iİıi", Global.SaveData.rb_serverTime);
                Assert.DoesNotContain(Log.RecentLines, l => l.Contains("cannot be read"));
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = original;
        }
        Assert.Contains("gold|2|text|-12345678901234567890123", files[0]);
        Assert.Equal(files[0], files[1]);
        Assert.Equal(files[0], files[2]);
    }
}
