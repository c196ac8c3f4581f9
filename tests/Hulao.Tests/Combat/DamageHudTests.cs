/*
 * Steps floating damage texts through quarter-second frames and checks their delay, height and
 * removal against exact numbers. Launch copies an inactive template, sets the delay while the copy
 * is still off and then switches it on, after which a test advances the host. xUnit creates the
 * class anew for each test, so no text is left over from another one.
 */
using System.Numerics;
using Hulao.Combat;
using Hulao.Platform;

namespace Hulao.Tests.Combat;

public class DamageHudTests
{
    private readonly CombatFixture _game = new();

    private GameObject Launch(GameObject template, float delay)
    {
        var copy = GameObject.Instantiate(template, template.Parent);
        copy.GetComponent<DamageHud>()!.timeSD = delay;
        copy.SetActive(true);
        return copy;
    }

    [Fact]
    public void AFloatingTextWaitsHiddenThenRisesSlowerAndSlowerAndGoesTwoSecondsLater()
    {
        var copy = Launch(_game.BossHudTemplate, 0.3f);
        var group = copy.GetComponent<CanvasGroup>()!;

        _game.Host.Frame(); // 0.25 s: still waiting
        Assert.Equal((0f, 0f), (group.Alpha, copy.LocalPosition.Y));

        _game.Host.Frame(); // 0.5 s: shown, first step at 2.5 × 50 units a second
        Assert.Equal((1f, 31.25f), (group.Alpha, copy.LocalPosition.Y));
        _game.Host.Frame();
        // The speed has dropped from 125 to 112.5 units a second, and 112.5 × 0.25 = 28.125.
        Assert.Equal(31.25f + 28.125f, copy.LocalPosition.Y);

        _game.Host.Frames(6); // 2.25 s
        Assert.False(copy.IsDestroyed);
        _game.Host.Frame(); // 2.5 s: two seconds after it started to move
        Assert.True(copy.IsDestroyed);
        // Nine steps, from 31.25 down to 6.25, add up to 168.75; the last is taken in the frame
        // that removes the text.
        Assert.Equal(168.75f, copy.LocalPosition.Y);
    }

    [Fact]
    public void ATextWithoutATransparencyGroupStillRisesAndGoes()
    {
        var template = _game.BossHud.AddChild("Plain");
        template.AddComponent<Text>();
        template.AddComponent<DamageHud>();
        template.SetActive(false);
        var copy = Launch(template, 0f);

        _game.Host.Frame();
        Assert.Equal(31.25f, copy.LocalPosition.Y);
        _game.Host.Run(2f);
        Assert.True(copy.IsDestroyed);
        Assert.False(template.IsDestroyed);
    }
}
