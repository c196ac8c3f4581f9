/*
 * Checks gift codes from the text field through to the record, the store and the toasts. A code
 * pays only on an exact match and while its flag in the record is 1; paying sets the flag to 0,
 * and later tries are answered as already used. Most tests fill the field directly and press the
 * confirm handler, while the typing tests send characters and keys through the engine's input, one
 * frame at a time. The table of codes and the record's flags are tied together by field name.
 */
using Hulao.Platform;
using Hulao.Progression;
using Hulao.Rewards;
using Hulao.State;
using static Hulao.Tests.Rewards.TimeAway;

namespace Hulao.Tests.Rewards;

/// <summary>The gift-code dialog on the real game scene: the eleven codes, bad input, and typing into the field.</summary>
public class GiftCodeTests
{
    private readonly GameFixture _game = GameFixture.SavedGame(frameTime: StillFrame);

    private (ExchangeCode Exchange, InputField Field, GameObject Panel) Open()
    {
        var panel = ComFunc.DialogShow("ExchangeCode")!;
        _game.Host.Frame();
        var exchange = panel.GetComponent<ExchangeCode>()!;
        return (exchange, exchange.InputFieldObj!.GetComponent<InputField>()!, panel);
    }

    /// <summary>
    /// Opens the dialog afresh, submits the text and checks that the field is emptied, whether the
    /// code was accepted, refused or already used.
    /// </summary>
    private void Enter(string text)
    {
        var (exchange, field, _) = Open();
        field.Text = text;
        exchange.BtnYes();
        Assert.Equal("", field.Text);
    }

    /// <summary>
    /// The last two figures are mango and crystals, and each code pays just one of them. The flags
    /// run opposite to what one might expect: 1 means still unused and 0 means used.
    /// </summary>
    [Theory]
    [InlineData("QX3846", "rb_code1", 300, 0)]
    [InlineData("PL4173", "rb_code2", 500, 0)]
    [InlineData("HV6238", "rb_code3", 700, 0)]
    [InlineData("NZ8314", "rb_code4", 1000, 0)]
    [InlineData("GT3765", "rb_code5", 1000, 0)]
    [InlineData("YK4387", "rb_code6", 1500, 0)]
    [InlineData("BW5841", "rb_code7", 1500, 0)]
    [InlineData("ZR7436", "rb_code8", 2000, 0)]
    [InlineData("UE2684", "rb_code9", 0, 10)]
    [InlineData("SQ4762", "rb_code10", 0, 15)]
    [InlineData("VN3158", "rb_code11", 3333, 0)]
    public void EachCodePaysOncePerRecord(string code, string flag, int mango, int crystals)
    {
        Enter(code);
        Assert.Equal(mango, Global.SaveData.rb_mangGuo.Value);
        Assert.Equal(crystals, Global.SaveData.rb_mj.Value);
        Assert.Equal(0, GameControl.GetSaveData<int>(flag));
        // Reads the flag from the store as well as from the record in memory, with no separate
        // save called by the test.
        Assert.Equal(0, _game.Store.GetInt(flag));
        Assert.Contains(crystals > 0 ? "魔晶 + " + crystals : "芒果 + " + mango, Toasts(_game));
        // Ten of the eleven flags must still be 1, so using one code does not spend another.
        Assert.Equal(10, GiftCodes.All.Count(c => GameControl.GetSaveData<int>(c.Flag) == 1));

        Enter(code);
        Assert.Equal(mango, Global.SaveData.rb_mangGuo.Value);
        Assert.Equal(crystals, Global.SaveData.rb_mj.Value);
        Assert.Contains(ExchangeCode.AlreadyUsed, Toasts(_game));
    }

    /// <summary>
    /// Matching is exact: lower case, spaces at either end, a line break, full-width letters, an
    /// invisible character and a flag's own name must all fail. Trimming or normalising the input
    /// would break these cases.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("qx3846")]
    [InlineData("Qx3846")]
    [InlineData("QX3846 ")]
    [InlineData(" QX3846")]
    [InlineData("QX3846\n")]
    [InlineData("QX38466")]
    [InlineData("ＱＸ３８４６")]
    [InlineData("QX3846\u200B")]
    [InlineData("兑换码")]
    [InlineData("\0\u0007\u001B")]
    [InlineData("rb_code1")]
    public void AnyOtherTextIsNoCodeAndChangesNothing(string text)
    {
        Enter(text);
        Enter(text + new string('码', 5000));
        // The failed network toast is left out because the tests' time requests go to a closed
        // port and may add it between the two expected answers.
        Assert.Equal(new[] { ExchangeCode.UnknownCode, ExchangeCode.UnknownCode }, Toasts(_game).Where(t => t != ComFunc.NetworkFailedToast));
        Assert.Equal(0, Global.SaveData.rb_mangGuo.Value);
        Assert.All(GiftCodes.All, c => Assert.Equal(1, GameControl.GetSaveData<int>(c.Flag)));
    }

    [Fact]
    public void AUsedCodeStaysUsedAfterAReborn()
    {
        Enter("QX3846");
        // The used flag and the 300 mango both have to survive the reborn. If the flag went back
        // to 1, the same code would pay again.
        Reborn.Carry();
        _game.Host.Frames(3);
        Assert.Equal(0, Global.SaveData.rb_code1);

        Enter("QX3846");
        Assert.Equal(300, Global.SaveData.rb_mangGuo.Value);
        Assert.Contains(ExchangeCode.AlreadyUsed, Toasts(_game));
    }

    [Fact]
    public void TheFieldTakesTypedChinesePastedTextAndEditsAtItsCaret()
    {
        var (exchange, field, _) = Open();
        _game.Host.Run(0.5f);
        var input = _game.Engine.Input;
        // Typed text and keys are handed over through the engine's input and handled in the frame
        // that follows, so each step gets its own frame.
        void Type(string text) { input.TypedText = text; _game.Host.Frame(); }
        void Press(Key key) { input.KeysDown.Add(key); _game.Host.Frame(); }

        _game.Host.Tap(field.GameObject);
        Assert.True(field.IsFocused);
        Type("兑换");
        Type("码X");
        Assert.Equal("兑换码X", field.Text);
        Press(Key.Backspace);
        // Backspace left three characters with the caret at 3, and two steps left put it at 1. The
        // two typed characters go in there and move it to 3, so Delete then removes the character
        // after them and leaves the caret at 3.
        Press(Key.Left);
        Press(Key.Left);
        Type("礼包");
        Assert.Equal("兑礼包换码", field.Text);
        Press(Key.Delete);
        Assert.Equal("兑礼包码", field.Text);
        Assert.Equal(3, field.CaretPosition);

        // What the desktop pastes arrives as typed text; its line break is dropped.
        field.Text = "";
        Type("QX3846\r\n");
        Assert.Equal("QX3846", field.Text);
        exchange.BtnYes();
        Assert.Equal(300, Global.SaveData.rb_mangGuo.Value);
        Assert.Equal("", field.Text);
        Assert.Equal(0, field.CaretPosition);
    }

    [Fact]
    public void TheFieldStopsAtItsLimitWithoutSplittingACharacter()
    {
        var (_, field, _) = Open();
        _game.Host.Run(0.5f);
        _game.Host.Tap(field.GameObject);
        var input = _game.Engine.Input;
        // One place is left, but the emoji takes two UTF-16 units. It is refused whole, and the B
        // after it is dropped too, although it would have fitted.
        input.TypedText = new string('A', field.CharacterLimit - 1) + "😀B";
        _game.Host.Frame();
        Assert.Equal(new string('A', field.CharacterLimit - 1), field.Text);

        field.Text = "A😀";
        // The text is three units long and position 2 falls inside the emoji, so the caret is
        // moved back to 1. One step right then crosses the whole emoji to 3, and Backspace removes
        // both of its units.
        field.CaretPosition = 2;
        Assert.Equal(1, field.CaretPosition);
        input.KeysDown.Add(Key.Right);
        _game.Host.Frame();
        Assert.Equal(3, field.CaretPosition);
        input.KeysDown.Add(Key.Backspace);
        _game.Host.Frame();
        Assert.Equal("A", field.Text);
    }

    [Fact]
    public void TheTableHasElevenDistinctCodesOfTwoCapitalsAndFourDigits()
    {
        Assert.Equal(11, GiftCodes.All.Select(c => c.Code).Distinct().Count());
        Assert.Equal(Enumerable.Range(1, 11).Select(n => "rb_code" + n), GiftCodes.All.Select(c => c.Flag));
        Assert.All(GiftCodes.All, c => Assert.Matches("^[A-Z]{2}[0-9]{4}$", c.Code));
        // Each flag must exist as a field of the record, since the codes reach it only by name.
        Assert.All(GiftCodes.All, c => Assert.True(GameControl.HasSaveData(c.Flag)));
    }
}
