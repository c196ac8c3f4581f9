using System.Reflection;

namespace Hulao.UI;

/// <summary>
/// The keyboard of the game screen, on its canvas: 1 to 5 show the pages, Esc closes the top dialog or the hero
/// panel, Tab switches the multiplier of the panel on screen, M mutes and unmutes, F1 shows the list of keys. A key
/// does what a click could do at that moment, so nothing moves behind an open dialog, and no key taps the boss. F11
/// and F12 act on the window and are the desktop host's.
/// </summary>
public sealed class Hotkeys : Component
{
    public const string HelpDialog = "HotkeyHelp";
    /// <summary>The panels' multiplier button calls this operation with the object of its label.</summary>
    public const string AdjustOperation = "OnBtnUpAdjust";
    /// <summary>A multiplier label reads "×1", "×10" or "×100", or "MAX" (every level the stock pays).</summary>
    public const char TimesSign = '×';

    /// <summary>The lines of the key list that F1 shows.</summary>
    public static readonly IReadOnlyList<(string Keys, string Meaning)> Help = new[]
    {
        ("1 – 5", "切换页面：武将、属性、装备、商城、设置"),
        ("Esc", "关闭对话框或武将升级面板"),
        ("Tab", "升级倍数：×1、×10、×100（属性）、MAX"),
        ("M", "静音或恢复声音"),
        ("F1", "显示或关闭本说明"),
        ("F11", "切换全屏"),
        ("F12", "截图，存入数据文件夹的 screenshots"),
    };

    private static readonly Key[] PageKeys = { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5 };
    private static readonly Dictionary<Type, MethodInfo?> AdjustOperations = new();

    protected internal override void Update()
    {
        var engine = Engine.Current;
        var input = engine.Input;
        if (input.KeysDown.Count == 0 || engine.Events.KeysTakenByField) return;

        if (input.GetKeyDown(Key.F1)) ToggleHelp();
        if (input.GetKeyDown(Key.M)) ToggleMute();
        if (input.GetKeyDown(Key.Escape)) Escape();
        // Behind a dialog the page bar and the panels cannot be clicked, so their keys rest too.
        if (TopDialog() != null) return;
        for (int i = 0; i < PageKeys.Length; i++)
            if (input.GetKeyDown(PageKeys[i])) ShowPage(i + 1);
        if (input.GetKeyDown(Key.Tab)) SwitchMultiplier();
    }

    /// <summary>The toasts of the M key.</summary>
    public const string MutedToast = "已静音（按 M 恢复声音）", UnmutedToast = "声音已恢复";

    /// <summary>Silences the music and the effects, or brings them back; kept in the settings file.</summary>
    private static void ToggleMute()
    {
        var muted = !SettingsFile.Current.Muted;
        SettingsFile.Change(SettingsFile.Current with { Muted = muted });
        MessageBoxV2.AddMessage(muted ? MutedToast : UnmutedToast, 2);
    }

    /// <summary>The dialog in front, not counting one already on its way out; null when none is open.</summary>
    private GameObject? TopDialog() => OpenDialogs.Front(GameObject);

    private static IDialogMotion? MotionOf(GameObject dialog) => OpenDialogs.MotionOf(dialog);

    private void ToggleHelp()
    {
        var top = TopDialog();
        if (top != null && top.Name == HelpDialog) MotionOf(top)?.Close();
        else ComFunc.DialogShow(HelpDialog);
    }

    private void Escape()
    {
        var top = TopDialog();
        if (top != null)
        {
            // A dialog that does not close on a press outside it waits for the player's choice; Esc leaves it too.
            MotionOf(top)?.Close();
            return;
        }
        var panel = HeroPanel();
        if (panel == null || !panel.ActiveInHierarchy || !IsOnShownPage(panel)) return;
        // A second tap on a hero closes the panel; any owned hero's view does it.
        foreach (var hero in Heroes())
        {
            hero.onBtnClickHero();
            if (!panel.ActiveSelf) return;
        }
    }

    private void ShowPage(int page)
    {
        foreach (var tab in GameObject.GetComponentsInChildren<PageViewBtn>())
        {
            if (tab.page != page) continue;
            var button = tab.GetComponent<Button>();
            if (button != null) button.Click();
            else tab.OnBtnChangePage();
            return;
        }
    }

    /// <summary>The page on screen, or null: the one whose group takes clicks.</summary>
    private GameObject? ShownPage()
    {
        var tab = GameObject.GetComponentInChildren<PageViewBtn>();
        if (tab?.Content == null) return null;
        foreach (var page in tab.Content.Children)
            if (page.GetComponent<CanvasGroup>() is { Interactable: true } && page.ActiveSelf) return page;
        return null;
    }

    private bool IsOnShownPage(GameObject o)
    {
        var page = ShownPage();
        return page != null && IsUnder(o, page);
    }

    private void SwitchMultiplier()
    {
        var page = ShownPage();
        if (page == null) return;
        // On the hero page the multiplier is the open hero panel's; the page's other panels have none.
        var panel = HeroPanel();
        var scope = panel != null && panel.ActiveInHierarchy && IsOnShownPage(panel) ? panel : page;
        foreach (var component in scope.GetComponentsInChildren<Component>())
        {
            var operation = AdjustOperationOf(component.GetType());
            if (operation == null) continue;
            Adjust(component, operation, scope);
            return;
        }
    }

    private static bool IsUnder(GameObject o, GameObject ancestor)
    {
        for (var p = o; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "only component types are asked, and a trimmed build keeps their methods")]
    private static MethodInfo? AdjustOperationOf(Type type)
    {
        if (AdjustOperations.TryGetValue(type, out var known)) return known;
        MethodInfo? found = null;
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != AdjustOperation) continue;
            var parameters = m.GetParameters();
            if (parameters.Length == 0 || parameters.Length == 1 && AcceptsLabel(parameters[0].ParameterType)) { found = m; break; }
        }
        AdjustOperations[type] = found;
        return found;
    }

    private static bool AcceptsLabel(Type t) => t.IsAssignableFrom(typeof(GameObject)) || t.IsAssignableFrom(typeof(Text));

    /// <summary>Calls the panel's multiplier operation with its label, as the multiplier button does.</summary>
    private static void Adjust(Component owner, MethodInfo operation, GameObject scope)
    {
        object?[]? arguments = null;
        var parameters = operation.GetParameters();
        if (parameters.Length == 1)
        {
            var label = MultiplierLabel(owner.GameObject) ?? MultiplierLabel(scope);
            if (label == null)
            {
                Log.Warning($"Tab: {owner.GetType().Name} on {owner.GameObject.Path} shows no label starting with {TimesSign}");
                return;
            }
            arguments = new object?[] { parameters[0].ParameterType.IsAssignableFrom(typeof(GameObject)) ? label.GameObject : label };
        }
        try { operation.Invoke(owner, arguments); }
        catch (TargetInvocationException e) { Log.Error($"Tab: {owner.GetType().Name}.{AdjustOperation} failed: {e.InnerException}"); }
    }

    private static Text? MultiplierLabel(GameObject under)
    {
        foreach (var text in under.GetComponentsInChildren<Text>())
            if (text.Value.Length > 1 && text.Value[0] == TimesSign || text.Value == Progression.MaxRun.Label) return text;
        return null;
    }

    private static IEnumerable<HeroControl> Heroes()
    {
        var main = Engine.Current.FindObjectOfType<Hulao.Loop.Main>();
        if (main == null) yield break;
        foreach (var view in main.heroObjs)
        {
            var hero = view.GetComponent<HeroControl>();
            if (hero != null) yield return hero;
        }
    }

    /// <summary>The hero upgrade panel that the hero views open, or null.</summary>
    private static GameObject? HeroPanel()
    {
        foreach (var hero in Heroes())
            if (hero.HeroInfo != null) return hero.HeroInfo;
        return null;
    }
}
