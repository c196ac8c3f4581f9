/*
 * Checks that the wheel scrolls the hero list while the pointer stays at one fixed point.
 */
using System.Numerics;
using Hulao.Platform;

namespace Hulao.Tests.Loop;

public class HeroListTests
{
    [Fact]
    public void TheWheelScrollsTheHeroListAlsoWhenThePointerRestsBetweenTwoCards()
    {
        var game = GameFixture.SavedGame();
        var list = game.Find("Canvas/Scroll Horizontal/Viewport/Content/Heros").GetComponent<ScrollRect>()!;
        var content = list.Content!;
        var pointer = new Vector2(0, -160);

        for (int notch = 1; notch <= 6; notch++)
        {
            game.Engine.Input.PointerPosition = pointer;
            game.Engine.Input.Wheel = -1;
            game.Host.Frame();
            // The expected position adds up from the start, 3 × WheelStep after the third notch,
            // so a lost notch shows.
            Assert.Equal(notch * list.WheelStep, content.LocalPosition.Y, 3);
        }
    }
}
