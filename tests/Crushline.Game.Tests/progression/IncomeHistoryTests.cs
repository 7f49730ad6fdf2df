/// <summary>
/// Checks IncomeHistory, a ring of time buckets that averages income per second, and its saved
/// text. Play feeds it in frame-sized steps, index 0 is the oldest bucket and the last index the
/// newest, and a bucket without play reads NaN.
/// </summary>
public sealed class IncomeHistoryTests
{
    [Fact]
    public void Each_bucket_shows_the_income_per_second_of_the_play_in_it_and_empty_buckets_show_nothing()
    {
        var history = new IncomeHistory(4, 60);
        Play(history, from: 0, seconds: 60, income: 10);
        Play(history, from: 60, seconds: 30, income: 10);
        Play(history, from: 90, seconds: 30, income: 30);

        Assert.True(double.IsNaN(history.Average(0)));
        Assert.True(double.IsNaN(history.Average(1)));
        Assert.Equal(10, history.Average(2), 9);
        // Half a minute at 10 and half at 30 average to 20.
        Assert.Equal(20, history.Average(3), 9);

        // A jump past the whole ring leaves only the newest bucket.
        history.Add(10_000, 7, 1);
        Assert.Equal(7, history.Average(3), 9);
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(double.IsNaN(history.Average(i))));
    }

    [Fact]
    public void A_long_play_keeps_the_last_window_only_and_its_saved_text_does_not_grow()
    {
        var history = new IncomeHistory(60, 60);
        Play(history, from: 0, seconds: 120, income: 1);
        Play(history, from: 120, seconds: 6 * 3600, income: 1);

        // Sixty buckets of two numbers each, however long the play: at most two doubles' worth of text a bucket.
        var parts = history.Save().Split(';');
        // One leading part and one for each of the 60 buckets.
        Assert.Equal(61, parts.Length);
        Assert.All(parts, p => Assert.True(p.Length <= 50, p));
        Play(history, from: (6 * 3600) + 120, seconds: 60, income: 5);
        Assert.Equal(5, history.Average(59), 9);
        Assert.Equal(1, history.Average(0), 9);

        var back = new IncomeHistory(60, 60);
        Assert.True(back.Load(history.Save()));
        // Comparing the texts covers each bucket and the position of the ring at once.
        Assert.Equal(history.Save(), back.Save());
    }

    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("3;1,1;2,2")]
    [InlineData("0;1,1;2,2;3,3;NaN,1")]
    [InlineData("0;1,1;2,2;3,3;-4,1")]
    public void Unreadable_saved_text_leaves_the_history_empty(string text)
    {
        var history = new IncomeHistory(4, 60);
        // Puts something in first, so that a failed load has to clear the history and not merely
        // leave it alone.
        history.Add(30, 9, 1);

        Assert.False(history.Load(text));

        Assert.All(Enumerable.Range(0, 4), i => Assert.True(double.IsNaN(history.Average(i))));
    }

    private static void Play(IncomeHistory history, double from, double seconds, double income)
    {
        const double step = 1.0 / 60;
        for (var t = step; t <= seconds + 1e-9; t += step)
        {
            // The small shift keeps a step that ends exactly on a bucket boundary in the bucket it
            // was played in; the one in the loop condition allows for rounding in the summed
            // steps.
            history.Add(from + t - 1e-9, income, step);
        }
    }
}
