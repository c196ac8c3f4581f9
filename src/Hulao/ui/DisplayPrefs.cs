namespace Hulao.UI;

/// <summary>
/// The number-and-volume dialog: one toggle per notation, exactly one of them on, and the music's and the effects'
/// volumes, each with a step down and a step up. Every change is in force at once and written to the settings file.
/// </summary>
public sealed class DisplayPrefs : Component
{
    /// <summary>The notation toggles, in the order of <see cref="NumberNotation"/>.</summary>
    public List<Toggle> Notations = new();
    public Text? VolumeText;
    public Text? EffectsVolumeText;

    protected internal override void Start()
    {
        for (int i = 0; i < Notations.Count; i++)
        {
            var notation = (NumberNotation)i;
            // Bound here: a listener carrying its notation is not a method group and would stay with the template.
            Notations[i].OnValueChanged.Add(_ => Choose(notation));
        }
        Show();
    }

    /// <summary>Makes <paramref name="notation"/> the notation of every amount on screen.</summary>
    public void Choose(NumberNotation notation)
    {
        SettingsFile.Change(SettingsFile.Current with { Notation = notation });
        Show();
    }

    public void VolumeDown() => StepVolume(-1);
    public void VolumeUp() => StepVolume(1);

    public void EffectsVolumeDown() => StepEffectsVolume(-1);
    public void EffectsVolumeUp() => StepEffectsVolume(1);

    private void StepEffectsVolume(int steps)
    {
        var current = SettingsFile.Current;
        SettingsFile.Change(current with { EffectsVolume = PlayerSettings.StepVolume(current.EffectsVolume, steps) });
        Show();
        // The new level heard at once.
        Sounds.Play(SoundEffect.Upgrade);
    }

    private void StepVolume(int steps)
    {
        var current = SettingsFile.Current;
        SettingsFile.Change(current with { Volume = PlayerSettings.StepVolume(current.Volume, steps) });
        Show();
    }

    private void Show()
    {
        var current = SettingsFile.Current;
        // A press on the toggle already on would turn it off; the choice stays, so it is set back.
        for (int i = 0; i < Notations.Count; i++) Notations[i].SetIsOnWithoutNotify((int)current.Notation == i);
        if (VolumeText != null) VolumeText.Value = PlayerSettings.VolumeText(current.Volume);
        if (EffectsVolumeText != null) EffectsVolumeText.Value = PlayerSettings.VolumeText(current.EffectsVolume);
    }
}
