/*
 * Checks that the runtime's RenderList holds just the components that should be drawn, and that
 * its main light reports usable values. Components enter and leave the list as their enabled flag
 * or the active state of a parent changes, without a frame having to run; the destroy case is
 * checked after a step. Add and Contains map a kind name to a component type and its list, so one
 * theory covers four kinds.
 */
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Rendering;

namespace Boutique.Engine.Tests.Rendering;

public sealed class RenderListTests
{
    public static TheoryData<string> Kinds => ["mesh", "sprite", "particles", "light"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void MembershipFollowsEnabledAndActiveInHierarchy(string kind)
    {
        using var host = new HeadlessHost();
        var list = RenderList.Of(host.Runtime);
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        var component = Add(child, kind);
        // A local function, so each call queries the list afresh instead of keeping an earlier
        // answer.
        bool Listed() => Contains(list, component);

        Assert.True(Listed());
        component.Enabled = false;
        Assert.False(Listed());
        component.Enabled = true;
        Assert.True(Listed());

        parent.SetActive(false);
        Assert.False(Listed());
        // Disabled while the parent is inactive: reactivating the parent must not list it again,
        // because membership needs both the component enabled and its hierarchy active.
        component.Enabled = false;
        parent.SetActive(true);
        Assert.False(Listed());
        component.Enabled = true;
        Assert.True(Listed());

        EngineObject.Destroy(parent);
        // Destruction is given a frame to complete before the list is checked.
        host.Step();
        Assert.False(Listed());
    }

    [Fact]
    public void RemovingFromTheMiddleKeepsTheOthersListed()
    {
        using var host = new HeadlessHost();
        var list = RenderList.Of(host.Runtime);
        var renderers = Enumerable.Range(0, 4).Select(i => new GameObject($"m{i}").AddComponent<MeshRenderer>()).ToArray();

        // The removals and the re-adding disturb the list's order, so the result is compared as a
        // set: renderers 1, 2 and 3 remain.
        renderers[1].Enabled = false;
        renderers[0].GameObject.SetActive(false);
        renderers[1].Enabled = true;

        Assert.Equal(3, list.Meshes.Count);
        Assert.Equal(renderers.Skip(1).ToHashSet(), list.Meshes.ToHashSet());
        // Looks up each survivor separately, since Contains could fail after a removal even if
        // enumeration were right.
        Assert.All(renderers.Skip(1), r => Assert.True(list.Meshes.Contains(r)));
    }

    [Fact]
    public void MainLightShinesAlongItsObjectsForwardAxis()
    {
        using var host = new HeadlessHost();
        var list = RenderList.Of(host.Runtime);
        Assert.Null(list.MainLight);

        var sun = new GameObject("sun");
        // A 90 degree pitch turns the forward axis from +Z to straight down, (0, -1, 0).
        sun.Transform.Rotation = MathUtil.Euler(90f, 0f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = Color.FromHex("#FFEEDD");
        // Negative intensity is limited to 0, as the last assertion expects.
        light.Intensity = -2f;

        Assert.Same(light, list.MainLight);
        Assert.True(Vector3.Distance(new Vector3(0f, -1f, 0f), light.Direction) < 1e-5f, $"direction {light.Direction}");
        Assert.Equal(0f, light.Intensity);
    }

    /// <summary>
    /// The default arm makes a light, so a new kind needs an arm here and in Contains.
    /// </summary>
    private static Component Add(GameObject gameObject, string kind) => kind switch
    {
        "mesh" => gameObject.AddComponent<MeshRenderer>(),
        "sprite" => gameObject.AddComponent<SpriteRenderer>(),
        "particles" => gameObject.AddComponent<ParticleSystem>(),
        _ => gameObject.AddComponent<Light>(),
    };

    private static bool Contains(RenderList list, Component component) => component switch
    {
        MeshRenderer m => list.Meshes.Contains(m),
        SpriteRenderer s => list.Sprites.Contains(s),
        ParticleSystem p => list.ParticleSystems.Contains(p),
        Light l => list.Lights.Contains(l),
        _ => false,
    };
}
