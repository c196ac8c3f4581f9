/*
 * Exercises the path from painting to disk and back: ArtSupply makes a set of sprites ready on
 * worker threads, taking pixels from an ArtCache file or painting them, and writes the file once
 * KeepWhenDone has been called. A shared paint counter tells the two sources apart, since reading
 * from the file leaves it unchanged. The tests cover a change of build, damaged files, reading
 * during writing, and supplies that are not kept or are held back. The last test stands apart and
 * checks the pixel arithmetic of TexturePixels.
 */
using Hulao.Desktop.Rendering;
using Hulao.Platform;

namespace Hulao.Tests.Desktop;

/// <summary>The painted pictures kept between starts: used by the same build only, rebuilt when stale, never read half-written.</summary>
[Collection(Beside.Stateless)]
public sealed class ArtCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own folder and a paint count
    /// that starts at zero.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("hulao-art-").FullName;
    private int _paints;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The constructor makes only the outer folder; the subfolder appears when the cache is
    /// written, which lets a test take its absence as proof that nothing was kept.
    /// </summary>
    private string CachePath => Path.Combine(_folder, ArtCache.FolderName, ArtCache.FileName);

    /// <summary>Three small pictures in an atlas, as a new run of the game makes them: not painted yet, each painting counted.</summary>
    private List<Sprite> Pictures(byte shade = 10)
    {
        var sprites = Enumerable.Range(0, 3).Select(i => new Sprite("p" + i, 4 + i, 3, () =>
        {
            // Interlocked because two workers may paint at the same moment, and a lost increment
            // would upset the exact counts asserted below.
            Interlocked.Increment(ref _paints);
            return Enumerable.Range(0, (4 + i) * 3 * 4).Select(k => (byte)(shade + i + k)).ToArray();
        })).ToList();
        // Built for its effect on the sprites: the atlas name becomes part of their cache keys, as
        // in "Test/p2".
        _ = new SpriteAtlas("Test", sprites);
        return sprites;
    }

    private static ArtSupply Run(List<Sprite> sprites, ArtCache cache)
    {
        var supply = ArtSupply.Start(sprites, cache, workers: 2);
        // Must come before the wait: without this call Done stays incomplete even when the
        // pictures are ready, and the wait would time out.
        supply.KeepWhenDone();
        Assert.True(supply.Done.Wait(TimeSpan.FromSeconds(20)), "the pictures were not made ready");
        return supply;
    }

    [Fact]
    public void TheSameBuildReadsWhatTheLastStartPaintedAndAnotherBuildPaintsAndKeepsItAnew()
    {
        var first = Pictures();
        Run(first, new ArtCache(CachePath, "build-1"));
        Assert.Equal(3, _paints);
        Assert.True(File.Exists(CachePath));

        var again = Pictures();
        var supply = Run(again, new ArtCache(CachePath, "build-1"));
        // Still 3 after a second set of unpainted sprites, so their pixels came from the file.
        Assert.Equal(3, _paints);
        Assert.Equal(3, supply.Kept);
        for (int i = 0; i < 3; i++) Assert.Equal(first[i].Pixels, again[i].Pixels);

        // A new build may paint differently: its pictures are painted again and kept in place of the old ones.
        var newer = Pictures(shade: 50);
        supply = Run(newer, new ArtCache(CachePath, "build-2"));
        Assert.Equal(6, _paints);
        Assert.Equal(0, supply.Kept);
        Assert.Contains("another build", supply.KeptProblem);
        var kept = new ArtCache(CachePath, "build-2").TryRead(out _)!;
        Assert.Equal(newer[2].Pixels, kept["Test/p2"].Pixels);
        // The file holds one build's pictures at a time, so writing build-2 has left nothing for
        // build-1 to read.
        Assert.Null(new ArtCache(CachePath, "build-1").TryRead(out _));
    }

    public static TheoryData<string> Damages => new() { "cut in half", "last byte missing", "one byte changed", "empty", "another file" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedOrCutOffFileIsNeverUsedAndIsReplacedByAWholeOne(string damage)
    {
        Run(Pictures(), new ArtCache(CachePath, "build-1"));
        var bytes = File.ReadAllBytes(CachePath);
        // The changed byte flips a single bit in the middle and keeps the length, so a check of
        // the size alone would let it through.
        bytes = damage switch
        {
            "cut in half" => bytes[..(bytes.Length / 2)],
            "last byte missing" => bytes[..^1],
            "one byte changed" => bytes.Select((b, i) => i == bytes.Length / 2 ? (byte)(b ^ 0x40) : b).ToArray(),
            "empty" => Array.Empty<byte>(),
            _ => "not a picture cache at all, but long enough to look like one"u8.ToArray(),
        };
        File.WriteAllBytes(CachePath, bytes);
        Assert.Null(new ArtCache(CachePath, "build-1").TryRead(out var why));
        Assert.NotEqual("", why);

        // The first run has already painted, so the rebuild is measured from here.
        var painted = _paints;
        var again = Pictures();
        var supply = Run(again, new ArtCache(CachePath, "build-1"));
        Assert.Equal(painted + 3, _paints);
        Assert.Equal(0, supply.Kept);
        Assert.Equal(3, new ArtCache(CachePath, "build-1").TryRead(out _)!.Count);
    }

    [Fact]
    public async Task AReaderFindsTheOldFileOrTheNewOneWholeWhileItIsWritten()
    {
        var cache = new ArtCache(CachePath, "build-1");
        var old = Pictures(shade: 1);
        Run(old, cache);
        var newer = Pictures(shade: 99);
        // Reading Pixels paints the second set now, so the writer below has finished pixels to
        // alternate between.
        foreach (var s in newer) _ = s.Pixels;
        var versions = new[] { old, newer }.Select(set => set.Select(s => s.Pixels).ToList()).ToList();

        var writer = Task.Run(() =>
        {
            for (int i = 0; i < 40; i++) Assert.True(cache.Write(i % 2 == 0 ? newer : old));
        });
        var reads = 0;
        // Goes on until the writer ends and at least 50 reads are done; a failed write also ends
        // the task, and the await below then throws its exception.
        while (!writer.IsCompleted || reads < 50)
        {
            var read = cache.TryRead(out var why);
            Assert.True(read != null, "a read found " + why);
            var pixels = Enumerable.Range(0, 3).Select(i => read!["Test/p" + i].Pixels).ToList();
            // The three pictures must match one version together: p0 from the old set beside p1
            // from the newer one would fail.
            Assert.Contains(versions, v => v.Zip(pixels).All(p => p.First.SequenceEqual(p.Second)));
            reads++;
        }
        await writer;
        // Nothing half-written is left beside it.
        Assert.Equal(new[] { ArtCache.FileName }, Directory.GetFiles(Path.GetDirectoryName(CachePath)!).Select(Path.GetFileName));
    }

    [Fact]
    public void ACopyOfTheGameThatDoesNotHoldTheDataFolderKeepsNothing()
    {
        var sprites = Pictures();
        var supply = ArtSupply.Start(sprites, new ArtCache(CachePath, "build-1"), workers: 2);
        Assert.True(supply.WaitFor(sprites, TimeSpan.FromSeconds(20)));
        // WaitFor has returned with the pictures ready, yet Done stays open because KeepWhenDone
        // was not called.
        Assert.False(supply.Done.IsCompleted);
        Assert.False(Directory.Exists(Path.GetDirectoryName(CachePath)));
    }

    [Fact]
    public async Task PicturesHeldBackAreMadeOnlyWhenWantedUntilTheyAreLetGo()
    {
        var sprites = Pictures();
        var supply = ArtSupply.Start(sprites, new ArtCache(CachePath, "build-1"), workers: 2, held: true);
        supply.KeepWhenDone();
        Assert.True(supply.WaitFor(new[] { sprites[2] }, TimeSpan.FromSeconds(20)));
        // Asking for p2 paints p2 alone; the other two wait for Release, and so does the writing
        // of the file.
        Assert.Equal(new[] { false, false, true }, sprites.Select(s => s.IsPainted));
        Assert.False(supply.Done.IsCompleted);

        supply.Release();
        await supply.Done.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.All(sprites, s => Assert.True(s.IsPainted));
        Assert.Equal(3, new ArtCache(CachePath, "build-1").TryRead(out _)!.Count);
    }

    [Fact]
    public void ATexturesPixelsArePremultipliedAndHalvedDownToOnePixel()
    {
        // 4 × 2: a white pixel at half alpha, then opaque red, green, blue, and a bottom row of clear pixels.
        byte[] rgba =
        {
            255, 255, 255, 128, 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255,
            0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0,
        };
        var pixels = TexturePixels.From(new Sprite("t", 4, 2, () => rgba));
        Assert.Equal(3, pixels.Levels); // 4×2, 2×1, 1×1
        Assert.Equal((4 * 2 + 2 * 1 + 1) * 4, pixels.Data.Length);
        // Premultiplied, each colour becomes 255 × 128 / 255 = 128, equal to the alpha.
        Assert.Equal(new byte[] { 128, 128, 128, 128 }, pixels.Data[..4]);
        // Level 1: each pixel the rounded mean of a 2 × 2 block of the premultiplied level 0.
        var level1 = pixels.Data[32..40];
        // Level 0 takes 8 pixels of 4 bytes, so level 1 starts at byte 32. The added 2 rounds the
        // division by 4: red is (128 + 255 + 2) / 4 = 96, green and blue 32, alpha 96.
        Assert.Equal(new byte[] { (128 + 255 + 2) / 4, (128 + 2) / 4, (128 + 2) / 4, (128 + 255 + 2) / 4 }, level1[..4]);
        Assert.Equal(new byte[] { 2 / 4, (255 + 2) / 4, (255 + 2) / 4, (510 + 2) / 4 }, level1[4..]);
        // Level 2 (one pixel) from the two of level 1, each counted twice.
        var last = pixels.Data[40..44];
        // With alphas 96 and 128 this is (192 + 256 + 2) / 4 = 112; the level above is one pixel
        // high, so its row counts twice.
        Assert.Equal((byte)((2 * level1[3] + 2 * level1[7] + 2) / 4), last[3]);
    }
}
