/*
 * Exercises X11Clipboard.Read against a real X server, with ClipboardOwner playing the program
 * that holds the clipboard on a second connection. The owner's constructor returns once its thread
 * has sent the claim on the CLIPBOARD selection, and only then does a test read. From there the
 * thread answers selection requests, either with the whole text or with an announced size followed
 * by one chunk each time the reader deletes the previous property. Disposing the owner closes its
 * connection and so gives the clipboard up, which keeps one test's text out of the next.
 */
using System.Runtime.InteropServices;
using System.Text;
using Hulao.Desktop.Window;
using Hulao.Platform;

namespace Hulao.Tests.Desktop;

/// <summary>
/// The clipboard read for an import on a connection of its own: a text comes back whole, in one piece or in the
/// chunks of a large transfer, and one over the limit is refused by the size its owner announces, before any of
/// it is sent.
/// </summary>
[Collection(Name)]
public class X11ClipboardTests
{
    /// <summary>One clipboard per display: these run alone, after the tests that may run side by side.</summary>
    public const string Name = "X clipboard";

    private const int Limit = 10 * 1024 * 1024;

    [DisplayFact]
    public void ATextOnTheClipboardIsReadWhole()
    {
        // The two closing Chinese characters take three bytes each in UTF-8, so a reader that took
        // bytes for characters would fail the comparison.
        var text = "HULAO-SAVE-v1:" + new string('A', 3000) + ".0123456789ab 吕布";
        using var owner = new ClipboardOwner(VirtualDisplay.Name, Encoding.UTF8.GetBytes(text), incremental: false);

        var read = X11Clipboard.Read(Limit, VirtualDisplay.Name);

        Assert.Equal(text, read.Text);
    }

    [DisplayFact]
    public void ALargeTextSentInChunksIsReadWhole()
    {
        // At 65,536 bytes a chunk this takes five: four full ones and a last one of 37,856 bytes.
        var text = new string('B', 300_000);
        using var owner = new ClipboardOwner(VirtualDisplay.Name, Encoding.ASCII.GetBytes(text), incremental: true);

        var read = X11Clipboard.Read(Limit, VirtualDisplay.Name);

        Assert.Equal(text, read.Text);
        // More than one chunk shows that the text really came through the incremental path.
        Assert.True(owner.ChunksSent > 1);
    }

    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATextOverTheLimitIsRefusedByItsSizeBeforeItIsSent(bool incremental)
    {
        // 11 MiB, one more than Limit.
        var bytes = new byte[11 * 1024 * 1024];
        Array.Fill(bytes, (byte)'C');
        using var owner = new ClipboardOwner(VirtualDisplay.Name, bytes, incremental);

        var read = X11Clipboard.Read(Limit, VirtualDisplay.Name);

        Assert.Null(read.Text);
        Assert.Equal(bytes.Length, read.TooLargeBytes);
        // Time for the owner to send a chunk, had it been asked for one.
        Thread.Sleep(300);
        // The counter moves only in SendChunk, so this check bears on the incremental case.
        Assert.Equal(0, owner.ChunksSent);
    }

    /// <summary>
    /// Holds only while no other client on the display owns the clipboard.
    /// </summary>
    [DisplayFact]
    public void AnEmptyClipboardIsNoText()
    {
        var read = X11Clipboard.Read(Limit, VirtualDisplay.Name);
        Assert.True(read.Text == null && read.TooLargeBytes == null);
    }

    /// <summary>
    /// An X client that owns the clipboard with <paramref name="text"/>, as another program does: it answers every
    /// request, at once or, when <paramref name="incremental"/>, in chunks of 64 KiB after announcing the size (INCR).
    /// </summary>
    private sealed class ClipboardOwner : IDisposable
    {
        private const int Chunk = 64 * 1024;
        private readonly IntPtr _display;
        private readonly nuint _window;
        private readonly byte[] _text;
        private readonly bool _incremental;
        private readonly Thread _thread;
        /// <summary>
        /// Set by Dispose on the test's thread and polled by the serving thread.
        /// </summary>
        private volatile bool _stop;
        /// <summary>
        /// The incremental transfer under way, with the offset of the next byte to send; null when
        /// there is none. Only the serving thread touches it, and a new incremental request
        /// replaces it.
        /// </summary>
        private (nuint Requestor, nuint Property, int Offset)? _transfer;
        private readonly ManualResetEventSlim _owning = new();

        // Xlib's own handler ends the process on any error, such as an answer to a reader that gave up and went;
        // this process runs no window of its own, so errors are only counted.
        private static readonly XErrorHandler Errors = (_, _) => 0;

        public ClipboardOwner(string display, byte[] text, bool incremental)
        {
            // The handler applies to the whole process. Its delegate sits in a static field
            // because Xlib keeps the bare pointer, which the garbage collector cannot see.
            XSetErrorHandler(Errors);
            _text = text;
            _incremental = incremental;
            _display = XOpenDisplay(display);
            if (_display == IntPtr.Zero) throw new InvalidOperationException("no display " + display);
            // A selection must be owned by a window, so this one exists for its id and is never
            // mapped.
            _window = XCreateSimpleWindow(_display, XDefaultRootWindow(_display), 0, 0, 1, 1, 0, 0, 0);
            // Started last, when the fields it reads are set; from here on the connection is left
            // to this thread until Dispose has waited for it.
            _thread = new Thread(Serve) { IsBackground = true };
            _thread.Start();
            Assert.True(_owning.Wait(TimeSpan.FromSeconds(5)), "the owner did not take the clipboard");
        }

        /// <summary>Chunks of the text sent in an incremental transfer (the closing empty one not counted).</summary>
        public int ChunksSent;

        private nuint Atom(string name) => XInternAtom(_display, name, false);

        private void Serve()
        {
            XSetSelectionOwner(_display, Atom("CLIPBOARD"), _window, 0);
            XFlush(_display);
            // Signalled after the flush, so the claim is no longer waiting in Xlib's buffer when
            // the constructor returns.
            _owning.Set();
            // An XEvent is a union padded to 24 longs, 192 bytes on 64-bit Linux; the offsets used
            // below follow that layout.
            var ev = new byte[192];
            while (!_stop)
            {
                // XNextEvent blocks while the queue is empty, so it is called only with an event
                // pending; otherwise the loop could not notice _stop.
                if (XPending(_display) == 0)
                {
                    Thread.Sleep(1);
                    continue;
                }
                XNextEvent(_display, ev);
                switch (BitConverter.ToInt32(ev, 0))
                {
                    case 30: Answer(ev); break;
                    // Type 28 is PropertyNotify, and state 1 at offset 56 means deleted: the
                    // reader has taken the last piece. The owner's own writes raise the same event
                    // with state 0 and must not trigger a chunk.
                    case 28 when _transfer is { } t && Word(ev, 32) == t.Requestor && Word(ev, 40) == t.Property && BitConverter.ToInt32(ev, 56) == 1:
                        SendChunk(t);
                        break;
                }
            }
        }

        private static nuint Word(byte[] ev, int at) => (nuint)BitConverter.ToUInt64(ev, at);

        /// <summary>
        /// Handles a SelectionRequest (type 30): stores the answer in the property the requestor
        /// named, then notifies it.
        /// </summary>
        private void Answer(byte[] request)
        {
            nuint requestor = Word(request, 40), selection = Word(request, 48), target = Word(request, 56), property = Word(request, 64), time = Word(request, 72);
            var utf8 = Atom("UTF8_STRING");
            if (target == Atom("TARGETS"))
            {
                // Xlib takes format 32 data as an array of C longs, 8 bytes each here, hence
                // long[] and not int[].
                var targets = new long[] { (long)Atom("TARGETS"), (long)utf8 };
                XChangeProperty(_display, requestor, property, Atom("ATOM"), 32, 0, targets, targets.Length);
            }
            else if (target == utf8 && _incremental)
            {
                // Asks for property changes on the reader's window (PropertyChangeMask). This
                // comes before the reader is notified, or its first deletion could be missed and
                // the transfer would stall.
                XSelectInput(_display, requestor, 1 << 22);
                XChangeProperty(_display, requestor, property, Atom("INCR"), 32, 0, new long[] { _text.Length }, 1);
                _transfer = (requestor, property, 0);
            }
            else if (target == utf8)
            {
                XChangeProperty(_display, requestor, property, utf8, 8, 0, _text, _text.Length);
            }
            else
            {
                // Property 0 (None) in the notice tells the requestor that the target is refused.
                property = 0;
            }
            // Builds a SelectionNotify (type 31) by hand. It has no owner field, so requestor to
            // time sit 8 bytes lower than in the request.
            var notify = new byte[192];
            BitConverter.GetBytes(31).CopyTo(notify, 0);
            BitConverter.GetBytes(1).CopyTo(notify, 16);
            BitConverter.GetBytes((long)_display).CopyTo(notify, 24);
            foreach (var (at, value) in new[] { (32, requestor), (40, selection), (48, target), (56, property), (64, time) })
                BitConverter.GetBytes((ulong)value).CopyTo(notify, at);
            // Sent after the property is written, since the reader looks there on receiving it.
            // With mask 0 the event goes to the client that created the window.
            XSendEvent(_display, requestor, false, 0, notify);
            XFlush(_display);
        }

        /// <summary>
        /// Sends the piece at the current offset. For 300,000 bytes the fifth piece starts at
        /// 262,144 and moves the offset to 300,000; the next deletion then gives length 0, and that
        /// empty property tells the reader the transfer is over.
        /// </summary>
        private void SendChunk((nuint Requestor, nuint Property, int Offset) t)
        {
            var length = Math.Min(Chunk, _text.Length - t.Offset);
            XChangeProperty(_display, t.Requestor, t.Property, Atom("UTF8_STRING"), 8, 0, _text[t.Offset..(t.Offset + length)], length);
            XFlush(_display);
            if (length > 0) ChunksSent++;
            _transfer = length == 0 ? null : (t.Requestor, t.Property, t.Offset + length);
        }

        public void Dispose()
        {
            // Stop and join come before the window and connection are released, so that the
            // serving thread is not using them at the time.
            _stop = true;
            _thread.Join(TimeSpan.FromSeconds(5));
            XDestroyWindow(_display, _window);
            XCloseDisplay(_display);
        }

        private const string Lib = "libX11.so.6";
        private delegate int XErrorHandler(IntPtr display, IntPtr error);
        [DllImport(Lib)] private static extern IntPtr XSetErrorHandler(XErrorHandler handler);
        [DllImport(Lib)] private static extern IntPtr XOpenDisplay(string? name);
        [DllImport(Lib)] private static extern int XCloseDisplay(IntPtr display);
        [DllImport(Lib)] private static extern nuint XDefaultRootWindow(IntPtr display);
        [DllImport(Lib)] private static extern nuint XCreateSimpleWindow(IntPtr display, nuint parent, int x, int y, uint width, uint height, uint border, nuint borderColour, nuint background);
        [DllImport(Lib)] private static extern int XDestroyWindow(IntPtr display, nuint window);
        [DllImport(Lib)] private static extern int XSelectInput(IntPtr display, nuint window, nint mask);
        [DllImport(Lib)] private static extern nuint XInternAtom(IntPtr display, string name, bool onlyIfExists);
        [DllImport(Lib)] private static extern int XSetSelectionOwner(IntPtr display, nuint selection, nuint owner, nuint time);
        [DllImport(Lib)] private static extern int XFlush(IntPtr display);
        [DllImport(Lib)] private static extern int XPending(IntPtr display);
        /// <summary>
        /// A byte array is pinned for the call, so Xlib writes the event straight into it.
        /// </summary>
        [DllImport(Lib)] private static extern int XNextEvent(IntPtr display, byte[] ev);
        [DllImport(Lib)] private static extern int XSendEvent(IntPtr display, nuint window, bool propagate, nint mask, byte[] ev);
        /// <summary>
        /// The element count is in units of the format: bytes for 8, longs for 32 in the overload
        /// below. Mode 0 replaces the property's old value.
        /// </summary>
        [DllImport(Lib)] private static extern int XChangeProperty(IntPtr display, nuint window, nuint property, nuint type, int format, int mode, byte[] data, int elements);
        [DllImport(Lib)] private static extern int XChangeProperty(IntPtr display, nuint window, nuint property, nuint type, int format, int mode, long[] data, int elements);
    }
}

/// <summary>
/// Without this definition the name would still group the tests, but they could run beside other
/// collections.
/// </summary>
[CollectionDefinition(X11ClipboardTests.Name, DisableParallelization = true)]
public sealed class X11ClipboardCollection;
