using System.Collections.Concurrent;
using Hulao.Platform;

namespace Hulao.Desktop.Rendering;

/// <summary>A sprite's pixels as its texture takes them: premultiplied RGBA and every mipmap level, the largest first.</summary>
internal sealed class TexturePixels
{
    private TexturePixels(int width, int height, int levels, byte[] data)
    {
        Width = width; Height = height; Levels = levels; Data = data;
    }

    public int Width { get; }
    public int Height { get; }
    public int Levels { get; }
    public byte[] Data { get; }

    /// <summary>Premultiplies a sprite's pixels and halves them down to one pixel, each level the average of four of the one above.</summary>
    public static TexturePixels From(Sprite sprite)
    {
        var src = sprite.Pixels;
        int w = sprite.Width, h = sprite.Height;
        if (w <= 0 || h <= 0 || src.Length < w * h * 4) throw new InvalidDataException($"{w}×{h} pixels expected, {src.Length / 4} painted");
        var sizes = new List<(int W, int H)> { (w, h) };
        while (sizes[^1].W > 1 || sizes[^1].H > 1) sizes.Add((Math.Max(1, sizes[^1].W / 2), Math.Max(1, sizes[^1].H / 2)));
        var data = new byte[sizes.Sum(s => s.W * s.H * 4)];
        for (int i = 0; i < w * h * 4; i += 4)
        {
            var a = src[i + 3];
            data[i] = (byte)((src[i] * a + 127) / 255);
            data[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
            data[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
            data[i + 3] = a;
        }
        var from = 0;
        for (int level = 1; level < sizes.Count; level++)
        {
            var (pw, ph) = sizes[level - 1];
            var (lw, lh) = sizes[level];
            var to = from + pw * ph * 4;
            for (int y = 0; y < lh; y++)
            {
                int y0 = Math.Min(2 * y, ph - 1), y1 = Math.Min(2 * y + 1, ph - 1);
                for (int x = 0; x < lw; x++)
                {
                    int x0 = Math.Min(2 * x, pw - 1), x1 = Math.Min(2 * x + 1, pw - 1);
                    var d = to + (y * lw + x) * 4;
                    for (int c = 0; c < 4; c++)
                        data[d + c] = (byte)((data[from + (y0 * pw + x0) * 4 + c] + data[from + (y0 * pw + x1) * 4 + c]
                                              + data[from + (y1 * pw + x0) * 4 + c] + data[from + (y1 * pw + x1) * 4 + c] + 2) / 4);
                }
            }
            from = to;
        }
        return new TexturePixels(w, h, sizes.Count, data);
    }
}

/// <summary>
/// Makes every picture of the game ready for its texture from the start of a run, on worker threads: reads the
/// pictures kept by the last run (or paints them, and keeps them for the next), then premultiplies them and makes
/// their mipmaps. What the screen is about to show goes first; the rest may be held back until the first frame is on
/// screen (a title screen shows none of it), so that painting it does not slow that frame. The window thread only
/// uploads what is ready.
/// </summary>
internal sealed class ArtSupply
{
    private readonly object _gate = new();
    // What a frame is waiting for, then the rest; a node moves from the second list to the first when wanted.
    private readonly LinkedList<Sprite> _wanted = new();
    private readonly LinkedList<Sprite> _queue = new();
    private readonly Dictionary<Sprite, LinkedListNode<Sprite>> _queued = new(ReferenceEqualityComparer.Instance);
    private bool _held;
    private readonly ConcurrentDictionary<Sprite, TexturePixels> _ready = new(ReferenceEqualityComparer.Instance);
    private readonly ConcurrentDictionary<Sprite, string> _failed = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> _all;
    private readonly ArtCache? _cache;
    private readonly TaskCompletionSource _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _busy;
    private int _painted;
    private bool _keep, _allReady, _kept;

    private ArtSupply(IEnumerable<Sprite> all, ArtCache? cache, bool held)
    {
        _all = all.Distinct(ReferenceEqualityComparer.Instance).Cast<Sprite>().ToList();
        _cache = cache;
        _held = held;
        foreach (var s in _all) _queued[s] = _queue.AddLast(s);
    }

    /// <summary>
    /// Starts making <paramref name="sprites"/> ready, the first ones first, reading and keeping them in <paramref name="cache"/>
    /// when given. <paramref name="held"/> makes only what is wanted until <see cref="Release"/>.
    /// </summary>
    public static ArtSupply Start(IEnumerable<Sprite> sprites, ArtCache? cache, int? workers = null, bool held = false)
    {
        var supply = new ArtSupply(sprites, cache, held);
        var count = workers ?? Math.Clamp(Environment.ProcessorCount - 1, 1, 8);
        Task.Run(() =>
        {
            supply.ReadKept();
            for (int i = 0; i < count; i++) new Thread(supply.Work) { IsBackground = true, Name = "art " + i }.Start();
        });
        return supply;
    }

    /// <summary>Completes once every picture is ready or failed and, when any was painted, kept (after <see cref="KeepWhenDone"/>).</summary>
    public Task Done => _done.Task;

    /// <summary>Pictures painted in this run rather than read from the last one.</summary>
    public int Painted => Volatile.Read(ref _painted);

    /// <summary>Pictures read from the last run.</summary>
    public int Kept { get; private set; }

    /// <summary>Why the kept pictures could not be used, empty when they were.</summary>
    public string KeptProblem { get; private set; } = "";

    /// <summary>Lets the supply write what it painted to the cache once all is ready: only the copy of the game that holds the data folder may.</summary>
    public void KeepWhenDone()
    {
        lock (_gate) _keep = true;
        Task.Run(KeepPainted);
    }

    private void ReadKept()
    {
        if (_cache == null) return;
        var kept = _cache.TryRead(out var why);
        KeptProblem = why;
        if (kept == null)
        {
            Log.Info($"pictures: painting them anew ({why})");
            return;
        }
        var used = 0;
        foreach (var s in _all)
            if (kept.TryGetValue(s.Key, out var k) && k.Width == s.Width && k.Height == s.Height && s.UsePainted(k.Pixels)) used++;
        Kept = used;
        if (used < _all.Count) Log.Info($"pictures: {used} of {_all.Count} read from {_cache.Path}, the rest painted anew");
    }

    /// <summary>Lets the pictures held back be made too.</summary>
    public void Release()
    {
        lock (_gate)
        {
            _held = false;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Moves these pictures to the front of the queue, held back or not; ones the supply did not know are added.</summary>
    public void Want(IEnumerable<Sprite> sprites)
    {
        lock (_gate)
        {
            foreach (var s in sprites.Reverse())
            {
                if (_ready.ContainsKey(s) || _failed.ContainsKey(s)) continue;
                if (_queued.TryGetValue(s, out var node))
                {
                    // Taken by a worker already: on its way.
                    if (node.List == null) continue;
                    node.List.Remove(node);
                    _wanted.AddFirst(node);
                }
                else
                {
                    _all.Add(s);
                    _queued[s] = _wanted.AddFirst(s);
                }
            }
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Whether every one of these pictures is ready, uploaded or failed.</summary>
    public bool AllSettled(IEnumerable<Sprite> sprites) => sprites.All(s => _ready.ContainsKey(s) || _failed.ContainsKey(s) || s.RendererData != null);

    /// <summary>Waits up to <paramref name="timeout"/> for these pictures (asking for them first); whether they all came.</summary>
    public bool WaitFor(IReadOnlyCollection<Sprite> sprites, TimeSpan timeout)
    {
        Want(sprites);
        var until = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (!AllSettled(sprites))
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_gate, left);
            }
        }
        return true;
    }

    /// <summary>Whether a picture is ready and not yet taken (cheaper than looking at <see cref="Ready"/>).</summary>
    public bool AnyReady => !_ready.IsEmpty;

    /// <summary>Takes a ready picture for its texture; the supply forgets it.</summary>
    public bool TryTake(Sprite sprite, out TexturePixels pixels) => _ready.TryRemove(sprite, out pixels!);

    /// <summary>Makes a picture ready on the calling thread, whether or not a worker has it (the one picture a frame cannot do without).</summary>
    public TexturePixels? MakeNow(Sprite sprite)
    {
        if (_ready.TryRemove(sprite, out var ready)) return ready;
        if (_failed.ContainsKey(sprite)) return null;
        try { return TexturePixels.From(sprite); }
        catch (Exception e)
        {
            Fail(sprite, e);
            return null;
        }
    }

    /// <summary>Pictures ready and not yet taken, for the textures made ahead of need.</summary>
    public ICollection<Sprite> Ready => _ready.Keys;

    /// <summary>Why a picture could not be made, or null.</summary>
    public string? FailureOf(Sprite sprite) => _failed.TryGetValue(sprite, out var why) ? why : null;

    private void Fail(Sprite sprite, Exception e)
    {
        if (_failed.TryAdd(sprite, e.Message)) Log.Error($"sprite {sprite.Name} could not be painted: {e.Message}");
    }

    private void Work()
    {
        while (true)
        {
            Sprite next;
            lock (_gate)
            {
                LinkedList<Sprite>? from;
                while ((from = _wanted.First != null ? _wanted : !_held && _queue.First != null ? _queue : null) == null)
                {
                    if (_busy == 0 && !_allReady && !_held)
                    {
                        _allReady = true;
                        Task.Run(KeepPainted);
                    }
                    // Idle until a picture is wanted or the rest is let go; a waiting thread costs nothing.
                    Monitor.Wait(_gate);
                }
                next = from.First!.Value;
                from.RemoveFirst();
                _busy++;
            }
            try
            {
                var fresh = !next.IsPainted;
                var pixels = TexturePixels.From(next);
                if (fresh) Interlocked.Increment(ref _painted);
                _ready[next] = pixels;
            }
            catch (Exception e)
            {
                Fail(next, e);
            }
            lock (_gate)
            {
                _busy--;
                // Wakes a thread waiting for this picture (and idle workers, who look and sleep again).
                Monitor.PulseAll(_gate);
            }
        }
    }

    // Once everything is ready and the boot holds the data folder, whichever comes last: what was painted is kept.
    private void KeepPainted()
    {
        lock (_gate)
        {
            if (!_allReady || !_keep || _kept) return;
            _kept = true;
        }
        if (_cache != null && Painted > 0)
        {
            List<Sprite> painted;
            lock (_gate) painted = _all.Where(s => s.IsPainted && !_failed.ContainsKey(s)).ToList();
            if (_cache.Write(painted)) Log.Info($"pictures: {Painted} painted and kept in {_cache.Path}");
        }
        _done.TrySetResult();
    }
}
