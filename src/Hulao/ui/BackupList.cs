namespace Hulao.UI;

/// <summary>
/// The 存档管理 dialog: one row per backup, newest first, with when and why it was taken and the boss, gold and
/// mango read from the file itself, and a button that restores it after asking; then the copies of old saves kept
/// before a new game, restorable the same way, or listed with the reason they cannot be.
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

    private void AddRow(GameObject template, string path, string when, string why, string version, bool keptOnly)
    {
        var row = GameObject.Instantiate(template, Content);
        row.Name = Path.GetFileName(path);
        row.SetActive(true);
        var record = SaveBackups.ReadBackup(path, version, out var problem);
        row.FindChild("When").SetText(when);
        row.FindChild("Reason").SetText(why);
        var summary = row.FindChild("Summary");
        summary.SetText(record == null ? (keptOnly ? "不能恢复：" : "") + problem : string.Join(" · ", record.SummaryLines));
        var button = row.FindChild("BtnRestore");
        // A kept copy that cannot be restored stays listed, so the player knows it is there, without the button;
        // its reason takes the button's room, so that it keeps a readable size.
        var restorable = record != null || !keptOnly;
        button?.SetActive(restorable);
        if (!restorable && summary != null && button != null)
        {
            var room = button.LocalPosition.X + button.Size.X / 2 - (summary.LocalPosition.X + summary.Size.X / 2);
            summary.Size = new Vector2(summary.Size.X + room, summary.Size.Y);
            summary.LocalPosition += new Vector3(room / 2, 0, 0);
        }
        var press = button?.GetComponent<Button>();
        if (press != null)
        {
            press.OnClick.Clear();
            press.OnClick.Add(() => SaveBackups.OfferRestore(path));
        }
        Rows.Add(row);
    }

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
            AddRow(template, backup.Path, backup.TakenText, SaveBackups.LabelOf(backup.Reason), version, keptOnly: false);
        // The copies kept before a new game come after the backups, and can be restored the same way.
        var kept = KeptCopies.List(SaveBackups.DataFolder);
        foreach (var copy in kept)
            AddRow(template, copy.Path, copy.KeptText, KeptCopies.LabelText(copy.Label), version, keptOnly: true);
        Empty?.GameObject.SetActive(backups.Count == 0 && kept.Count == 0);
        if (Empty != null) Empty.Value = EmptyText;
        if (Footer != null)
            Footer.Value = SaveBackups.Folder == null ? "未设置数据文件夹，不会备份" : "定时与转生、导入、恢复前的备份各保留最近 " + SaveBackups.Kept + " 个：" + SaveBackups.Folder;
    }
}
