using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Hulao;

/// <summary>The server clock that measures time away, and the offline reward that pays for it.</summary>
public static partial class ComFunc
{
    public const string NetworkFailedToast = "当前网络异常，无法获取离线收益";
    public const string LastOfflineFailedToast = "上次离线过程中网络异常，无法获取离线收益";
    public const string TooShortToast = "离线时间太短，没有离线收益";

    /// <summary>The stored server time after a failed request.</summary>
    public const string NoServerTime = "0";

    /// <summary>Longer absences pay; five seconds or less is too short.</summary>
    public const int ShortestPaidAbsence = 5;

    /// <summary>
    /// The longest time away that is paid, 30 days: a longer absence is paid as 30 days and the dialog says so. It
    /// also bounds what one bogus answer of the time source can cost: a kept time further than this ahead of the
    /// server's answer is taken as damaged and replaced by the answer.
    /// </summary>
    public const int LongestPaidAbsence = 30 * 24 * 3600;

    /// <summary>The dialog's line for an absence paid only up to <see cref="LongestPaidAbsence"/>.</summary>
    public const string CappedAbsenceText = "离线超过30天，只按30天计算收益";
    /// <summary>The video cooldown never falls below this after an absence.</summary>
    public const int VideoTimeAfterAbsence = 5;

    /// <summary>
    /// The stored form of a server time: the same text on every machine and culture, read back to the second.
    /// </summary>
    public const string ServerTimeFormat = "yyyy'-'MM'-'dd'T'HH':'mm':'ss";

    private static readonly CultureInfo HttpDateCulture = CultureInfo.GetCultureInfo("en-US");

    /// <summary>What the requests of one run remember between frames.</summary>
    private sealed class ClockRequests
    {
        public long SavesStarted;
        public long LastSaveTaken;
        public string LastSaveProblem = "";
        public Task<TimeAnswer>? RewardRequest;
        /// <summary>
        /// The latest server time this run has kept: the time away is paid from here, so it never moves back, not
        /// even through a failed request's "0", which would otherwise let the next older answer in.
        /// </summary>
        public DateTime? Kept;
    }

    private static readonly ConditionalWeakTable<Engine, ClockRequests> RequestsByRun = new();

    private static ClockRequests Requests => RequestsByRun.GetOrCreateValue(Engine.Current);

    /// <summary>Whether the time-away request of this run is still waiting for its answer.</summary>
    internal static bool TimeAwayPending => Requests.RewardRequest is { IsCompleted: false };

    /// <summary>Parses an HTTP date in the RFC 1123 form ("r", en-US); false when the text is not one.</summary>
    public static bool GMTStrParse(string gmtStr, out DateTime gmtTime)
        => DateTime.TryParseExact(gmtStr, "r", HttpDateCulture, DateTimeStyles.None, out gmtTime);

    /// <summary>The text under which a server time is stored.</summary>
    public static string ServerTimeText(DateTime serverTime) => serverTime.ToString(ServerTimeFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a stored server time: the game's own form, or a date-and-time text of the device's culture or the
    /// invariant one, as an older save may hold.
    /// </summary>
    public static bool TryReadServerTime(string text, out DateTime serverTime)
        => DateTime.TryParseExact(text, ServerTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out serverTime)
           || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out serverTime)
           || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out serverTime);

    /// <summary>
    /// One time request; stores the server time, or "0" when the request failed. An answer older than the time
    /// already kept never sets it back (a clock that goes back and forth pays each hour once), unless the kept
    /// time is more than <see cref="LongestPaidAbsence"/> ahead of it: then the kept one is taken as damaged.
    /// </summary>
    public static IEnumerator SaveServerTime()
    {
        var run = Requests;
        var ticket = ++run.SavesStarted;
        var request = TimeSource.Ask();
        yield return new WaitForTask(request);
        // Answers can come back out of order; an older one must not set the clock back over a newer one.
        if (ticket < run.LastSaveTaken) yield break;
        run.LastSaveTaken = ticket;
        var answer = request.Result;
        if (answer.ServerTime is { } serverTime)
        {
            if (run.LastSaveProblem.Length > 0) Log.Info("server time: the time source answers again");
            run.LastSaveProblem = "";
            GameRecord.rb_serverTime = ServerTimeText(Keep(run, serverTime));
            yield break;
        }
        // Logged when the fault changes, not once a second.
        if (answer.Problem != run.LastSaveProblem) Log.Warning("server time: " + answer.Problem);
        run.LastSaveProblem = answer.Problem;
        KeptTime(run);
        GameRecord.rb_serverTime = NoServerTime;
    }

    /// <summary>The latest server time kept: this run's, or the stored one it starts from.</summary>
    private static DateTime? KeptTime(ClockRequests run)
    {
        if (TryReadServerTime(GameRecord.rb_serverTime, out var stored) && (run.Kept == null || stored > run.Kept))
            run.Kept = stored;
        return run.Kept;
    }

    /// <summary>The time to keep after the server answered <paramref name="answer"/>: the later of it and the one kept, but never a damaged one.</summary>
    private static DateTime Keep(ClockRequests run, DateTime answer)
    {
        var kept = KeptTime(run);
        if (kept is { } k && k > answer)
        {
            if ((k - answer).TotalSeconds <= LongestPaidAbsence) return k;
            Log.Warning($"server time: the kept time {ServerTimeText(k)} is more than {LongestPaidAbsence / 86400} days ahead of the server's {ServerTimeText(answer)}; it is taken as damaged and replaced");
        }
        run.Kept = answer;
        return answer;
    }

    /// <summary>Asks the time source and pays for the time since the stored server time, once and at most <see cref="LongestPaidAbsence"/>.</summary>
    public static IEnumerator GetOfflineReward()
    {
        Log.Info("offline reward requested");
        // Two rewards waiting at once would both start from the same stored time and pay it twice.
        var run = Requests;
        if (run.RewardRequest is { IsCompleted: false })
        {
            Log.Info("time away: a request is already waiting for its answer");
            yield break;
        }
        // Taken before the request: a save of the ticker may land while this one waits.
        var last = GameRecord.rb_serverTime;
        var keptBefore = KeptTime(run);
        var ticket = ++run.SavesStarted;
        var request = run.RewardRequest = TimeSource.Ask();
        yield return new WaitForTask(request);
        var answer = request.Result;
        if (answer.ServerTime is not { } now)
        {
            Log.Warning("time away: " + answer.Problem);
            MessageBoxV2.AddMessage(NetworkFailedToast, 3f);
            yield break;
        }
        if (last == NoServerTime)
        {
            MessageBoxV2.AddMessage(LastOfflineFailedToast, 3f);
            yield break;
        }
        if (!TryReadServerTime(last, out var then))
        {
            Log.Warning($"time away: the stored server time '{last}' cannot be read; no reward, as after a failed request");
            MessageBoxV2.AddMessage(LastOfflineFailedToast, 3f);
            yield break;
        }
        // Paid from the latest time kept, which a clock that went back since cannot have moved.
        if (keptBefore is { } kept && kept > then) then = kept;
        var damaged = (then - now).TotalSeconds > LongestPaidAbsence;
        if (damaged)
        {
            // One bogus answer once stored (a clock years ahead) must not stop every later reward.
            Log.Warning($"time away: the kept time {ServerTimeText(then)} is more than {LongestPaidAbsence / 86400} days ahead of the server's {ServerTimeText(now)}; it is taken as damaged and replaced");
            run.Kept = now;
            then = now;
        }
        var seconds = (now - then).TotalSeconds;
        var capped = seconds > LongestPaidAbsence;
        if (capped) Log.Info($"time away: {Math.Truncate(seconds).ToString(CultureInfo.InvariantCulture)} s, paid as {LongestPaidAbsence} s");
        // An answer older than the time kept is no time away: nothing is paid and no cooldown runs backwards.
        PayTimeAway(seconds <= 0 ? 0 : capped ? LongestPaidAbsence : (int)Math.Truncate(seconds), capped);
        // A second reward started before the ticker's next save must not pay the same time again; a newer save
        // of the ticker that came back first is kept.
        if (ticket < run.LastSaveTaken) yield break;
        run.LastSaveTaken = ticket;
        GameRecord.rb_serverTime = ServerTimeText(damaged ? now : Keep(run, now));
    }

    /// <summary>Moves both cooldowns on by the time away and pays it, or says it was too short; <paramref name="capped"/> says the absence was longer than paid.</summary>
    public static void PayTimeAway(int secs, bool capped = false)
    {
        GameRecord.rb_dailyRewardTime = SaturatingInt((long)GameRecord.rb_dailyRewardTime - secs);
        if (secs <= ShortestPaidAbsence)
        {
            MessageBoxV2.AddMessage(TooShortToast, 3f);
            return;
        }
        GetReward(secs, capped);
        var video = (long)GameRecord.rb_videoTime - secs;
        GameRecord.rb_videoTime = video > VideoTimeAfterAbsence ? (int)video : VideoTimeAfterAbsence;
    }

    /// <summary>Opens the offline-reward dialog and pays <paramref name="secend"/> seconds away in it.</summary>
    public static void GetReward(int secend) => GetReward(secend, capped: false);

    /// <summary>As <see cref="GetReward(int)"/>; <paramref name="capped"/> makes the dialog say that a longer absence was paid as <paramref name="secend"/>.</summary>
    public static void GetReward(int secend, bool capped)
    {
        SaveBackups.Take(BackupReason.OfflineReward);
        PlayStatsCounter.BeforeOfflineReward();
        var panel = DialogShow("OfflineReward");
        var dialog = panel?.GetComponent<OfflineReward>();
        if (dialog != null)
        {
            dialog.UIInit(secend);
            dialog.ShowCapped(capped);
            return;
        }
        // Whatever was spent or counted for this reward is already gone: pay it even if it cannot be shown.
        Log.Error("time away: the dialog has no OfflineReward component; paid without showing it");
        OfflineEarnings.Pay(secend);
    }

    /// <summary>A 64-bit result kept inside the 32-bit range.</summary>
    internal static int SaturatingInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
