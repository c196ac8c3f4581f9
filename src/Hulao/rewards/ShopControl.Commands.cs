using System.Globalization;

namespace Hulao.Rewards;

/// <summary>
/// The shop's buttons. Each purchase takes the mango and gives the goods within the one call, so that both land
/// in the store together or not at all.
/// </summary>
public sealed partial class ShopControl
{
    public const string NotEnoughMango = "芒果不够了！";
    public const string HeroBought = "成功购买了武将";
    public const string AllWeaponsOwned = "你已经满神装了！";
    public const string WeaponGained = "获得1件随机装备";

    /// <summary>Runs the command of a shop button: "video", "resources_" + cost, "weapon_" + cost, "hero_" + id + "_" + cost.</summary>
    public void OnBtnBuy(string type)
    {
        var parts = type.Split('_');
        switch (parts[0])
        {
            case "video":
                BuyVideo();
                break;
            case "resources" when parts.Length == 2 && TryNumber(parts[1], out var cost):
                BuyOfflineTime(cost);
                break;
            case "weapon" when parts.Length == 2 && TryNumber(parts[1], out var cost):
                BuyRandomWeapon(cost);
                break;
            case "hero" when parts.Length == 3 && TryNumber(parts[1], out var id) && TryNumber(parts[2], out var cost):
                BuyHero(id, cost);
                break;
            case "share":
            case "buyHero":
                break;
            case "resources":
            case "weapon":
            case "hero":
                Log.Warning("ShopControl: the command \"" + type + "\" lacks a number");
                break;
        }
    }

    private static bool TryNumber(string text, out int n) => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out n);

    private void BuyVideo()
    {
        if (_videoButton != null) _videoButton.Interactable = false;
        GameControl.SetSaveData("rb_videoTime", VideoCooldown);
        var ready = false;
        Guard("ready test", () => ready = Sdk.IsReady(adString));
        if (ready)
        {
            // The return from the ad is not time away.
            Global.isOfflineRewardReady = false;
            if (Guard("play", () => Sdk.Play(adString))) return;
        }
        GetReword(PaidAtOnceText);
    }

    private static void BuyOfflineTime(int cost)
    {
        if (Purse.Mango < cost)
        {
            MessageBoxV2.AddMessage(NotEnoughMango, 3f);
            return;
        }
        Purse.TakeMango(cost);
        ComFunc.GetReward(1800);
    }

    private void BuyHero(int id, int cost)
    {
        var flag = "rb_hero" + id.ToString(CultureInfo.InvariantCulture);
        if (!GameControl.HasSaveData(flag))
        {
            Log.Warning("ShopControl: no shop hero " + id.ToString(CultureInfo.InvariantCulture));
            return;
        }
        // The button is off once the hero is bought; a second purchase would take the mango for nothing.
        if (GameControl.GetSaveData<int>(flag) != 0) return;
        if (Purse.Mango < cost)
        {
            MessageBoxV2.AddMessage(NotEnoughMango, 3f);
            return;
        }
        GameControl.SetSaveData(flag, 1);
        MessageBoxV2.AddMessage(HeroBought, 3f);
        Purse.TakeMango(cost);
        GameTick.Current?.Enter(id);
        var views = Main?.GetComponent<Hulao.Loop.Main>()?.heroObjs;
        if (views == null)
        {
            Log.Warning("ShopControl: no game driver to show the bought hero " + id.ToString(CultureInfo.InvariantCulture));
            return;
        }
        foreach (var view in views)
            if (view.GetComponent<HeroControl>()?.heroId == id) view.SetActive(true);
    }

    private static void BuyRandomWeapon(int cost)
    {
        if (Purse.Mango < cost)
        {
            MessageBoxV2.AddMessage(NotEnoughMango, 3f);
            return;
        }
        var weapon = PickMissingWeapon(() => GameRandom.Range(1, 17));
        if (weapon < 0)
        {
            MessageBoxV2.AddMessage(AllWeaponsOwned, 3f);
            return;
        }
        // Eighteen unlucky draws: no weapon, and no charge.
        if (weapon == 0) return;
        GameControl.SetSaveData(Weapons.LevelField(weapon), Weapons.Level(weapon) + 1);
        MessageBoxV2.AddMessage(WeaponGained, 3f);
        Purse.TakeMango(cost);
    }

    /// <summary>
    /// The random weapon: −1 when every weapon is owned; otherwise up to eighteen tries, try j drawing r from 1 to 16
    /// and looking at weapon j + r (past 18 counted from 1 again); the first one not owned, or 0 when all tries miss.
    /// </summary>
    internal static int PickMissingWeapon(Func<int> drawOneToSixteen)
    {
        var allOwned = true;
        for (int n = 1; n <= Weapons.Count; n++) allOwned &= Weapons.Level(n) != 0;
        if (allOwned) return -1;
        for (int j = 0; j < Weapons.Count; j++)
        {
            var h = j + drawOneToSixteen();
            var n = h <= Weapons.Count ? h : h - Weapons.Count;
            if (Weapons.Level(n) == 0) return n;
        }
        return 0;
    }
}
