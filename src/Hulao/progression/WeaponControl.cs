using System.Globalization;
using Hulao.Platform;

namespace Hulao.Progression;

/// <summary>
/// The weapon panel: one row per weapon ("weapon1" … "weapon18", the panel object's direct children), shown
/// once the weapon is owned, with its level, its description for that level and its mango price on the
/// upgrade button. Refreshed once a second and after every level-up.
/// </summary>
public sealed class WeaponControl : Component
{
    /// <summary>One hidden text per row under its button's label, holding the row's base price.</summary>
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
        int reduction = GameControl.GetSaveData<int>("rb_mangGuoReduce");
        foreach (var entry in TextList)
        {
            if (!long.TryParse(entry.Value, NumberStyles.Integer, Inv, out var basePrice) || basePrice < 0)
            {
                Report(entry.GameObject.Path, $"WeaponControl: the base price '{entry.Value}' at {entry.GameObject.Path} is not a price");
                continue;
            }
            entry.GameObject.Parent.SetText(Weapons.Price(basePrice, reduction).ToString(Inv));
        }

        bool anyShown = false;
        foreach (var row in GameObject.Children)
        {
            var levelField = "rb_" + row.Name;
            if (!GameControl.HasSaveData(levelField))
            {
                Report(row.Name, $"WeaponControl: the row '{row.Name}' names no weapon");
                continue;
            }
            int level = GameControl.GetSaveData<int>(levelField);
            if (level <= 0)
            {
                row.SetActive(false);
                continue;
            }
            float b = GameControl.GetSaveData<float>(row.Name + "Base");
            float up = GameControl.GetSaveData<float>(row.Name + "Up");
            row.SetActive(true);
            anyShown = true;
            row.FindChild("Level").SetText("Lv " + level.ToString(Inv));
            var desc = row.FindChild("Desc").FindText();
            if (desc != null) desc.Value = Weapons.RewriteDescription(desc.Value, NumberOf(row.Name), b, up, level);
        }
        EmptyState?.SetActive(!anyShown);
    }

    /// <summary>Buys one level of the row's weapon with mango, at the price its button shows.</summary>
    public void weaponLvUp(GameObject obj)
    {
        var n = obj.Name;
        var levelField = "rb_" + n;
        if (!GameControl.HasSaveData(levelField))
        {
            Log.Warning($"WeaponControl: the row '{n}' names no weapon");
            return;
        }
        int level = GameControl.GetSaveData<int>(levelField);
        // A weapon is granted by the shop; its hidden row cannot raise it from nothing.
        if (level <= 0) return;
        if (Weapons.IsCheapener(NumberOf(n)) && level >= Weapons.CheapenerMaxLevel)
        {
            MessageBoxV2.AddMessage("目前版本最大值，无法再升级", 3);
            return;
        }
        var label = obj.Find("Button/Text").FindText();
        if (label == null || !long.TryParse(label.Value, NumberStyles.Integer, Inv, out var price) || price < 0)
        {
            Log.Error($"WeaponControl: the price on {obj.Path}/Button/Text ('{label?.Value}') is not a price; nothing is bought");
            return;
        }
        int mango = GameControl.GetSaveData<ProtectedInt>("rb_mangGuo");
        if (price >= mango)
        {
            MessageBoxV2.AddMessage("芒果不足", 3);
            return;
        }
        GameControl.SetSaveData<ProtectedInt>("rb_mangGuo", (int)(mango - price));
        GameControl.SetSaveData(levelField, HeroUpgrade.Raise(level));
        MessageBoxV2.AddMessage("装备提升 1 级", 3);
        ViewChange();
    }

    private static int NumberOf(string rowName)
        => rowName.StartsWith("weapon", StringComparison.Ordinal) && int.TryParse(rowName.AsSpan(6), NumberStyles.None, Inv, out var n) ? n : 0;

    /// <summary>A fault of the panel's data is logged once, not every second.</summary>
    private void Report(string key, string message)
    {
        if (_reported.Add(key)) Log.Error(message);
    }
}
