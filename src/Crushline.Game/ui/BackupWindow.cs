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
    private Task<Dictionary<string, (int World, double Cash)?>>? m_reading;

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

        // Checking a snapshot reads it whole: the ones not seen yet are read on a worker, and their rows fill in
        // when it is done, so opening the list never holds a frame.
        var unread = m_snapshots.Select(s => s.Path).Where(p => !m_facts.ContainsKey(p)).ToList();
        if (unread.Count > 0 && m_reading is null)
        {
            m_reading = Task.Run(() => unread.ToDictionary(p => p, ReadFacts, StringComparer.Ordinal));
        }

        ShowRows();
        if (txtEmpty is not null)
        {
            txtEmpty.GameObject.SetActive(m_snapshots.Count == 0);
            Util.SetText(txtEmpty, "No backups yet: one is taken at each start and every hour of play.");
        }

        txtHint?.GameObject.SetActive(false);
    }

    /// <summary>Waits for the snapshots still being read (for tests); their rows fill in at the next frame.</summary>
    public void WaitForFacts() => m_reading?.Wait();

    protected override void Update()
    {
        if (m_reading is not { IsCompleted: true } done)
        {
            return;
        }

        m_reading = null;
        if (done.IsCompletedSuccessfully)
        {
            foreach (var (path, facts) in done.Result)
            {
                m_facts[path] = facts;
            }
        }

        ShowRows();
    }

    private void ShowRows()
    {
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
            var known = m_facts.TryGetValue(snapshot.Path, out var facts);
            row.Show(
                (snapshot.TakenAtUtc + offset).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture),
                facts?.World ?? 0,
                facts is { } f ? ToolMgr.Instance.ACNum(f.Cash, false, 3) : known ? "-" : "...",
                SnapshotFacts.Size(snapshot.SizeBytes),
                facts is not null,
                i == m_armed);
        }
    }

    private static (int World, double Cash)? ReadFacts(string path) =>
        SaveSnapshots.ReadGood(path, out _) is { } entries ? (SnapshotFacts.World(entries), SnapshotFacts.CashValue(entries)) : null;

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
