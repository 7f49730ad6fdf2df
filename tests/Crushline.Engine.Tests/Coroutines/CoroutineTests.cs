/*
 * Checks when coroutines start, resume and stop relative to engine frames. The iterators near the
 * end append words to the shared _steps list as they run, and each test starts some of them on
 * _host, ticks the engine and compares the list, so the order of entries is the order of
 * execution. StartCoroutine runs a routine up to its first yield before returning, so entries can
 * appear before the first tick; tests about stopping clear the list for that reason.
 */
using System.Collections;
using Crushline.Engine;
using Crushline.Engine.Coroutines;
using Crushline.Engine.Scenes;
using Crushline.Engine.Timing;

namespace Crushline.Engine.Tests.Coroutines;

public class CoroutineTests
{
    private readonly GameEngine _engine = new();
    /// <summary>
    /// Must stay below _engine: initialisers run in textual order, and the object is handed no
    /// engine although the tests rely on that engine's ticks reaching it.
    /// </summary>
    private readonly Host _host = new GameObject("Host").AddComponent<Host>();
    private readonly List<string> _steps = [];

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_then_once_a_frame()
    {
        _host.StartCoroutine(Frames());
        Assert.Equal(["0"], _steps);

        _engine.Tick(0.01f);
        _engine.Tick(0.01f);

        Assert.Equal(["0", "1", "2"], _steps);
    }

    [Fact]
    public void Scaled_waits_follow_the_time_scale_and_realtime_waits_do_not()
    {
        _host.StartCoroutine(Waits());
        Time.TimeScale = 0f;
        // 30 frames are 0.5 s of real time, enough for the 0.25 s realtime wait, while the scaled
        // wait gains nothing at scale 0.
        Tick(30);
        Assert.Equal(["realtime"], _steps);

        Time.TimeScale = 1f;
        // 0.5 s is 30 frames; the 31st absorbs float rounding in the summed frame times.
        Tick(31);
        Assert.Equal(["realtime", "scaled"], _steps);
    }

    [Fact]
    public void Nested_routines_and_waits_on_a_handle_resume_the_parent_after_the_child()
    {
        var child = _host.StartCoroutine(Child());
        _host.StartCoroutine(Parent(child));

        Tick(10);

        // The child was started first and waits 0.05 s, about 3 frames, while the parent is parked
        // on its handle. Yielding Inner() directly nests it: the parent goes on after Inner has
        // finished.
        Assert.Equal(["child start", "parent waits", "child end", "parent resumes", "inner", "parent done"], _steps);
        Assert.True(child.IsDone);
    }

    [Fact]
    public void Routines_stop_by_handle_by_routine_object_and_by_method_name()
    {
        var byHandle = _host.StartCoroutine(Forever("handle"));
        // The iterator object is kept because stopping by object needs the same instance that was
        // started; calling Forever again would make a different one.
        var routine = Forever("object");
        _host.StartCoroutine(routine);
        _host.StartCoroutine(Frames());

        _host.StopCoroutine(byHandle);
        _host.StopCoroutine(routine);
        // The name is that of the iterator method, not of a started instance.
        _host.StopCoroutine(nameof(Frames));
        _steps.Clear();
        Tick(3);

        Assert.Empty(_steps);
        // A stopped routine counts as done, just like one that ran to its end.
        Assert.True(byHandle.IsDone);
    }

    [Fact]
    public void Deactivating_the_owner_stops_its_routines()
    {
        _host.StartCoroutine(Forever("tick"));
        _host.GameObject.SetActive(false);
        _steps.Clear();
        // Reactivation must not revive the routine; deactivating ended it for good rather than
        // pausing it.
        _host.GameObject.SetActive(true);
        Tick(3);

        Assert.Empty(_steps);
    }

    [Theory]
    [InlineData("deactivates its owner")]
    [InlineData("destroys its owner")]
    [InlineData("stops itself by name")]
    public void A_routine_that_ends_itself_while_it_runs_stops_there_and_the_others_run_on(string how)
    {
        var other = new GameObject("Other").AddComponent<Host>();
        other.StartCoroutine(Forever("other"));
        _host.StartCoroutine(EndsItself(how));

        // "other" is logged once at its start and once in each of the 3 frames. The ending routine
        // acts in the first of them, after "other", which was started earlier.
        Tick(3);

        // Like any iterator it runs on to its next yield or its end.
        Assert.Equal(["other", "other", "ends itself", "after the end", "other", "other"], _steps);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_late_update()
    {
        _host.StartCoroutine(EndOfFrame());
        _engine.Tick(0.01f);

        Assert.Equal(["late", "end of frame"], _steps);
    }

    private void Tick(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _engine.Tick(1f / 60f);
        }
    }

    private IEnumerator Frames()
    {
        for (var i = 0; i < 3; i++)
        {
            _steps.Add(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            yield return null;
        }
    }

    private IEnumerator Forever(string name)
    {
        while (true)
        {
            _steps.Add(name);
            yield return null;
        }
    }

    private IEnumerator Waits()
    {
        _host.StartCoroutine(Realtime());
        yield return new WaitForSeconds(0.5f);
        _steps.Add("scaled");
    }

    private IEnumerator Realtime()
    {
        yield return new WaitForSecondsRealtime(0.25f);
        _steps.Add("realtime");
    }

    private IEnumerator EndsItself(string how)
    {
        // Puts the ending into a later frame, so it happens while the engine is resuming routines
        // and not inside StartCoroutine.
        yield return null;
        _steps.Add("ends itself");
        switch (how)
        {
            case "deactivates its owner":
                _host.GameObject.SetActive(false);
                break;
            case "destroys its owner":
                GameObject.DestroyImmediate(_host.GameObject);
                break;
            default:
                _host.StopCoroutine(nameof(EndsItself));
                break;
        }

        _steps.Add("after the end");
    }

    private IEnumerator Child()
    {
        _steps.Add("child start");
        yield return new WaitForSeconds(0.05f);
        _steps.Add("child end");
    }

    private IEnumerator Parent(Coroutine child)
    {
        _steps.Add("parent waits");
        yield return child;
        _steps.Add("parent resumes");
        yield return Inner();
        _steps.Add("parent done");
    }

    private IEnumerator Inner()
    {
        _steps.Add("inner");
        yield return null;
    }

    private IEnumerator EndOfFrame()
    {
        // Set during StartCoroutine, as it precedes the first yield, so the hook is ready for the
        // LateUpdate of the very next frame.
        _host.Late = () => _steps.Add("late");
        yield return WaitForEndOfFrame.Instance;
        _steps.Add("end of frame");
    }

    private sealed class Host : Component
    {
        /// <summary>
        /// Null in tests that don't care about LateUpdate, which then does nothing.
        /// </summary>
        public Action? Late { get; set; }

        protected internal override void LateUpdate() => Late?.Invoke();
    }
}
