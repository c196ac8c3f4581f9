namespace Hulao.Saves;

/// <summary>
/// What the player chose about the window, the numbers and the sound. These live in the data folder's settings
/// file, outside the save: a reborn or a fresh save keeps them, and they never reach the record.
/// </summary>
public sealed record PlayerSettings
{
    public const int DefaultWidth = 540, DefaultHeight = 960;
    /// <summary>The window cannot be made smaller than this; a stored size below it is refused.</summary>
    public const int MinWidth = 450, MinHeight = 800;
    /// <summary>No screen is this large; a bigger stored size or position is a damaged value.</summary>
    public const int MaxExtent = 32768;
    public const float VolumeStep = 0.1f;

    /// <summary>The size of the window when not fullscreen, in screen units.</summary>
    public int WindowWidth { get; init; } = DefaultWidth;
    public int WindowHeight { get; init; } = DefaultHeight;
    /// <summary>The window's top-left corner on the desktop when not fullscreen; null lets the system place it.</summary>
    public int? WindowX { get; init; }
    public int? WindowY { get; init; }
    public bool Fullscreen { get; init; }
    public NumberNotation Notation { get; init; } = NumberNotation.Game;
    /// <summary>The music's volume from 0 to 1, multiplied into the music's own volume.</summary>
    public float Volume { get; init; } = 1f;
    /// <summary>The sound effects' volume from 0 to 1.</summary>
    public float EffectsVolume { get; init; } = 0.8f;
    /// <summary>Music and effects silent (the M key), whatever their volumes.</summary>
    public bool Muted { get; init; }
    /// <summary>Draw less often while the window is in the background or nothing on it moves; the game itself runs on at full speed.</summary>
    public bool PowerSaving { get; init; } = true;

    public static PlayerSettings Defaults { get; } = new();

    /// <summary>The volume one step up or down, kept within 0 and 1 and on the steps' grid.</summary>
    public static float StepVolume(float volume, int steps)
        => Math.Clamp(MathF.Round(volume / VolumeStep + steps) * VolumeStep, 0f, 1f);

    /// <summary>The volume as the dialog shows it: "0%" to "100%".</summary>
    public static string VolumeText(float volume)
        => ((int)MathF.Round(Math.Clamp(volume, 0f, 1f) * 100)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
}
