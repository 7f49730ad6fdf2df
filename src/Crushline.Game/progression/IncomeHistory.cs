using System.Globalization;
using System.Text;

/// <summary>
/// Income per second over a fixed window of play, in a ring of fixed-size buckets: each bucket holds the income
/// earned in it and the seconds it ran, so its point on the graph is their ratio. Time is the play time, so the
/// graph never fills with the hours the game was closed. Its size never grows, however long the game is played.
/// </summary>
public sealed class IncomeHistory
{
    private readonly double[] m_earned;
    private readonly StringBuilder m_text = new();
    private readonly double[] m_seconds;

    // The bucket that play time falls in now, counted from the start of play; -1 before anything was added.
    private long m_current = -1;

    public IncomeHistory(int buckets, double bucketSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(buckets, 2);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(bucketSeconds);
        m_earned = new double[buckets];
        m_seconds = new double[buckets];
        BucketSeconds = bucketSeconds;
    }

    public int Buckets => m_earned.Length;

    public double BucketSeconds { get; }

    /// <summary>Adds <paramref name="seconds"/> of play at <paramref name="incomePerSecond"/>, ending at <paramref name="playTime"/>.</summary>
    public void Add(double playTime, double incomePerSecond, double seconds)
    {
        if (!double.IsFinite(playTime) || !double.IsFinite(seconds) || seconds <= 0)
        {
            return;
        }

        var bucket = (long)Math.Floor(playTime / BucketSeconds);
        if (bucket != m_current)
        {
            // Buckets passed over (a long frame, a first add) start empty; more than a ring's worth empties it all.
            var from = m_current < 0 ? bucket - Buckets + 1 : m_current + 1;
            for (var b = Math.Max(from, bucket - Buckets + 1); b <= bucket; b++)
            {
                var slot = Slot(b);
                m_earned[slot] = 0;
                m_seconds[slot] = 0;
            }

            m_current = Math.Max(m_current, bucket);
        }

        if (bucket < m_current - Buckets + 1)
        {
            return;
        }

        var at = Slot(bucket);
        m_earned[at] += double.IsFinite(incomePerSecond) ? Math.Max(0, incomePerSecond) * seconds : 0;
        m_seconds[at] += seconds;
    }

    /// <summary>The income per second of bucket <paramref name="index"/>, 0 the oldest; NaN where nothing was played.</summary>
    public double Average(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Buckets);
        if (m_current < 0)
        {
            return double.NaN;
        }

        var slot = Slot(m_current - Buckets + 1 + index);
        return m_seconds[slot] > 0 ? m_earned[slot] / m_seconds[slot] : double.NaN;
    }

    /// <summary>The saved text: the current bucket, then each slot's earnings and seconds, all in the invariant culture.</summary>
    public string Save()
    {
        // Written once a minute of play: the numbers go straight into one reused buffer, and only the text is new.
        var text = m_text.Clear();
        text.Append(CultureInfo.InvariantCulture, $"{m_current}");
        for (var i = 0; i < Buckets; i++)
        {
            text.Append(CultureInfo.InvariantCulture, $";{m_earned[i]:R},{m_seconds[i]:R}");
        }

        return text.ToString();
    }

    /// <summary>Reads <see cref="Save"/>'s text; text of another size or that does not read leaves the history empty.</summary>
    public bool Load(string text)
    {
        Clear();
        var parts = (text ?? "").Split(';');
        if (parts.Length != Buckets + 1 || !long.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var current) || current < -1)
        {
            return false;
        }

        for (var i = 0; i < Buckets; i++)
        {
            var pair = parts[i + 1].Split(',');
            if (pair.Length != 2 || !Read(pair[0], out m_earned[i]) || !Read(pair[1], out m_seconds[i]))
            {
                Clear();
                return false;
            }
        }

        m_current = current;
        return true;

        static bool Read(string text, out double value) =>
            double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value) && value >= 0;
    }

    public void Clear()
    {
        Array.Clear(m_earned);
        Array.Clear(m_seconds);
        m_current = -1;
    }

    private int Slot(long bucket) => (int)(((bucket % Buckets) + Buckets) % Buckets);
}
