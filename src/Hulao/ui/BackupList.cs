namespace Hulao.UI;

/// <summary>
/// The 存档管理 dialog: one row per backup, newest first, with when and why it was taken and the boss, gold and
/// mango read from the file itself, and a button that restores it after asking.
/// </summary>
public sealed class BackupList : Component
{
    public const string DialogName = "SaveBackups";
    public const string RowName = "Row";
    public const string EmptyText = "还没有备份。\n离线奖励、转生、导入与恢复之前，以及每玩一小时，都会自动备份存档。";
    public const string DamagedText = "备份文件已损坏，无法恢复";

    /// <summary>The scrolling list; its first child is the inactive row template "Row" (children When, Reason, Summary, BtnRestore).</summary>
    public GameObject? Content;
    /// <summary>Shown instead of the list when there is no backup.</summary>
    public Text? Empty;
    /// <summary>The folder's place and how many are kept.</summary>
    public Text? Footer;

    /// <summary>The rows of the backups listed, in the order shown.</summary>
    public List<GameObject> Rows { get; } = new();

    protected internal override void Start() => Refresh();

    /// <summary>Lists the backups again.</summary>
    public void Refresh()
    {
        var template = Content?.FindChild(RowName);
        if (Content == null || template == null)
        {
            Log.Error("the backup list has no row template");
            return;
        }
        foreach (var row in Rows) GameObject.Destroy(row);
        Rows.Clear();

        var version = Engine.Current.App.Version;
        var backups = SaveBackups.List();
        foreach (var backup in backups)
        {
            var row = GameObject.Instantiate(template, Content);
            row.Name = Path.GetFileName(backup.Path);
            row.SetActive(true);
            var record = SaveBackups.ReadBackup(backup.Path, version, out var problem);
            row.FindChild("When").SetText(backup.TakenText);
            row.FindChild("Reason").SetText(SaveBackups.LabelOf(backup.Reason));
            row.FindChild("Summary").SetText(record == null ? problem : string.Join(" · ", record.SummaryLines));
            var button = row.FindChild("BtnRestore")?.GetComponent<Button>();
            if (button != null)
            {
                var path = backup.Path;
                button.OnClick.Clear();
                button.OnClick.Add(() => SaveBackups.OfferRestore(path));
            }
            Rows.Add(row);
        }
        Empty?.GameObject.SetActive(backups.Count == 0);
        if (Empty != null) Empty.Value = EmptyText;
        if (Footer != null)
            Footer.Value = SaveBackups.Folder == null ? "未设置数据文件夹，不会备份" : "定时与转生、导入、恢复前的备份各保留最近 " + SaveBackups.Kept + " 个：" + SaveBackups.Folder;
    }
}
