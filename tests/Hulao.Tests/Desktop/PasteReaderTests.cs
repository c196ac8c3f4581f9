using Hulao.Desktop.Input;
using Hulao.Platform;

namespace Hulao.Tests.Desktop;

/// <summary>Ctrl+V reads the clipboard without holding a frame: the text comes in the frame the reading ends, once.</summary>
public class PasteReaderTests
{
    [Fact]
    public void ASlowClipboardHoldsNoFrameAndItsTextIsTypedOnceWhenItAnswers()
    {
        var answer = new TaskCompletionSource();
        var clipboard = new MemoryClipboard { Text = "HULAO2027", ReadsAfter = answer.Task };
        var paste = new PasteReader();

        paste.Ask(clipboard);
        Assert.Equal("", paste.Take());
        // A second press while the first reading waits starts no second one.
        paste.Ask(clipboard);
        Assert.Equal("", paste.Take());

        answer.SetResult();
        Assert.True(SpinWait.SpinUntil(() => paste.Take() is { Length: > 0 } typed && typed == "HULAO2027", 5000));
        Assert.Equal("", paste.Take());
    }

    [Theory]
    [InlineData("ABC", "ABC")]
    [InlineData(null, "")]
    public void AClipboardReadAtOnceIsTypedInTheSameFrame(string? held, string typed)
    {
        var paste = new PasteReader();
        paste.Ask(new MemoryClipboard { Text = held });
        Assert.Equal(typed, paste.Take());
    }

    [Fact]
    public void AClipboardOverTheLimitTypesNothing()
    {
        var paste = new PasteReader();
        paste.Ask(new MemoryClipboard { Text = new string('A', PasteReader.MaxLength + 1) });
        Assert.Equal("", paste.Take());
    }
}
