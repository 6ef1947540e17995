/*
 * Exercises the pool registry that hands out and takes back game objects by pool type. Each test
 * builds a manager through a helper that fills its pool list before waking it, then spawns and
 * despawns copies of one customer template. The template carries a component that can start
 * tweens, a sequence, a coroutine and an event listener, so a test can see whether a returned copy
 * still has anything running. Results are read from the pool's dictionary of idle copies, its
 * counters and the runtime log.
 */
using System.Collections;
using System.Numerics;
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Logging;
using Boutique.Engine.Tweening;
using Boutique.Game.Flow;
using Orvik.PoolManager;

namespace Boutique.Game.Tests.Pooling;

public sealed class PoolManagerTests : IDisposable
{
    /// <summary>
    /// Must match the logged text to the letter, as lines are counted by their ending. It names
    /// Customer, so only that pool's lines count.
    /// </summary>
    private const string EmptyLine = "PoolManager: Customer - passiveObjectsDictionary is empty. Instantiating new one.";
    private readonly HeadlessHost _host = new(new RuntimeOptions { IsEditor = true });

    public void Dispose() => _host.Dispose();

    /// <summary>A pooled object that, while in use, runs a tween, a child's tween, a sequence, a routine and a hub listener.</summary>
    private sealed class Busy : Component
    {
        public Tween? Move;
        public Tween? ChildSpin;
        public Sequence? Timeline;
        public int RoutineTicks;
        public int ShopOpenedHeard;

        /// <summary>
        /// The tweens and the sequence last five seconds, so they are still running after the few
        /// steps a test takes. A child at index 0 is required, which the template provides.
        /// </summary>
        public void StartWork()
        {
            Move = Transform.MoveTo(new Vector3(0, 10, 0), 5f);
            ChildSpin = Transform.GetChild(0).ScaleTo(3f, 5f);
            // A sequence holding only an interval moves no transform, so the target is what ties
            // it to this component.
            Timeline = Tween.Sequence().SetTarget(this).AppendInterval(5f);
            StartCoroutine(Tick());
        }

        /// <summary>
        /// Listening follows the enabled state: an idle copy hears nothing, and taking it again
        /// subscribes it once more.
        /// </summary>
        protected override void OnEnable() => EventManager.ShopOpened.AddListener(Heard);

        protected override void OnDisable() => EventManager.ShopOpened.RemoveListener(Heard);

        private void Heard() => ShopOpenedHeard++;

        /// <summary>
        /// The loop has no end of its own, so a count that stops rising shows that the routine was
        /// stopped from outside.
        /// </summary>
        private IEnumerator Tick()
        {
            while (true)
            {
                RoutineTicks++;
                yield return null;
            }
        }
    }

    private static readonly Template CustomerTemplate = new("Customer", root =>
    {
        root.AddComponent<Busy>();
        _ = new GameObject("Body", root.Transform);
    });

    /// <summary>
    /// The holder is inactive while the list is filled. On an active object the manager would wake
    /// as soon as it is added, before it had any pool to set up.
    /// </summary>
    private static PoolManager CreateManager(params (Pools.Types Type, int Count)[] pools)
    {
        var holder = new GameObject("PoolManager");
        holder.SetActive(false);
        var manager = holder.AddComponent<PoolManager>();
        foreach (var (type, count) in pools)
            manager.pools.Add(new ObjectPool { poolType = type, prefab = CustomerTemplate, maximumInstances = count });
        holder.SetActive(true);
        return manager;
    }

    // Lines carry the writing object's name in front.
    private int LogCount(string line) => _host.Runtime.Log.Entries.Count(e => e.Text.EndsWith("] " + line, StringComparison.Ordinal));

    [Fact]
    public void Pools_are_filled_with_inactive_copies_under_a_root_named_after_the_type()
    {
        var manager = CreateManager((Pools.Types.Customer, 3));
        var pool = manager.GetObjectPool(Pools.Types.Customer)!;

        Assert.Same(manager, PoolManager.Instance);
        Assert.Equal("[Customer]", pool.pool!.Name);
        Assert.Equal(3, pool.passiveObjectsDictionary.Count);
        // Idle copies hang under the pool's root, and being switched off themselves they stay
        // inactive whatever the root's state.
        Assert.All(pool.passiveObjectsDictionary.Values, o =>
        {
            Assert.False(o.ActiveSelf);
            Assert.Same(pool.pool.Transform, o.Transform.Parent);
        });
        Assert.Equal("UiFloatingText", Pools.GetTypeStr(Pools.Types.UiFloatingText));
    }

    [Fact]
    public void A_pool_that_runs_dry_makes_one_copy_per_request_and_logs_each()
    {
        var manager = CreateManager((Pools.Types.Customer, 2));

        // The list is built at once on purpose: a lazy query would spawn again on each
        // enumeration. Two copies exist beforehand, so five requests make three new ones, log
        // three lines and bring the created count to 5.
        var spawned = Enumerable.Range(0, 5).Select(_ => manager.Spawn(Pools.Types.Customer)!).ToList();

        Assert.Equal(5, spawned.Distinct().Count());
        Assert.All(spawned, o => Assert.True(o.ActiveInHierarchy));
        Assert.Equal(3, LogCount(EmptyLine));
        Assert.Equal(5, manager.GetObjectPool(Pools.Types.Customer)!.CreatedCount);
        Assert.Same(spawned[^1], manager.GetObjectPool(Pools.Types.Customer)!.tempObject);
    }

    [Fact]
    public void A_copy_given_back_is_reused_before_any_new_one_is_made()
    {
        var manager = CreateManager((Pools.Types.Customer, 1));
        var first = manager.Spawn(Pools.Types.Customer)!;
        manager.Despawn(Pools.Types.Customer, first);

        var again = manager.Spawn(Pools.Types.Customer);

        Assert.Same(first, again);
        Assert.Equal(0, LogCount(EmptyLine));
    }

    /// <summary>
    /// A second idle entry would hand the same object to two users. With one entry the first spawn
    /// returns the object, and the next finds the pool empty and makes a new copy, which logs the
    /// single line.
    /// </summary>
    [Fact]
    public void Giving_the_same_object_back_twice_leaves_one_idle_entry()
    {
        var manager = CreateManager((Pools.Types.Customer, 1));
        var obj = manager.Spawn(Pools.Types.Customer)!;

        manager.Despawn(Pools.Types.Customer, obj);
        manager.Despawn(Pools.Types.Customer, obj);

        Assert.Single(manager.GetObjectPool(Pools.Types.Customer)!.passiveObjectsDictionary);
        Assert.Same(obj, manager.Spawn(Pools.Types.Customer));
        Assert.NotSame(obj, manager.Spawn(Pools.Types.Customer));
        Assert.Equal(1, LogCount(EmptyLine));
    }

    [Fact]
    public void A_busy_object_comes_back_with_nothing_of_its_last_use_still_running()
    {
        var manager = CreateManager((Pools.Types.Customer, 1));
        var obj = manager.Spawn(Pools.Types.Customer)!;
        var busy = obj.GetComponent<Busy>()!;
        busy.StartWork();
        _host.Step(3);
        // Taken before the object goes back, so that any later tick shows up as a difference.
        var ticks = busy.RoutineTicks;
        Assert.True(ticks > 1);

        manager.Despawn(Pools.Types.Customer, obj);
        // Sent while the copy is idle; the count of zero further down shows that its listener was
        // removed.
        EventManager.ShopOpened.Invoke();
        // The upward tween has already moved the object, so this differs from the origin. The
        // comparison at the end needs that to tell the new place from the old one.
        var moved = obj.Transform.Position;
        _host.Step(3);

        Assert.False(obj.ActiveSelf);
        Assert.Same(manager.GetObjectPool(Pools.Types.Customer)!.pool!.Transform, obj.Transform.Parent);
        Assert.False(busy.Move!.IsActive);
        Assert.False(busy.ChildSpin!.IsActive);
        Assert.False(busy.Timeline!.IsActive);
        Assert.Equal(ticks, busy.RoutineTicks);
        Assert.Equal(0, busy.ShopOpenedHeard);
        // Counts the tweens of the whole runtime, so one that the component holds no reference to
        // would be noticed as well.
        Assert.Equal(0, _host.Runtime.Tweens.Count);

        // Taken again, it stays where its new user puts it: the old tweens do not come back to life.
        var again = manager.Spawn(Pools.Types.Customer, Vector3.Zero);
        _host.Step(3);
        Assert.Same(obj, again);
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
        Assert.NotEqual(moved, obj.Transform.Position);
        Assert.Equal(ticks, busy.RoutineTicks);
        EventManager.ShopOpened.Invoke();
        // Exactly one call shows that the listener came back with the new use and was not added
        // twice.
        Assert.Equal(1, busy.ShopOpenedHeard);
        manager.Despawn(Pools.Types.Customer, obj);
    }

    [Fact]
    public void A_spawned_object_keeps_its_world_position_under_a_parent_unless_a_position_is_given()
    {
        var manager = CreateManager((Pools.Types.Customer, 2));
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        var pool = manager.GetObjectPool(Pools.Types.Customer)!;
        // Idle copies sit under this root and move with it, which gives them a world position of
        // (1, 2, 3) to keep when the parent changes.
        pool.pool!.Transform.Position = new Vector3(1, 2, 3);

        var kept = manager.Spawn(Pools.Types.Customer, parent.Transform)!;
        var placed = manager.Spawn(Pools.Types.Customer, new Vector3(7, 0, 7), Quaternion.Identity, parent.Transform)!;

        Assert.Same(parent.Transform, kept.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), kept.Transform.Position);
        Assert.Equal(new Vector3(7, 0, 7), placed.Transform.Position);
        // The given position is in world space: under a parent at (5, 0, 0), the point (7, 0, 7)
        // becomes (2, 0, 7) locally.
        Assert.Equal(new Vector3(2, 0, 7), placed.Transform.LocalPosition);
    }

    /// <summary>
    /// The position is drawn afresh for each copy, so the test takes twenty and checks each axis
    /// against its own two limits.
    /// </summary>
    [Fact]
    public void A_position_between_two_corners_is_drawn_inside_the_box()
    {
        var manager = CreateManager((Pools.Types.Customer, 20));
        for (var i = 0; i < 20; i++)
        {
            var p = manager.Spawn(Pools.Types.Customer, new Vector3(-1, 0, 2), new Vector3(1, 0.5f, 4), Quaternion.Identity)!.Transform.Position;
            Assert.InRange(p.X, -1f, 1f);
            Assert.InRange(p.Y, 0f, 0.5f);
            Assert.InRange(p.Z, 2f, 4f);
        }
    }

    [Fact]
    public void A_second_pool_of_a_type_is_refused_and_the_first_one_kept()
    {
        var manager = CreateManager((Pools.Types.Customer, 1), (Pools.Types.Customer, 4));

        Assert.True(_host.Runtime.Log.Contains("Pool Type Customer Already Exists!", LogLevel.Error));
        // Lookup still leads to the first entry, the one asking for one copy, and not to the one
        // asking for four.
        Assert.Same(manager.pools[0], manager.GetObjectPool(Pools.Types.Customer));
    }

    [Fact]
    public void Missing_pools_and_dead_objects_are_reported_and_change_nothing()
    {
        var manager = CreateManager((Pools.Types.Customer, 1));
        var stray = new GameObject("Stray");

        // Three misuses in a row: spawning from a type without a pool, giving an object back to
        // such a type, and giving back null. None of them throws.
        Assert.Null(manager.Spawn(Pools.Types.BoxFloatingUI));
        manager.Despawn(Pools.Types.BoxFloatingUI, stray);
        manager.Despawn(Pools.Types.Customer, null);

        Assert.True(_host.Runtime.Log.Contains("No pool of type BoxFloatingUI", LogLevel.Warning));
        Assert.True(_host.Runtime.Log.Contains("which does not exist", LogLevel.Error));
        // The stray is switched off even though no pool takes it in.
        Assert.False(stray.ActiveSelf);
        Assert.Single(manager.GetObjectPool(Pools.Types.Customer)!.passiveObjectsDictionary);
    }

    [Fact]
    public void A_second_registry_removes_itself_and_the_first_keeps_serving()
    {
        var first = CreateManager((Pools.Types.Customer, 1));
        var second = CreateManager((Pools.Types.Customer, 1));
        _host.Step();

        // Here the duplicate takes its whole object along, not just the component.
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(first, PoolManager.Instance);
        Assert.NotNull(PoolManager.Instance!.Spawn(Pools.Types.Customer));
    }

    [Fact]
    public void A_registry_that_is_not_kept_across_loads_takes_its_pool_roots_with_it()
    {
        var manager = CreateManager((Pools.Types.Customer, 2));
        // Fetched before the destroy, because afterwards there is no manager left to ask for it.
        var root = manager.GetObjectPool(Pools.Types.Customer)!.pool!;

        EngineObject.Destroy(manager.GameObject);
        _host.Step();

        Assert.Null(PoolManager.Instance);
        Assert.True(root.IsDestroyed);
    }
}
