using Hulao.Platform;
using Hulao.State;
using Hulao.Tests.State;

namespace Hulao.Tests.Store;

/// <summary>
/// A stored number longer than any play can reach is damage: it keeps its default with one log line, and the
/// rest of the save is read as usual. Left in, it would make every frame turn it into text for the screen.
/// </summary>
public class OverlongNumberTests : RecordTestBase
{
    [Theory]
    [InlineData("gold", "", 10_000, true)]
    // The sign is no digit; gold below 0 is then outside its range and read as 0.
    [InlineData("gold", "-", 10_000, false)]
    [InlineData("gold", "", 10_001, false)]
    [InlineData("bossHp", "", 100_000, false)]
    [InlineData("hero1040_damage", "-", 250_000, false)]
    public void ANumberOfMoreThanTenThousandDigitsIsDamaged(string key, string sign, int digits, bool read)
    {
        var text = sign + "7" + new string('3', digits - 1);
        var defaultText = Field(key).ValueText;
        Store.SetInt("rb_rebornTimes", 0);
        Store.SetInt("bossId", 1004);
        Store.SetString("rb_serverTime", "1700000000");
        Store.SetString(key, text);

        GameControl.DataInit(false);

        Assert.Equal(read ? text : defaultText, Field(key).ValueText);
        Assert.Equal(1004, Global.SaveData.bossId);
        Assert.Equal("1700000000", Global.SaveData.rb_serverTime);
        if (read) Assert.Empty(Log.RecentLines);
        else Assert.Contains($"'{key}'", Assert.Single(Log.RecentLines));
    }
}
