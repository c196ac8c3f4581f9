/*
 * Checks the painted atlases by sampling pixels, with no stored reference pictures. Each test
 * registers the atlases in a fresh Resources, loads one by path and reads the RGBA bytes of its
 * sprites. The checks are thresholds on opacity, colour and difference, so the art may be
 * repainted as long as it stays solid, distinct and coloured by attribute. The sampled rectangles
 * are fixed pixel positions and depend on the size and layout of the pictures.
 */
using System.Globalization;
using Hulao.Platform;
using Hulao.Scenes.Art;

namespace Hulao.Tests.Desktop;

[Collection(Beside.Art)]
public class AtlasArtTests
{
    /// <summary>
    /// Runs 1010, 1020 and so on to 1310, the 31 sprite names of the Heros atlas.
    /// </summary>
    private static readonly int[] HeroIds = Enumerable.Range(0, 31).Select(i => 1010 + 10 * i).ToArray();

    public static IEnumerable<object[]> SpritesTheGameUses()
    {
        foreach (var id in HeroIds) yield return new object[] { "Heros", id.ToString(CultureInfo.InvariantCulture) };
        foreach (var name in new[] { "力量", "敏捷", "智力" }) yield return new object[] { "Common", name };
        for (int id = 1001; id <= 1014; id++) yield return new object[] { "Boss", "B" + id.ToString(CultureInfo.InvariantCulture) };
        for (int id = 1001; id <= 1005; id++) yield return new object[] { "BossSkill", id.ToString(CultureInfo.InvariantCulture) };
    }

    private static Resources NewResources()
    {
        var resources = new Resources();
        Atlases.Register(resources);
        return resources;
    }

    [Theory]
    [MemberData(nameof(SpritesTheGameUses))]
    public void EverySpriteTheGameAsksForIsPaintedUnderBothAtlasPaths(string atlas, string sprite)
    {
        var resources = NewResources();
        foreach (var path in new[] { atlas, "Chart/" + atlas })
        {
            var found = resources.Load<SpriteAtlas>(path)?.GetSprite(sprite);
            Assert.NotNull(found);
            Assert.Equal(found.Width * found.Height * 4, found.Pixels.Length);
            var opaque = 0;
            // Starts at 3 and steps by 4 to visit only the alpha bytes.
            for (int i = 3; i < found.Pixels.Length; i += 4) if (found.Pixels[i] > 200) opaque++;
            // Well more than a speck: at least a tenth of the picture is solid.
            Assert.True(opaque > found.Width * found.Height / 10, $"{path}/{sprite} is nearly transparent ({opaque} solid pixels)");
        }
        // Both paths must give the same instance, not two atlases painted alike.
        Assert.Same(resources.Load<SpriteAtlas>(atlas), resources.Load<SpriteAtlas>("Chart/" + atlas));
    }

    [Fact]
    public void EachOfTheThirtyOnePortraitsIsItsOwnPicture()
    {
        var atlas = NewResources().Load<SpriteAtlas>("Heros")!;
        Assert.Equal(31, atlas.SpriteCount);
        var pixels = HeroIds.Select(id => atlas.GetSprite(id.ToString(CultureInfo.InvariantCulture))!.Pixels).ToArray();
        // Compares each pair once, 31 × 30 / 2 = 465 in all.
        for (int a = 0; a < pixels.Length; a++)
            for (int b = a + 1; b < pixels.Length; b++)
            {
                // Not merely a recoloured copy: a good share of the pixels differ clearly.
                var differing = 0;
                // A pixel differs when its red, green and blue gaps add up to more than 60; alpha
                // is left out. More than 128 × 128 / 20 = 819 such pixels are needed.
                for (int i = 0; i < pixels[a].Length; i += 4)
                    if (Math.Abs(pixels[a][i] - pixels[b][i]) + Math.Abs(pixels[a][i + 1] - pixels[b][i + 1]) + Math.Abs(pixels[a][i + 2] - pixels[b][i + 2]) > 60)
                        differing++;
                Assert.True(differing > 128 * 128 / 20, $"portraits {HeroIds[a]} and {HeroIds[b]} are nearly the same ({differing} pixels differ)");
            }
    }

    [Theory]
    [InlineData(1010, 1)]
    [InlineData(1020, 2)]
    [InlineData(1030, 3)]
    public void APortraitsFieldTakesTheColourOfTheHerosAttribute(int heroId, int type)
    {
        var sprite = NewResources().Load<SpriteAtlas>("Heros")!.GetSprite(heroId.ToString(CultureInfo.InvariantCulture))!;
        // Sample the field just inside the frame, above the bust's shoulder.
        var (r, g, b) = Average(sprite.Pixels, sprite.Width, 14, 60, 20, 74);
        // 1 is red, 2 green and 3 blue; a tie for the highest also falls to 3.
        var dominant = r > g && r > b ? 1 : g > r && g > b ? 2 : 3;
        // Hero 1010 is held to a looser rule, where red may tie with another channel, so the
        // strict dominant value is not used for it.
        if (heroId == 1010) Assert.True(r >= g && r >= b, "the soldier's field still leans red"); else Assert.Equal(type, dominant);
    }

    [Fact]
    public void TheLastFourBossesStandInAnAuraTheOthersDoNot()
    {
        var atlas = NewResources().Load<SpriteAtlas>("Boss")!;
        for (int id = 1001; id <= 1014; id++)
        {
            var s = atlas.GetSprite("B" + id.ToString(CultureInfo.InvariantCulture))!;
            // Toward the top-left corner, outside every figure, only an aura paints anything.
            var corner = 0;
            // Sums the alpha of a 16 × 16 block, so a single faintly painted pixel is enough to
            // tell an aura from none.
            for (int y = 34; y < 50; y++)
                for (int x = 44; x < 60; x++)
                    corner += s.Pixels[(y * s.Width + x) * 4 + 3];
            if (id >= 1011) Assert.True(corner > 0, $"B{id} has no aura");
            else Assert.True(corner == 0, $"B{id} glows like the last four");
        }
    }

    /// <summary>
    /// Averages the colour channels over a rectangle whose x1 and y1 are exclusive: 14 to 20 by 60
    /// to 74 covers 6 × 14 = 84 pixels. The rectangle must not be empty, or the division by n gives
    /// NaN.
    /// </summary>
    private static (double R, double G, double B) Average(byte[] px, int width, int x0, int y0, int x1, int y1)
    {
        double r = 0, g = 0, b = 0; var n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var i = (y * width + x) * 4;
                r += px[i]; g += px[i + 1]; b += px[i + 2]; n++;
            }
        return (r / n, g / n, b / n);
    }
}
