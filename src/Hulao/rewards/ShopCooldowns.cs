namespace Hulao.Rewards;

/// <summary>
/// The shop's clock: once a second it counts the daily reward's cooldown down (on below zero, where the day is
/// claimable) and the video's cooldown down to zero. The game tick steps it; the shop page listens to
/// <see cref="Ticked"/> for its video button.
/// </summary>
public sealed class ShopCooldowns
{
    /// <summary>The last whole second seen.</summary>
    public int lastSecendTime;
    /// <summary>Seconds since the clock started.</summary>
    public float secendTime;

    /// <summary>A whole second passed; the argument is the video cooldown as this second found it, before counting it down.</summary>
    public event Action<int>? Ticked;

    /// <summary>Advances the counter by <paramref name="dt"/> seconds and counts both cooldowns down on a new whole second.</summary>
    public void Step(float dt)
    {
        secendTime += dt;
        if ((int)secendTime == lastSecendTime) return;
        int video = GameControl.GetSaveData<int>("rb_videoTime");
        GameControl.SetSaveData("rb_dailyRewardTime", ComFunc.SaturatingInt((long)GameControl.GetSaveData<int>("rb_dailyRewardTime") - 1));
        if (video > 0) GameControl.SetSaveData("rb_videoTime", video - 1);
        lastSecendTime = (int)secendTime;
        Ticked?.Invoke(video);
    }
}
