using Hulao.Rewards;

namespace Hulao.UI;

/// <summary>The game's sound effects, each made by the desktop host; the game only names the one it wants.</summary>
public enum SoundEffect
{
    /// <summary>A tap on the boss.</summary>
    Tap,
    /// <summary>A critical hit, of a tap or a hero.</summary>
    Critical,
    /// <summary>A hero's skill shows its text.</summary>
    Skill,
    /// <summary>Something bought: a hero recruited, goods from the shop.</summary>
    Purchase,
    /// <summary>A level bought: a hero's upgrade, a workshop, a weapon, a crystal skill.</summary>
    Upgrade,
    /// <summary>A press that was refused (not enough to pay, not due yet, a used code).</summary>
    Refused,
    /// <summary>A boss falls.</summary>
    BossDefeat,
    /// <summary>A reward paid: the time away, the daily reward, a gift code, the video.</summary>
    Reward,
    /// <summary>A dialog opens.</summary>
    DialogOpen,
    /// <summary>An achievement is reached.</summary>
    Achievement,
}

/// <summary>
/// Where game code asks for a sound: <c>Sounds.Play(SoundEffect.Achievement)</c>, or by name,
/// <c>Sounds.Play("Achievement")</c>. An effect asked for several times before the host takes the frame's requests is
/// played once, so a frame of many hits makes one sound. Without a sound device, in the headless game and in tests,
/// nothing takes the requests and nothing plays; a request only sets a flag, so nothing piles up either. Sounds only
/// decorate: they draw nothing from the game's random source and never touch the record.
/// </summary>
public static class Sounds
{
    /// <summary>How many effects there are; each is one bit of a frame's requests.</summary>
    public static readonly int Count = Enum.GetValues<SoundEffect>().Length;

    private static int _asked;

    /// <summary>Asks for <paramref name="effect"/> to be played with this frame's sounds.</summary>
    public static void Play(SoundEffect effect)
    {
        var bit = 1 << (int)effect;
        int seen, next;
        do
        {
            seen = _asked;
            next = seen | bit;
        } while (Interlocked.CompareExchange(ref _asked, next, seen) != seen);
    }

    /// <summary>Asks for the effect named <paramref name="name"/> (as the enum names it, in any case); false, and nothing played, for an unknown name.</summary>
    public static bool Play(string name)
    {
        if (!Enum.TryParse<SoundEffect>(name, ignoreCase: true, out var effect) || !Enum.IsDefined(effect) || int.TryParse(name, out _))
        {
            Log.Warning($"sound: no effect named \"{name}\"");
            return false;
        }
        Play(effect);
        return true;
    }

    /// <summary>The sound of a purchase's outcome: <paramref name="made"/> when it was made, the refusal's sound when refused.</summary>
    public static void After(Purchase outcome, SoundEffect made) => Play(outcome.Done ? made : SoundEffect.Refused);

    /// <summary>The effects asked for since the last call, one bit each (bit n for effect n), and forgets them.</summary>
    public static int TakeAsked() => Interlocked.Exchange(ref _asked, 0);

    /// <summary>The effects in a set of requests, in the enum's order.</summary>
    public static IEnumerable<SoundEffect> In(int asked)
    {
        for (int i = 0; i < Count; i++)
            if ((asked & (1 << i)) != 0) yield return (SoundEffect)i;
    }
}
