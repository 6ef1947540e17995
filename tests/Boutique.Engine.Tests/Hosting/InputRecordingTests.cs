/*
 * Checks that a recorded input run can be replayed to the identical state, and that damaged
 * recording texts are refused with a telling message. RunScene drives a Wanderer for a number of
 * frames, calling a script before each step; Script fills in the live input for the recorded run,
 * while the replay gets an empty script. Both runs must use the same seed and frame count, since
 * the Wanderer's state mixes input, random draws and frame times. The format tests read from
 * strings and need no host.
 */
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Input;

namespace Boutique.Engine.Tests.Hosting;

public sealed class InputRecordingTests : IDisposable
{
    /// <summary>
    /// The random name keeps simultaneous runs apart. File.Delete accepts a missing file, so tests
    /// that write none can still be disposed.
    /// </summary>
    private readonly string _path = Path.Combine(Path.GetTempPath(), $"boutique-rec-{Guid.NewGuid():N}.rec");

    public void Dispose() => File.Delete(_path);

    /// <summary>Something whose state depends on input, on the random source and on frame times.</summary>
    private sealed class Wanderer : Component
    {
        public int Presses { get; private set; }

        public float Distance { get; private set; }

        protected override void Update()
        {
            var input = Runtime.Input;
            if (input.PointerDown)
                Presses++;
            // Draws an extra random number before the one for Distance. A key press lost in replay
            // therefore shifts the later draws too and shows up in more than the position.
            if (input.IsKeyPressed(Key.Space))
                Transform.Position += new Vector3(Runtime.Random.Range(-1f, 1f), 0, 0);
            if (input.PointerHeld)
                Transform.Position += new Vector3(0, 0, input.PointerPosition.X * Runtime.Time.DeltaTime * 0.01f);
            Distance += Runtime.Random.Value * Runtime.Time.DeltaTime;
        }
    }

    private static (int Presses, float Distance, Vector3 Position, int Frames) RunScene(HeadlessHost host, Action<int> script, int frames)
    {
        var wanderer = new GameObject("Wanderer").AddComponent<Wanderer>();
        for (var f = 0; f < frames; f++)
        {
            // Runs before the step, because what it puts into NextInput is meant for the frame
            // about to run.
            script(f);
            host.Step();
        }

        return (wanderer.Presses, wanderer.Distance, wanderer.Transform.Position, host.FrameCount);
    }

    private static void Script(HeadlessHost host, int frame)
    {
        // Presses fall on frames 5, 25, 45 and so on up to 165, which is nine in 180 frames. None
        // lies in the unfocused stretch from 50 to 60.
        if (frame % 20 == 5)
        {
            host.NextInput.PointerDown = true;
            host.NextInput.PointerHeld = true;
            host.NextInput.PointerPosition = new Vector2(100 + frame, 400);
            host.NextInput.Touches.Add(host.NextInput.PointerPosition);
        }

        if (frame % 20 == 12)
        {
            host.NextInput.PointerHeld = false;
            host.NextInput.PointerUp = true;
        }

        if (frame % 7 == 0)
            host.NextInput.KeysPressed.Add(Key.Space);
        // Uneven frame times force the replay to restore the time of each frame; a constant step
        // would hide a missing one.
        host.FixedStep = frame % 3 == 0 ? 1f / 30f : 1f / 60f;
        host.HasFocus = frame is < 50 or > 60;
    }

    [Fact]
    public void A_recorded_run_replays_to_the_same_state()
    {
        (int, float, Vector3, int) recorded;
        // The recording is disposed before the host, as usings unwind in reverse, and both are
        // closed before the file is loaded below.
        using (var host = new HeadlessHost(new RuntimeOptions { Seed = 42 }))
        using (host.StartRecording(_path))
            recorded = RunScene(host, f => Script(host, f), 180);

        var recording = InputRecording.Load(_path);
        Assert.Equal(42, recording.Seed);
        Assert.Equal(180, recording.Frames.Count);

        using var replayHost = new HeadlessHost(new RuntimeOptions { Seed = recording.Seed });
        var replay = replayHost.StartReplay(recording);
        // The replay ignores live input: nothing is scripted here.
        var replayed = RunScene(replayHost, _ => { }, 180);
        Assert.True(replay.IsFinished);
        // Compares the floats without a tolerance: the replay must repeat the run exactly, not
        // nearly.
        Assert.Equal(recorded, replayed);
        Assert.Equal(9, replayed.Item1);
    }

    /// <summary>
    /// The rows fail at different stages: no text, a foreign format, an unsupported version, JSON
    /// cut off in mid-object, a frame that parses but has a negative time, and a header that is not
    /// JSON.
    /// </summary>
    [Theory]
    [InlineData("", "is empty")]
    [InlineData("{\"Format\":\"something-else\",\"Version\":1,\"Seed\":1}", "is not an input recording")]
    [InlineData("{\"Format\":\"boutique-input\",\"Version\":99,\"Seed\":1}", "format version 99")]
    [InlineData("{\"Format\":\"boutique-input\",\"Version\":1,\"Seed\":1}\n{\"Dt\":0.016,\"Input\":{\"PointerDown\":", "line 2 is damaged")]
    [InlineData("{\"Format\":\"boutique-input\",\"Version\":1,\"Seed\":1}\n{\"Dt\":-1}", "line 2 has no valid frame")]
    [InlineData("not json", "line 1 is not a recording header")]
    public void A_damaged_recording_is_refused_with_a_clear_message(string text, string expected)
    {
        var ex = Assert.Throws<InvalidDataException>(() => InputRecording.Read(new StringReader(text)));
        Assert.Contains(expected, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Fields_unknown_to_this_build_are_ignored_and_missing_ones_keep_defaults()
    {
        var text = "{\"Format\":\"boutique-input\",\"Version\":1,\"Seed\":3}\n{\"Dt\":0.02,\"Focus\":false,\"Input\":{\"Gyro\":5,\"PointerHeld\":true}}";
        var recording = InputRecording.Read(new StringReader(text));
        var frame = Assert.Single(recording.Frames);
        Assert.False(frame.HasFocus);
        Assert.True(frame.Input.PointerHeld);
        // The text has no PinchScale, and the neutral value of a scale is 1, not the 0 a bare
        // float would hold.
        Assert.Equal(1f, frame.Input.PinchScale);
    }
}
