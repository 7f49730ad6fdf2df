/*
 * Checks version comparison and the tracking permission request. The request tests subscribe to
 * Tracking.callBackEvent and count its calls, then read the resulting state. One runs without a
 * permission prompt; the other installs FailingPermission on the shared services, adds a routine
 * runner and moves time by frames so that the retries can happen.
 */
using Korvane;

public class TrackingTests : IDisposable
{
    private readonly SdkTestContext _context = new();

    public void Dispose() => _context.Dispose();

    /// <summary>
    /// "1.2" equals "1.2.0", so a missing part counts as zero. "1.10" beats "1.9" and beta10 beats
    /// beta3 because the parts compare as numbers; as text, "10" would sort before "3" and "9".
    /// </summary>
    [Theory]
    [InlineData("1.2", "1.2.0", VersionComparisonResult.Equal)]
    [InlineData("1.2-beta3", "1.2", VersionComparisonResult.Lesser)]
    [InlineData("1.2", "1.2-beta3", VersionComparisonResult.Greater)]
    [InlineData("1.2-beta3", "1.2-beta10", VersionComparisonResult.Lesser)]
    [InlineData("1.10", "1.9", VersionComparisonResult.Greater)]
    [InlineData("1.3-beta1", "1.2", VersionComparisonResult.Greater)]
    [InlineData("1.x.2", "1.0.3", VersionComparisonResult.Lesser)]
    public void Versions_compare_by_number_with_betas_before_their_release(string a, string b, VersionComparisonResult expected) =>
        Assert.Equal(expected, Tracking.CompareVersions(a, b));

    [Fact]
    public void Without_a_prompt_the_step_completes_at_once_and_tracking_stays_off()
    {
        var calls = 0;
        Tracking.callBackEvent += () => calls++;

        Tracking.TryRequestTrackingSafe();

        Assert.Equal(1, calls);
        Assert.Equal(Tracking.ATTState.Completed, Tracking.currentATTState);
        Assert.False(Tracking.isATTProcessing);
        Assert.False(Tracking.TryIsAdvertisingTracking());
    }

    [Fact]
    public void Where_a_prompt_fails_the_request_is_tried_three_times_then_marked_failed()
    {
        var permission = new FailingPermission();
        // The permission has to be in place before the request starts, and the runner must exist
        // for the waits between attempts to pass.
        SdkTestContext.Services.TrackingPermission = permission;
        SdkTestContext.AddRoutineRunner();
        var calls = 0;
        Tracking.callBackEvent += () => calls++;

        Tracking.TryRequestTrackingSafe();
        // The second call comes while the first is still being retried. It only logs that it was
        // ignored, and the single callback counted at the end shows it started no request of its
        // own.
        Tracking.TryRequestTrackingSafe();
        Assert.True(_context.Logs.Contains("[ATT_Tracking] ATT请求正在进行中，忽略重复请求"));
        // One request has been made by 2.4 s and two by 2.6 s, so the first retry falls between
        // those times. The further 3 s, to 5.6 s in all, leave room for the third and would reveal
        // a second callback.
        _context.RunSeconds(2.4);
        Assert.Equal(1, permission.Requests);

        _context.RunSeconds(0.2);
        Assert.Equal(2, permission.Requests);
        _context.RunSeconds(3);

        Assert.Equal(3, permission.Requests);
        Assert.Equal(1, calls);
        Assert.Equal(Tracking.ATTState.Failed, Tracking.currentATTState);
        Assert.False(Tracking.isATTProcessing);
    }

    private sealed class FailingPermission : ITrackingPermission
    {
        public int Requests { get; private set; }

        public bool HasPrompt => true;

        public bool IsAdvertisingTrackingAllowed => false;

        /// <summary>
        /// Answers before returning, so the caller's failure handling runs inside its own call to
        /// Request.
        /// </summary>
        public void Request(Action<Tracking.ATTState> done)
        {
            Requests++;
            done(Tracking.ATTState.Failed);
        }
    }
}
