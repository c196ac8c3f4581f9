using Hulao.Platform;

namespace Hulao.Scenes;

/// <summary>Registers the toast and dialog templates and builds the settings page.</summary>
public static class UiTemplates
{
    // Placeholder until the UI shell lands.
    public static void Register(Resources resources) { }

    public static void BuildSettingsPage(GameObject page) { }

    public static void BuildPageButtons(GameObject bar, ScrollRect pages, GameObject content) { }
}
