/*
 * Pins down the order in which components receive their lifecycle steps, and when creation,
 * activation and destruction take effect. Tests build objects carrying a StepRecorder, drive
 * frames with the host, and compare the journal with an exact list. Awake and OnEnable run as soon
 * as an object becomes active, whereas Start, Update and LateUpdate wait for a frame. Some tests
 * use the recorder's OnStep callback to change the world in the middle of a frame.
 */
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;

namespace Boutique.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each starts with its own host
    /// and an empty journal.
    /// </summary>
    private readonly List<string> _journal = [];

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Returns a recorder whose whole life is in the journal. Unless active is false, Awake and
    /// OnEnable have already been written when this returns, provided the parent is active too.
    /// </summary>
    private StepRecorder Make(string name, Transform? parent = null, bool active = true)
    {
        // Built inactive so the journal is attached before the creation step runs.
        var go = new GameObject(name, parent);
        go.SetActive(false);
        var recorder = go.AddComponent<StepRecorder>();
        recorder.Journal = _journal;
        go.SetActive(active);
        return recorder;
    }

    [Fact]
    public void Scene_load_runs_every_creation_step_before_any_first_frame_step()
    {
        // The objects here are active from the start, yet their steps are held back until the
        // build callback returns; outside a scene load they would run at once.
        _host.Runtime.Scenes.Register(1, "Test", _ =>
        {
            var a = new GameObject("A");
            a.AddComponent<StepRecorder>().Journal = _journal;
            var b = new GameObject("B", a.Transform);
            b.AddComponent<StepRecorder>().Journal = _journal;
            // Nothing runs while the scene is still being built.
            Assert.Empty(_journal);
        });

        _host.LoadScene(1);
        // Awake and OnEnable come as a pair for each object, parent before child, not as one pass
        // of Awake followed by one of OnEnable.
        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable"], _journal);

        // The frame steps do go in passes: Start for both objects, then Update for both, then
        // LateUpdate.
        _host.Step();
        Assert.Equal(
            ["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "A.Start", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"],
            _journal);
    }

    [Fact]
    public void Inactive_object_is_not_awoken_until_first_activated()
    {
        var hidden = Make("Hidden", active: false);
        _host.Step();
        Assert.Empty(_journal);

        hidden.GameObject.SetActive(true);
        // Activation runs both steps inside the SetActive call, before any frame; Start follows
        // only with the next step.
        Assert.Equal(["Hidden.Awake", "Hidden.OnEnable"], _journal);
        _host.Step();
        Assert.Equal(["Hidden.Awake", "Hidden.OnEnable", "Hidden.Start", "Hidden.Update", "Hidden.LateUpdate"], _journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them_without_a_second_awake_or_start()
    {
        var parent = Make("P");
        Make("C", parent.Transform);
        _host.Step();
        _journal.Clear();

        parent.GameObject.SetActive(false);
        Assert.Equal(["P.OnDisable", "C.OnDisable"], _journal);
        // A frame passes while the parent is inactive, to show that neither object is updated or
        // disabled a second time.
        _host.Step();
        Assert.Equal(["P.OnDisable", "C.OnDisable"], _journal);

        _journal.Clear();
        parent.GameObject.SetActive(true);
        _host.Step();
        Assert.Equal(["P.OnEnable", "C.OnEnable", "P.Update", "C.Update", "P.LateUpdate", "C.LateUpdate"], _journal);
    }

    [Fact]
    public void Disabled_component_gets_its_creation_step_but_no_enable_or_start_until_enabled()
    {
        var go = new GameObject("G");
        go.SetActive(false);
        var recorder = go.AddComponent<StepRecorder>();
        recorder.Journal = _journal;
        // Disabled before the object is first activated, so that activation finds a component that
        // is off and gives it Awake alone.
        recorder.Enabled = false;
        go.SetActive(true);
        _host.Step();
        Assert.Equal(["G.Awake"], _journal);

        recorder.Enabled = true;
        _host.Step();
        Assert.Equal(["G.Awake", "G.OnEnable", "G.Start", "G.Update", "G.LateUpdate"], _journal);
    }

    [Fact]
    public void Object_made_during_an_update_starts_next_frame_and_destroy_is_deferred_to_the_end_of_the_frame()
    {
        StepRecorder? spawned = null;
        var spawner = Make("Spawner");
        // The callback runs inside the spawner's own Update, so the new object is made while the
        // frame's steps are being walked.
        spawner.OnStep = (self, step) =>
        {
            if (step == "Update" && spawned is null)
                spawned = Make("Spawned");
        };
        _host.Step();
        // The new object is awake and enabled at once, but it gets no Start, Update or LateUpdate
        // in the frame that made it.
        Assert.Equal(
            ["Spawner.Awake", "Spawner.OnEnable", "Spawner.Start", "Spawner.Update", "Spawned.Awake", "Spawned.OnEnable", "Spawner.LateUpdate"],
            _journal);

        _journal.Clear();
        spawner.OnStep = (self, step) =>
        {
            if (step == "Update")
            {
                EngineObject.Destroy(spawned!.GameObject);
                // Destroy only marks the object for the end of the frame, so it is still usable
                // for the rest of this callback.
                Assert.False(spawned.IsDestroyed);
            }
        };
        _host.Step();
        // The destroyed object takes no further steps that frame; its disable and destroy steps run at the end.
        Assert.Equal(["Spawned.Start", "Spawner.Update", "Spawner.LateUpdate", "Spawned.OnDisable", "Spawned.OnDestroy"], _journal);
        Assert.True(spawned!.IsDestroyed);
        Assert.True(spawned.GameObject.IsDestroyed);
    }

    [Fact]
    public void Listener_destroying_a_later_object_and_adding_new_ones_during_the_update_walk_is_safe()
    {
        var recorders = Enumerable.Range(0, 5).Select(i => Make($"R{i}")).ToList();
        _host.Step();
        _journal.Clear();
        recorders[0].OnStep = (self, step) =>
        {
            if (step != "Update")
                return;
            // Clears itself so that the second frame does not make another late object.
            self.OnStep = null;
            // R3 and R2 both come after R0 in the walk, so each is removed or switched off before
            // its turn. The walk has to skip them without losing R4.
            EngineObject.Destroy(recorders[3].GameObject);
            recorders[2].Enabled = false;
            Make("Late");
        };
        _host.Step();
        // The dot in ".Update" keeps LateUpdate entries out of the list.
        var updates = _journal.Where(s => s.EndsWith(".Update", StringComparison.Ordinal)).ToList();
        Assert.Equal(["R0.Update", "R1.Update", "R4.Update"], updates);
        Assert.Contains("R3.OnDestroy", _journal);

        _journal.Clear();
        _host.Step();
        // Start runs ahead of all the updates, so Late appears first for Start but last for
        // Update, behind the older objects.
        Assert.Equal(["Late.Start", "R0.Update", "R1.Update", "R4.Update", "Late.Update"], _journal.Where(s => !s.EndsWith("LateUpdate", StringComparison.Ordinal)).ToList());
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_and_a_component_can_be_destroyed_alone()
    {
        var parent = Make("P");
        var child = Make("C", parent.Transform);
        var extra = parent.GameObject.AddComponent<Marker>();
        _host.Step();

        EngineObject.Destroy(extra);
        _host.Step();
        Assert.True(extra.IsDestroyed);
        // A destroyed component also leaves its object's component list, while the object and its
        // recorder live on.
        Assert.Null(parent.GameObject.GetComponent<Marker>());
        Assert.False(parent.IsDestroyed);

        EngineObject.Destroy(parent.GameObject);
        _host.Step();
        Assert.True(child.GameObject.IsDestroyed);
        // Inactive objects are included so that a null result proves the recorders are gone and
        // not merely switched off.
        Assert.Null(EngineObject.FindFirstObjectByType<StepRecorder>(includeInactive: true));
    }

    [Fact]
    public void Template_builds_a_whole_tree_before_its_creation_steps_and_places_it_in_world_space()
    {
        var parent = new GameObject("Parent");
        parent.Transform.Position = new(10, 0, 0);
        var template = new Template("Crate", root =>
        {
            root.AddComponent<StepRecorder>().Journal = _journal;
            var lid = new GameObject("Lid", root.Transform);
            lid.Transform.LocalPosition = new(0, 1, 0);
            lid.AddComponent<StepRecorder>().Journal = _journal;
            Assert.Empty(_journal);
        });

        // The position is in world space: under a parent at x = 10, a world x of 12 becomes a
        // local x of 2, and the lid one unit above ends at (12, 1, 0).
        var crate = EngineObject.Instantiate(template, new(12, 0, 0), null, parent.Transform);
        Assert.Equal(["Crate.Awake", "Crate.OnEnable", "Lid.Awake", "Lid.OnEnable"], _journal);
        Assert.Equal("Crate", crate.Name);
        Assert.Equal(parent.Transform, crate.Transform.Parent);
        Assert.Equal(new(12, 0, 0), crate.Transform.Position);
        Assert.Equal(new(2, 0, 0), crate.Transform.LocalPosition);
        Assert.Equal(new(12, 1, 0), crate.Transform.Find("Lid")!.Position);
    }

    [Fact]
    public void An_exception_in_a_step_is_logged_with_the_object_name_and_other_components_keep_running()
    {
        var faulty = Make("Faulty");
        faulty.OnStep = (_, step) =>
        {
            if (step == "Update")
                throw new InvalidOperationException("boom");
        };
        Make("Healthy");
        // Two frames show that the exception stops neither the healthy object's update in the same
        // frame nor the frame after.
        _host.Step(2);
        Assert.Equal(2, _journal.Count(s => s == "Healthy.Update"));
        Assert.True(_host.Runtime.Log.Contains("[Faulty] StepRecorder.Update failed", Logging.LogLevel.Error));
    }

    [Fact]
    public void Find_first_object_skips_inactive_objects_unless_asked()
    {
        var hidden = new GameObject("Hidden");
        hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        Assert.Null(EngineObject.FindFirstObjectByType<Marker>());
        Assert.Same(hidden, EngineObject.FindFirstObjectByType<Marker>(includeInactive: true)!.GameObject);
        var shown = new GameObject("Shown");
        var marker = shown.AddComponent<Marker>();
        // The hidden marker is older, so finding this one shows that inactive objects are passed
        // over and do not end the search.
        Assert.Same(marker, EngineObject.FindFirstObjectByType<Marker>());
    }

    /// <summary>
    /// Has no steps of its own, so it can be searched for or destroyed without adding to the
    /// journal.
    /// </summary>
    private sealed class Marker : Component;
}
