namespace Hulao.UI;

/// <summary>
/// The display settings. Each toggle names something to hide: a toggle that is on stores 0 in its field
/// (that display, or the music, is off), a toggle that is off stores 1.
/// </summary>
public sealed class ViewChange : Component
{
    public Toggle? Toggle1;
    public Toggle? Toggle2;
    public Toggle? Toggle3;
    public Toggle? Toggle4;
    public Toggle? Toggle5;

    /// <summary>The record field behind each toggle, by name: <see cref="isToggleOn"/> is told a toggle's name and writes its field.</summary>
    public static readonly IReadOnlyList<(string Toggle, string Field)> Bindings = new[]
    {
        ("Toggle1", nameof(GameRecord.isBossDamageShow)),
        ("Toggle2", nameof(GameRecord.isHeroNormalDamageShow)),
        ("Toggle3", nameof(GameRecord.isHeroSkillDamageShow)),
        ("Toggle4", nameof(GameRecord.isHeroSkillBuffShow)),
        ("Toggle5", nameof(GameRecord.isBgmOn)),
    };

    protected internal override void Start()
    {
        foreach (var (name, field) in Bindings)
        {
            var toggle = ToggleNamed(name);
            if (toggle == null)
            {
                Log.Warning("ViewChange: " + name + " is not set");
                continue;
            }
            toggle.SetIsOnWithoutNotify(GameControl.GetSaveData<int>(field) == 0);
            // Bound here rather than in the template: a listener carrying the toggle's name is not a plain
            // method group, so it would not follow the dialog when the template is copied.
            toggle.OnValueChanged.Add(_ => isToggleOn(name));
        }
    }

    /// <summary>Writes the state of the toggle named <paramref name="name"/> into its field; other names do nothing.</summary>
    public void isToggleOn(string name)
    {
        foreach (var (toggleName, field) in Bindings)
        {
            if (toggleName != name) continue;
            var toggle = ToggleNamed(name);
            if (toggle == null) return;
            GameControl.SetSaveData(field, toggle.IsOn ? 0 : 1);
            return;
        }
    }

    private Toggle? ToggleNamed(string name) => name switch
    {
        "Toggle1" => Toggle1,
        "Toggle2" => Toggle2,
        "Toggle3" => Toggle3,
        "Toggle4" => Toggle4,
        "Toggle5" => Toggle5,
        _ => null,
    };
}
