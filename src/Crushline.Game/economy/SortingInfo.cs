using System.Globalization;
using Crushline.Engine.Timing;

/// <summary>
/// The sorting station of one world: it counts the metal the arms deliver, switches the compressors on while
/// there is something to press, and grows the rubber pile.
/// </summary>
public class SortingInfo
{
    public const float MIN_HEIGHT = 0f;
    public const float MAX_HEIGHT = 2.5f;
    public const int MAX_COUNT = 100;
    public const string SORTING_COUNT = "SORTING_COUNT";

    public readonly int worldIndex;

    /// <summary>Material waiting to be pressed; a metal pile brings 5. Not saved.</summary>
    public int pileCount;

    public float createTimer;
    public float createDuration;

    /// <summary>The rubber count changed; the view moves the rubber pile.</summary>
    public Action? refreshHeight;

    /// <summary>A rubber piece is due; the view sends one along the belt.</summary>
    public Action? createOnce;

    private readonly string m_sortingKey;
    private int m_sortingCount;

    public SortingInfo(int worldIndex)
    {
        this.worldIndex = worldIndex;
        createDuration = 0.5f;
        m_sortingKey = string.Format(CultureInfo.InvariantCulture, "Sorting_{0}_{1}", worldIndex, SORTING_COUNT);
        m_sortingCount = LocalSave.GetInt(m_sortingKey, 0);
    }

    /// <summary>Rubber pieces on the rubber pile, 0 to 100.</summary>
    public int SortingCount
    {
        get => m_sortingCount;
        set
        {
            m_sortingCount = value;
            LocalSave.SetInt(m_sortingKey, m_sortingCount);
        }
    }

    public void Update()
    {
        if (pileCount <= 0)
        {
            return;
        }

        createTimer += Time.DeltaTime;
        if (createTimer >= createDuration)
        {
            createTimer = 0;
            createOnce?.Invoke();
        }
    }

    /// <summary>A metal pile arrived; the first one on an empty station starts the compressors.</summary>
    public void AddPileCount(int count)
    {
        var old = pileCount;
        pileCount = old + count;
        if (old <= 0)
        {
            Send.SendMsg(SendType.EnableCompressorWork, true);
        }
    }

    /// <summary>A compressor pressed a product; once nothing is left, the compressors stop (told again on every such product).</summary>
    public void MinusPileCount(int count)
    {
        var left = pileCount - count;
        pileCount = Math.Max(left, 0);
        if (left <= 0)
        {
            Send.SendMsg(SendType.EnableCompressorWork, false);
        }
    }

    public void AddCount(int count)
    {
        SortingCount = Math.Min(m_sortingCount + count, MAX_COUNT);
        refreshHeight?.Invoke();
    }

    public void MinusCount(int count)
    {
        SortingCount = Math.Max(m_sortingCount - count, 0);
        refreshHeight?.Invoke();
    }

    public float GetHeight() => m_sortingCount / (float)MAX_COUNT * MAX_HEIGHT;

    public void Clear()
    {
        createTimer = 0;
        pileCount = 0;
    }

    public void ResetAll()
    {
        Clear();
        SortingCount = 0;
    }
}
