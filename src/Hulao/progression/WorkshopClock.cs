using System.Numerics;

namespace Hulao.Progression;

/// <summary>
/// One workshop's production clock: on every whole second of its own counter that is a multiple of the
/// workshop's period it adds the workshop's output to the stock. The game tick steps it; the workshop's floating
/// "+" number listens to <see cref="Produced"/>.
/// </summary>
public sealed class WorkshopClock
{
    public WorkshopClock(Workshop workshop) { Workshop = workshop; }

    public Workshop Workshop { get; }

    /// <summary>The last whole second seen.</summary>
    public int lastSecendTime;
    /// <summary>Seconds since the clock started.</summary>
    public float secendTime;

    // The record as the last production tick read it.
    public BigInteger propNum;
    public int level;
    public int propSec;
    public float propPerc;

    /// <summary>A production tick added this amount to the stock (0 when the output came to nothing).</summary>
    public event Action<BigInteger>? Produced;

    /// <summary>
    /// Advances the counter by <paramref name="dt"/> seconds; a new whole second is a production tick. A step
    /// longer than a second skips the whole seconds in between: only the last one is looked at.
    /// </summary>
    public void Step(float dt)
    {
        secendTime += dt;
        int whole = (int)secendTime;
        if (whole == lastSecendTime) return;
        IncProperty(whole);
        lastSecendTime = whole;
    }

    /// <summary>One production tick for whole second <paramref name="second"/>: the output when the period is due there.</summary>
    public void IncProperty(int second)
    {
        var w = Workshop;
        propNum = GameControl.GetSaveData<BigInteger>(w.Resource);
        level = GameControl.GetSaveData<int>(w.LevelField);
        propSec = GameControl.GetSaveData<int>(w.PeriodField);
        propPerc = GameControl.GetSaveData<float>(w.BonusField);
        if (!Workshops.Produces(second, propSec)) return;

        var gain = GameControl.GameDataProperty(Workshops.Gain(level, propPerc));
        GameControl.SetSaveData(w.Resource, propNum + gain);
        Produced?.Invoke(gain);
    }
}
