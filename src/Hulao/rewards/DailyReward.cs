using System.Globalization;

namespace Hulao.Rewards;

/// <summary>
/// The daily-reward dialog: seven day buttons, of which only the current day's can be claimed and only while
/// the cooldown is below zero; the days before it show as claimed. The game tick counts the cooldown down.
/// </summary>
public sealed class DailyReward : Component
{
    public const string ClaimLabel = "领取";
    public const string WaitingLabel = "待领取";
    public const string ClaimedLabel = "已领取";

    /// <summary>The cooldown is shown as the clock time this many seconds after midnight.</summary>
    private static readonly DateTime CooldownClockStart = new(2020, 11, 11, 0, 0, 0);

    /// <summary>The seven day buttons in day order, each with its label below it.</summary>
    public List<GameObject> BtnList = new();
    public GameObject? timeDescText;

    protected internal override void Update()
    {
        var order = DailyRewards.CurrentOrder();
        var cooldown = GameRecord.rb_dailyRewardTime;
        var due = DailyRewards.Due();
        for (int i = 0; i < BtnList.Count && i < DailyRewards.Days.Count; i++)
        {
            var claimable = i == order && due;
            var label = i < order ? ClaimedLabel : claimable ? ClaimLabel : WaitingLabel;
            var button = BtnList[i].GetComponent<Button>();
            if (button != null) button.Interactable = claimable;
            BtnList[i].SetText(label);
        }
        timeDescText.SetText(CooldownText(cooldown));
    }

    /// <summary>"冷却：" and the cooldown as HH:mm:ss; a claimable day shows 00:00:00.</summary>
    public static string CooldownText(int cooldown)
        => "冷却：" + CooldownClockStart.AddSeconds(Math.Max(cooldown, 0)).ToString("HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>Claims the current day: pays it, moves on to the next day and starts the cooldown.</summary>
    public void BtnGetReward()
    {
        var claimed = DailyRewards.Claim();
        Sounds.After(claimed, SoundEffect.Reward);
        if (claimed.Done) MessageBoxV2.AddMessage(DailyRewards.Days[claimed.Gave].Toast, 3f);
    }
}
