/*
 * Covers three pools of components that differ in how they choose the next item. The index pool
 * hands out free items and expects them back, the round-robin pool goes through its items in turn
 * without asking whether they are in use, and the particle pool does the same with ready-made
 * particle systems, playing each one it picks. The first two build their items from a template,
 * and refuse with a logged error when it is missing.
 */
using System.Numerics;
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Logging;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Rendering;
using Lintor.Utilities;

namespace Boutique.Game.Tests.Pooling;

public sealed class UtilityPoolTests : IDisposable
{
    private readonly HeadlessHost _host = new(new RuntimeOptions { IsEditor = true });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The pool keeps the index and the availability flag; the counter records how often the item
    /// was told of its release.
    /// </summary>
    private sealed class Item : Component, IPoolObject
    {
        public int Released;

        public int IndexInPool { get; set; }

        public bool IsAvailableInPool { get; set; }

        public void OnPoolRelease() => Released++;
    }

    private static readonly Template ItemTemplate = new("Item", static root => root.AddComponent<Item>());

    /// <summary>
    /// Five items are requested and none is given back. A fixed pool of three therefore ends with
    /// two nulls, whether it was filled at once or began with one item, while the dynamic pool
    /// grows to five and raises its maximum to match.
    /// </summary>
    [Theory]
    [InlineData(false, false, 3, 3)]
    [InlineData(true, false, 3, 3)]
    [InlineData(false, true, 5, 5)]
    public void An_index_pool_hands_out_free_items_and_grows_only_when_allowed(bool allAtOnce, bool dynamicSize, int taken, int sizeAfter)
    {
        var pool = new Pool<Item> { prefab = ItemTemplate, maximumInstances = 3, instantiateAllAtInitialize = allAtOnce, dynamicSize = dynamicSize };
        pool.Initialize();
        Assert.Equal(allAtOnce ? 3 : 1, pool.SpawnedObjects.Count);
        Assert.Equal("ItemPool", pool.root!.Name);

        var handed = Enumerable.Range(0, 5).Select(_ => pool.GetNextObject()).ToList();

        Assert.Equal(taken, handed.Count(i => i is not null));
        Assert.Equal(taken, handed.Where(i => i is not null).Distinct().Count());
        Assert.All(handed.Where(i => i is not null), i => Assert.False(i!.IsAvailableInPool));
        Assert.All(handed.Where(i => i is not null), i => Assert.True(i!.GameObject.ActiveSelf));
        Assert.Equal(sizeAfter, pool.SpawnedObjects.Count);
        // An item's index equals its place in the list, also for items added later.
        Assert.Equal(Enumerable.Range(0, sizeAfter), pool.SpawnedObjects.Select(i => i.IndexInPool));
        Assert.Equal(dynamicSize ? 5 : 3, pool.maximumInstances);
    }

    [Fact]
    public void A_released_item_is_handed_out_again_and_told_it_was_released()
    {
        var pool = new Pool<Item> { prefab = ItemTemplate, maximumInstances = 2 };
        // Initialize is not called here: the first request sets the pool up by itself.
        var a = pool.GetNextObject()!;
        var b = pool.GetNextObject()!;
        Assert.Null(pool.GetNextObject());
        var elsewhere = new GameObject("Elsewhere");
        // Moved away first, so that the parent check after the release shows the item was brought
        // back under the pool's root.
        a.Transform.SetParent(elsewhere.Transform);

        pool.ReleaseItem(a);

        Assert.Equal(1, a.Released);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.Same(pool.root, a.Transform.Parent);
        Assert.Same(a, pool.GetNextObject());
        pool.ReleaseAll();
        Assert.All(new[] { a, b }, i => Assert.True(i.IsAvailableInPool));
        // The item was handed out again after its first release, so releasing everything notifies
        // it a second time.
        Assert.Equal(2, a.Released);
    }

    [Fact]
    public void A_round_robin_pool_hands_out_in_turn_whether_or_not_items_are_free()
    {
        var pool = new PoolSimplified<Item> { prefab = ItemTemplate };
        pool.Initialize(3);

        var handed = Enumerable.Range(0, 7).Select(_ => pool.GetNextObject()!).ToList();

        Assert.Equal(3, pool.SpawnedObjects.Count);
        Assert.Equal(handed.Take(3), handed.Skip(3).Take(3));
        // The turn comes round after three items: request index 6 gives 6 mod 3 = 0, the first
        // item again.
        Assert.Same(handed[0], handed[6]);
        pool.ReleaseAll();
        Assert.All(pool.SpawnedObjects, i => Assert.False(i.GameObject.ActiveSelf));
    }

    [Fact]
    public void Pools_without_a_template_say_so_and_hand_out_nothing()
    {
        var indexPool = new Pool<Item> { maximumInstances = 2 };
        var roundRobin = new PoolSimplified<Item> { maximumInstances = 2 };

        Assert.Null(indexPool.GetNextObject());
        Assert.Null(roundRobin.GetNextObject());
        // One line from each pool. The whole text is compared, as these lines carry no object name
        // in front.
        Assert.Equal(2, _host.Runtime.Log.Entries.Count(e => e is { Level: LogLevel.Error, Text: "Can't initialize the pool, prefab is not set!" }));
    }

    [Fact]
    public void A_particle_pool_plays_its_systems_in_turn_and_recolours_the_one_it_plays()
    {
        var holder = new GameObject("Sparks");
        var systems = new List<ParticleSystem>();
        for (var i = 0; i < 2; i++)
        {
            var child = new GameObject($"Spark{i}", holder.Transform);
            var system = child.AddComponent<ParticleSystem>();
            system.BurstCount = 5;
            systems.Add(system);
            child.AddComponent<ParticleColorChanger>();
            child.AddComponent<TransformFollower>();
            // Systems start switched off, so being active at the end shows that the pool switched
            // them on.
            child.SetActive(false);
        }

        var pool = holder.AddComponent<ParticlePool>();
        pool.particles = [.. systems];
        var red = new Color(1, 0, 0, 1);

        pool.SpawnNext(new Vector3(1, 0, 0), red);
        var target = new GameObject("Target");
        pool.SpawnNext(target.Transform);
        pool.SpawnNext(new Vector3(3, 0, 0));

        // Three plays over two systems use 0, 1 and 0 again, which leaves 1 as the next.
        Assert.Equal(1, pool.index);
        Assert.Equal(new Vector3(3, 0, 0), systems[0].Transform.Position);
        // The third play reused this system without giving a colour, so the red of its first play
        // remains.
        Assert.Equal(red, systems[0].StartColor);
        Assert.Equal(Color.White, systems[1].StartColor);
        Assert.Same(target.Transform, systems[1].GetComponent<TransformFollower>()!.target);
        Assert.All(systems, s => Assert.True(s.GameObject.ActiveSelf && s.IsPlaying));
    }
}
