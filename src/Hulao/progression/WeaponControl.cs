using System.Globalization;
using Hulao.Platform;
using Hulao.Rewards;

namespace Hulao.Progression;

/// <summary>
/// The weapon panel: one row per weapon ("weapon1" … "weapon18", the panel object's direct children), shown
/// once the weapon is owned, with its level, its description for that level and its mango price on the
/// upgrade button, all written from the weapon's data row. Refreshed once a second and after every level-up.
/// </summary>
public sealed class WeaponControl : Component
{
    /// <summary>One hidden text per row under its button's label, showing the row's base price.</summary>
    public List<Text> TextList = new();
    /// <summary>Shown while no weapon is owned: how to get one.</summary>
    public GameObject? EmptyState;

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    private readonly HashSet<string> _reported = new();

    protected internal override void Start()
    {
        ViewChange();
        InvokeRepeating(nameof(ViewChange), 1f, 1f);
    }

    /// <summary>Refreshes prices, which rows show, their levels and descriptions.</summary>
    public void ViewChange()
    {
        foreach (var entry in TextList)
        {
            // Each entry sits under the label it prices, inside its weapon's row.
            var n = WeaponOf(entry.GameObject);
            if (n == 0)
            {
                Report(entry.GameObject.Path, $"WeaponControl: the price text at {entry.GameObject.Path} is in no weapon's row");
                continue;
            }
            entry.Value = Weapons.Row(n).BasePrice.ToString(Inv);
            entry.GameObject.Parent.SetText(Weapons.LevelPrice(n).Amount.ToString(Inv));
        }

        bool anyShown = false;
        foreach (var row in GameObject.Children)
        {
            var n = Weapons.NumberOf(row.Name);
            if (n == 0)
            {
                Report(row.Name, $"WeaponControl: the row '{row.Name}' names no weapon");
                continue;
            }
            var weapon = GameRecord.Weapon(n);
            int level = weapon.Level;
            if (level <= 0)
            {
                row.SetActive(false);
                continue;
            }
            float b = weapon.Base;
            float up = weapon.Up;
            row.SetActive(true);
            anyShown = true;
            row.FindChild("Level").SetText("Lv " + level.ToString(Inv));
            var desc = row.FindChild("Desc").FindText();
            if (desc != null) desc.Value = Weapons.RewriteDescription(desc.Value, n, b, up, level);
        }
        EmptyState?.SetActive(!anyShown);
    }

    /// <summary>Buys one level of the row's weapon with mango, at the price of its data row.</summary>
    public void weaponLvUp(GameObject obj)
    {
        var n = Weapons.NumberOf(obj.Name);
        if (n == 0)
        {
            Log.Warning($"WeaponControl: the row '{obj.Name}' names no weapon");
            return;
        }
        var bought = Weapons.BuyLevel(n);
        Sounds.After(bought, SoundEffect.Upgrade);
        switch (bought.Refusal)
        {
            case Refusal.None:
                MessageBoxV2.AddMessage("装备提升 1 级", 3);
                PurchaseFeedback.ShowGain(obj, PurchaseFeedback.LevelsGained(1), PurchaseFeedback.GainColour);
                ViewChange();
                break;
            case Refusal.AtHighestLevel:
                MessageBoxV2.AddMessage("目前版本最大值，无法再升级", 3);
                break;
            case Refusal.CannotPay:
                MessageBoxV2.AddMessage("芒果不足", 3);
                break;
        }
    }

    private static int WeaponOf(GameObject? o)
    {
        for (; o != null; o = o.Parent)
            if (Weapons.NumberOf(o.Name) is var n and > 0) return n;
        return 0;
    }

    /// <summary>A fault of the panel's data is logged once, not every second.</summary>
    private void Report(string key, string message)
    {
        if (_reported.Add(key)) Log.Error(message);
    }
}
