/*
 * Pins down when coroutines resume, in what order, and what ends them, by running small routines
 * on a headless host. xUnit creates a new instance of the class per test, so host, Runner
 * component and journal start fresh. Routines write marks with the frame number into the journal,
 * the test steps the host by hand, and the expected strings then check order and frame together.
 * The host is a field initialiser and so exists before the constructor body creates the Runner.
 */
using System.Collections;
using Boutique.Engine.Coroutines;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;

namespace Boutique.Engine.Tests.Coroutines;

public sealed class CoroutineTests : IDisposable
{
    /// <summary>
    /// With frames of a tenth of a second the wait tests can count steps instead of measuring time:
    /// 0.3 s is three steps.
    /// </summary>
    private readonly HeadlessHost _host = new(fixedStep: 0.1f);
    private readonly Runner _runner;
    private readonly List<string> _journal = [];

    public CoroutineTests()
    {
        _runner = new GameObject("Runner").AddComponent<Runner>();
        _runner.Journal = _journal;
    }

    public void Dispose() => _host.Dispose();

    private void Mark(string what) => _journal.Add($"{what}@{_host.FrameCount}");

    [Fact]
    public void Runs_at_once_to_its_first_wait_and_a_null_yield_resumes_next_frame()
    {
        IEnumerator Routine()
        {
            Mark("a");
            yield return null;
            Mark("b");
            yield return null;
            Mark("c");
        }

        // One step first moves the counter to 1, so "a@1" shows that the body runs inside
        // StartCoroutine and not in a later frame.
        _host.Step();
        _runner.StartCoroutine(Routine());
        Assert.Equal(["a@1"], _journal);
        // Frames 2 and 3 bring "b" and "c"; the third step is a spare one that must add nothing to
        // the journal.
        _host.Step(3);
        Assert.Equal(["a@1", "b@2", "c@3"], _journal);
        Assert.Equal(0, _host.Runtime.CoroutineCount);
    }

    [Theory]
    [InlineData(0.25f, 1f, 3)] // 0.1 s frames: 0.3 s have passed at frame 3.
    [InlineData(0.3f, 0.5f, 6)] // At half speed a game second takes twice as many frames.
    [InlineData(0f, 1f, 1)] // A zero wait still resumes in a later frame.
    public void Scaled_wait_follows_the_time_scale(float seconds, float timeScale, int framesUntilResume)
    {
        var done = false;
        IEnumerator Routine()
        {
            yield return new WaitForSeconds(seconds);
            done = true;
        }

        _host.Runtime.Time.TimeScale = timeScale;
        _runner.StartCoroutine(Routine());
        // Stopping one frame short and then taking one more step pins the exact resume frame. In
        // the zero-second row this is Step(0), so the check below shows that the wait did not end
        // inside StartCoroutine.
        _host.Step(framesUntilResume - 1);
        Assert.False(done);
        _host.Step();
        Assert.True(done);
    }

    [Fact]
    public void Real_time_wait_ignores_the_time_scale()
    {
        var done = false;
        IEnumerator Routine()
        {
            yield return new WaitForSecondsRealtime(0.3f);
            done = true;
        }

        // Scaled time stands still at 0, so only real time can end the wait: three frames of 0.1
        // s.
        _host.Runtime.Time.TimeScale = 0f;
        _runner.StartCoroutine(Routine());
        _host.Step(2);
        Assert.False(done);
        _host.Step();
        Assert.True(done);
    }

    [Fact]
    public void Condition_waits_are_tested_once_per_frame_from_the_next_frame()
    {
        var tests = 0;
        var ready = false;
        IEnumerator Routine()
        {
            yield return new WaitUntil(() =>
            {
                // Counting the calls shows both that starting the routine does not test the
                // condition and that three frames test it three times.
                tests++;
                return ready;
            });
            Mark("until");
            yield return new WaitWhile(() => ready);
            Mark("while");
        }

        _runner.StartCoroutine(Routine());
        Assert.Equal(0, tests);
        _host.Step(3);
        Assert.Equal(3, tests);
        // Changed between steps, so frame 4 is the first to see it. The routine then enters
        // WaitWhile with the condition still true and is held until frame 5 reads false.
        ready = true;
        _host.Step();
        Assert.Equal(["until@4"], _journal);
        ready = false;
        _host.Step();
        Assert.Equal(["until@4", "while@5"], _journal);
    }

    [Fact]
    public void End_of_frame_wait_resumes_after_late_updates_of_the_same_frame()
    {
        IEnumerator Routine()
        {
            yield return WaitForEndOfFrame.Instance;
            Mark("end");
            yield return WaitForEndOfFrame.Instance;
            Mark("end");
        }

        // Starting from inside Update puts the first wait in the middle of frame 1, so "end@1"
        // must follow "late@1". The second wait begins at the end of frame 1 and has to last until
        // the end of frame 2 instead of resuming at once.
        _runner.OnUpdate = () =>
        {
            if (_host.FrameCount == 1)
                _runner.StartCoroutine(Routine());
        };
        _host.Step(2);
        Assert.Equal(["update@1", "late@1", "end@1", "update@2", "late@2", "end@2"], _journal);
    }

    [Fact]
    public void Nested_routines_and_waiting_for_another_routine()
    {
        IEnumerator Inner()
        {
            Mark("inner");
            yield return null;
            Mark("inner-done");
        }

        IEnumerator Outer()
        {
            // Yielding the enumerator itself runs it as part of this routine: it starts at once
            // ("inner@0"), and "outer" follows in the same frame in which it ends.
            yield return Inner();
            Mark("outer");
            var other = _runner.StartCoroutine(Inner());
            // Waiting on a coroutine handle costs a frame more than nesting: the other routine
            // ends in frame 2 and this one goes on in frame 3.
            yield return other;
            Mark("outer-done");
        }

        _runner.StartCoroutine(Outer());
        _host.Step(4);
        Assert.Equal(["inner@0", "inner-done@1", "outer@1", "inner@1", "inner-done@2", "outer-done@3"], _journal);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop")]
    public void Routine_stops_with_its_component(string how)
    {
        var ticks = 0;
        IEnumerator Routine()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var coroutine = _runner.StartCoroutine(Routine());
        // One tick comes from StartCoroutine itself and one from each step, which makes 3.
        _host.Step(2);
        Assert.Equal(3, ticks);
        switch (how)
        {
            case "disable": _runner.Enabled = false; break;
            case "deactivate": _runner.GameObject.SetActive(false); break;
            case "destroy": EngineObject.Destroy(_runner.GameObject); break;
            default: _runner.StopCoroutine(coroutine); break;
        }

        _host.Step(3);
        Assert.Equal(3, ticks);
        Assert.False(coroutine.IsRunning);

        if (how is "disable")
        {
            // Enabling again does not bring an old routine back.
            _runner.Enabled = true;
            _host.Step();
            Assert.Equal(3, ticks);
        }
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends_without_harming_others()
    {
        var healthyTicks = 0;
        IEnumerator Faulty()
        {
            // The yield moves the throw out of StartCoroutine and into the first step, where the
            // host has to deal with it.
            yield return null;
            throw new InvalidOperationException("broken routine");
        }

        IEnumerator Healthy()
        {
            while (true)
            {
                healthyTicks++;
                yield return null;
            }
        }

        _runner.StartCoroutine(Faulty());
        _runner.StartCoroutine(Healthy());
        _host.Step(3);
        // One tick at the start plus three steps. Faulty was started first and throws in the first
        // of those steps, so a lost tick here would mean its failure cut the frame short for
        // others.
        Assert.Equal(4, healthyTicks);
        Assert.True(_host.Runtime.Log.Contains("broken routine", Logging.LogLevel.Error));
    }

    [Fact]
    public void Starting_on_an_inactive_component_is_refused_with_a_warning()
    {
        _runner.GameObject.SetActive(false);
        // A refused start still hands back a handle, so callers can read IsRunning without a null
        // check.
        var coroutine = _runner.StartCoroutine(Forever());
        Assert.False(coroutine.IsRunning);
        Assert.True(_host.Runtime.Log.Contains("Routine not started", Logging.LogLevel.Warning));

        static IEnumerator Forever()
        {
            while (true)
                yield return null;
        }
    }

    private sealed class Runner : Component
    {
        public List<string> Journal { get; set; } = [];

        /// <summary>
        /// Also switches the journalling of Update and LateUpdate on. While it is null the Runner
        /// stays silent, and the other tests find only their own marks.
        /// </summary>
        public Action? OnUpdate { get; set; }

        protected override void Update()
        {
            if (OnUpdate is null)
                return;
            // Written before the callback, so that anything the callback starts is journalled
            // after "update".
            Journal.Add($"update@{Runtime.Time.FrameCount}");
            OnUpdate();
        }

        protected override void LateUpdate()
        {
            if (OnUpdate is not null)
                Journal.Add($"late@{Runtime.Time.FrameCount}");
        }
    }
}
