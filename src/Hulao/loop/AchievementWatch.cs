namespace Hulao.Loop;

/// <summary>
/// Beside the game tick on the driver's object: once the game scene has read its record, gives an older save what
/// it had already earned; then, once a frame after every rule of the frame has run, marks the achievements newly
/// reached and tells the player with a toast each and one sound a frame (and the hook of <see cref="Achievements.Reached"/>).
/// </summary>
public sealed class AchievementWatch : Component
{
    /// <summary>Seconds an achievement's toast stays.</summary>
    public const float ToastSeconds = 3f;

    protected internal override void Start()
    {
        var gained = Achievements.CatchUp(PlayStats.Current);
        if (gained.Count == 0) return;
        MessageBoxV2.AddMessage(Achievements.CaughtUpToast(gained.Count), ToastSeconds);
        Sounds.Play(SoundEffect.Achievement);
        Achievements.Announce(gained);
    }

    protected internal override void LateUpdate()
    {
        var reached = Achievements.Check(PlayStats.Current);
        if (reached.Count == 0) return;
        foreach (var a in reached) MessageBoxV2.AddMessage(Achievements.ReachedToast(a), ToastSeconds);
        Sounds.Play(SoundEffect.Achievement);
        Achievements.Announce(reached);
    }
}
