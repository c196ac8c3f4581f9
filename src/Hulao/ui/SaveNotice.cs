namespace Hulao.UI;

/// <summary>
/// What the player is told about the save: a lasting banner while saves fail, until one succeeds again, and
/// a dialog for every copy of an old save that was kept aside instead of being lost. The banner lives across
/// scene loads, above every screen, and never takes a press.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string TemplateName = "SaveNotice";
    public const string KeptDialogName = "SaveKept";
    public const string KeptBodyName = "Body";
    /// <summary>The kept-copy dialog's button that puts the newest good backup in place of a damaged save.</summary>
    public const string KeptRestoreName = "BtnRestore";

    public GameObject? Banner;
    public Text? BannerText;

    /// <summary>The banner's text for a failing save.</summary>
    public static string FailureText(SaveFailure failure) => "存档失败：" + FailureReason(failure) + "，进度暂未保存";

    public static string FailureReason(SaveFailure failure) => failure switch
    {
        SaveFailure.DiskFull => "磁盘空间不足",
        SaveFailure.NotWritable => "存档文件夹无法写入",
        _ => "磁盘读写出错",
    };

    /// <summary>
    /// The kept-copy dialog's text: why the old save could not go on, where it is, and for a damaged one the
    /// newest backup that can take its place (<paramref name="newestGood"/>), or that there is none.
    /// </summary>
    public static string KeptText(KeptSave kept, BackupFile? newestGood = null)
    {
        var why = kept.Label switch
        {
            KeptSave.Damaged => "原来的存档文件已损坏，无法读取。",
            Loop.Main.OldVersionLabel => "原来的存档来自不兼容的旧版本。",
            _ => "原来的存档不完整，无法继续使用。",
        };
        var text = why + "\n它没有被删除，已原样保留在：\n" + kept.CopyPath + "\n\n现在开始一局新的游戏。";
        if (kept.Label != KeptSave.Damaged) return text + "\n设置 → 存档管理 中可以查看它。";
        return text + (newestGood == null
            ? "\n没有可以恢复的备份。"
            : "\n最近的可用备份：" + newestGood.TakenText + "（" + SaveBackups.LabelOf(newestGood.Reason) + "）");
    }

    /// <summary>
    /// Puts the banner into the running engine when it is not there yet, and opens the dialog of each copy the
    /// store kept since it was last asked (after the welcome dialog, so that it is the one in front).
    /// </summary>
    public static void Show()
    {
        var engine = Engine.Current;
        if (engine.Persistent.FindObjectOfType<SaveNotice>() == null)
        {
            var template = engine.Resources.Load<GameObject>(TemplateName);
            if (template == null) Log.Error("no template \"" + TemplateName + "\": save failures are not shown");
            else engine.KeepAcrossLoads(GameObject.Instantiate(template, null));
        }

        foreach (var kept in Preferences.Store.TakeKeptCopies())
        {
            var panel = ComFunc.DialogShow(KeptDialogName);
            // A damaged save is replaced by a new game; the newest backup that reads whole is one press away.
            var newest = kept.Label == KeptSave.Damaged ? SaveBackups.NewestRestorable(engine.App.Version) : null;
            var body = panel?.FindChild(KeptBodyName)?.GetComponent<Text>();
            if (body != null) body.Value = KeptText(kept, newest?.File);
            else Log.Error($"the kept-save dialog could not say where the old save is: {kept.CopyPath}");
            var button = panel?.FindChild(KeptRestoreName);
            if (button == null || newest is not { } good) continue;
            button.SetActive(true);
            var press = button.GetComponent<Button>();
            press?.OnClick.Clear();
            press?.OnClick.Add(() => SaveBackups.RestoreNow(good.File.Path, good.Record));
        }
    }

    protected internal override void Update()
    {
        var failure = Preferences.Store.WriteFailure;
        Banner?.SetActive(failure != null);
        if (failure != null && BannerText != null) BannerText.Value = FailureText(failure.Value);
    }
}
