using System.Globalization;
using Crushline.Engine.Platform;
using Crushline.Engine.Scenes;
using Crushline.Engine.Storage;
using Crushline.Engine.Timing;
using Crushline.Engine.UI;

/// <summary>
/// The snapshots of the save, newest first: when each was taken, its world, cash and size, and a restore button.
/// The first tap on a restore asks for a second; the second asks for the snapshot to be put back at the next
/// start (the save as it is then becomes a snapshot too) and closes the game, since a running game cannot take
/// another save under its feet.
/// </summary>
public class BackupWindow : BaseWindowWrapper<BackupWindow>
{
    public const string ClosePath = "Root/BG/btnClose";
    public const string RowPath = "Root/BG/List/Scroll/rows/Row";
    public const string EmptyPath = "Root/BG/List/txtEmpty";
    public const string HintPath = "Root/BG/txtHint";
    public const float RowHeight = 150f;

    public Button? btnClose;
    public Text? txtEmpty;
    public Text? txtHint;
    public readonly List<BackupRowView> rows = [];

    // Snapshots never change once taken: what each one shows is read once.
    private readonly Dictionary<string, (int World, double Cash)?> m_facts = new(StringComparer.Ordinal);
    private IReadOnlyList<SnapshotInfo> m_snapshots = [];
    private int m_armed = -1;

    /// <summary>The snapshots shown, newest first.</summary>
    public IReadOnlyList<SnapshotInfo> Snapshots => m_snapshots;

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(GameObject, ClosePath);
        txtEmpty = Util.GetChildControl<Text>(GameObject, EmptyPath);
        txtHint = Util.GetChildControl<Text>(GameObject, HintPath);
        if (GameObject.Transform.Find(RowPath)?.GameObject is not { } template)
        {
            return;
        }

        template.SetActive(false);
        for (var i = 0; i < SaveSnapshots.DefaultKeep; i++)
        {
            var go = GameObject.Instantiate(template, template.Transform.Parent);
            go.Name = "Row" + i.ToString(CultureInfo.InvariantCulture);
            RectTransform.Of(go).AnchoredPosition = new System.Numerics.Vector2(0f, -i * RowHeight);
            var index = i;
            rows.Add(new BackupRowView(go, () => OnRestore(index)));
        }

        if (template.Transform.Parent is { } content)
        {
            RectTransform.Of(content.GameObject).SizeDelta = new System.Numerics.Vector2(0f, SaveSnapshots.DefaultKeep * RowHeight);
        }
    }

    public override void OnPreOpen() => Refresh();

    public override void InitMsg()
    {
        btnClose?.OnClick.AddListener(CloseWindow);
        foreach (var row in rows)
        {
            row.Bind();
        }
    }

    public override void ClearMsg()
    {
        btnClose?.OnClick.RemoveListener(CloseWindow);
        foreach (var row in rows)
        {
            row.Unbind();
        }
    }

    public void Refresh()
    {
        m_armed = -1;
        m_snapshots = LocalSave.Store.Path is { } path ? new SaveSnapshots(path).List() : [];
        var offset = WallClock.Now - WallClock.UtcNow;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            row.GameObject.SetActive(i < m_snapshots.Count);
            if (i >= m_snapshots.Count)
            {
                continue;
            }

            var snapshot = m_snapshots[i];
            var facts = Facts(snapshot);
            row.Show(
                (snapshot.TakenAtUtc + offset).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture),
                facts?.World ?? 0,
                facts is { } f ? ToolMgr.Instance.ACNum(f.Cash, false, 3) : "-",
                SnapshotFacts.Size(snapshot.SizeBytes),
                facts is not null);
        }

        if (txtEmpty is not null)
        {
            txtEmpty.GameObject.SetActive(m_snapshots.Count == 0);
            Util.SetText(txtEmpty, "No backups yet: one is taken at each start and every hour of play.");
        }

        txtHint?.GameObject.SetActive(false);
    }

    private (int World, double Cash)? Facts(SnapshotInfo snapshot)
    {
        if (!m_facts.TryGetValue(snapshot.Path, out var facts))
        {
            var entries = SaveSnapshots.ReadGood(snapshot.Path, out _);
            facts = entries is null ? null : (SnapshotFacts.World(entries), SnapshotFacts.CashValue(entries));
            m_facts[snapshot.Path] = facts;
        }

        return facts;
    }

    private void OnRestore(int index)
    {
        if (index >= m_snapshots.Count)
        {
            return;
        }

        if (m_armed != index)
        {
            if (m_armed >= 0)
            {
                rows[m_armed].Arm(false);
            }

            m_armed = index;
            rows[index].Arm(true);
            if (txtHint is not null)
            {
                txtHint.GameObject.SetActive(true);
                Util.SetText(txtHint, "Tap Confirm to restore: the game closes and starts from this backup next time.");
            }

            return;
        }

        // Everything played so far reaches the save first: it becomes a snapshot of its own at the next start.
        Launch.Instance.SaveData();
        LocalSave.SaveAll();
        if (LocalSave.Store.Path is { } path && new SaveSnapshots(path).RequestRestore(m_snapshots[index]))
        {
            Application.RequestQuit();
        }
    }
}
