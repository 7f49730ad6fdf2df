/// <summary>
/// Checks grade and experience in GradeMgr and the rating request in RateMgr. Experience is added
/// through OnExpAdd, and the result is read from the manager, its messages and the save. The rating
/// test puts a counting plugin in the service slot before it calls RateMgr.
/// </summary>
public sealed class GradeAndRateTests : IDisposable
{
    private readonly ProgressionFixture _game = new();

    public GradeAndRateTests()
    {
        GradeMgr.Instance.Init();
        RateMgr.Instance.Init();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The bar of grade g holds 100 * (g + 1). From grade 1, 450 less 200 leaves 250 in grade 2.
    /// From grade 3, 2010 less 400 leaves 1610, which stays above the new limit of 500 because one
    /// call raises one grade only.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 450, 2, 250, 300)]
    [InlineData(1, 0, 199, 1, 199, 200)]
    [InlineData(1, 150, 50, 2, 0, 300)]
    [InlineData(3, 10, 2000, 4, 1610, 500)]
    public void Experience_fills_the_bar_and_raises_at_most_one_grade_at_a_time(int grade, int exp, int add, int gradeAfter, int expAfter, int maxAfter)
    {
        GradeMgr.Instance.CurGrade = grade;
        GradeMgr.Instance.CurExp = exp;
        var exps = _game.Record(SendType.ExpChange);

        GradeMgr.Instance.OnExpAdd(add);

        Assert.Equal((gradeAfter, expAfter, maxAfter), (GradeMgr.Instance.CurGrade, GradeMgr.Instance.CurExp, GradeMgr.Instance.maxExp));
        // The message carries the amount added, then the experience and limit after any rise.
        Assert.Equal([add, expAfter, maxAfter], Assert.Single(exps));
        Assert.Equal(gradeAfter, LocalSave.GetInt("Grade"));
    }

    [Fact]
    public void The_grade_is_kept_and_the_experience_starts_from_zero_at_each_start()
    {
        var grades = _game.Record(SendType.GradeChange);
        GradeMgr.Instance.OnExpAdd(200);
        Assert.Equal([1, 2], Assert.Single(grades));

        _game.Restart();
        GradeMgr.Instance.Init();

        Assert.Equal((2, 0, 300), (GradeMgr.Instance.CurGrade, GradeMgr.Instance.CurExp, GradeMgr.Instance.maxExp));
    }

    [Fact]
    public void Agreeing_to_rate_asks_the_platform_rating_prompt()
    {
        var plugin = new RecordingRatePlugin();
        Korvane.SDKServices.Instance.RatePlugin = plugin;

        RateMgr.Instance.ShowRate();

        Assert.Equal(1, plugin.Prompts);
    }

    private sealed class RecordingRatePlugin : Korvane.IRatePlugin
    {
        public int Prompts { get; private set; }

        public void ShowRate() => Prompts++;

        public void ShowJumpRate()
        {
        }
    }
}
