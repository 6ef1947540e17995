/*
 * Exercises a material's named properties and the way a renderer hands materials out. The first
 * tests use bare Material objects, because property storage and cloning need no engine. The later
 * ones create a HeadlessHost, either to read the warning log or to attach renderers to game
 * objects. The renderer tests separate two access paths: SharedMaterial returns the assigned
 * object, while Material swaps in a private clone on read, so edits through it stay local to one
 * renderer.
 */
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Logging;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Rendering;

namespace Boutique.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void MainColorShortcutAndNamedPropertyAreTheSameValue()
    {
        var material = new Material("Shirt");
        Assert.Equal(Color.White, material.Color);

        material.SetColor("_Color", Color.Red);
        Assert.Equal(Color.Red, material.Color);

        // Checks the opposite direction: a write through the shortcut must be visible under the
        // property name, alpha included.
        material.Color = Color.Blue.WithAlpha(0.5f);
        Assert.Equal(Color.Blue.WithAlpha(0.5f), material.GetColor(Material.MainColorName));
    }

    [Fact]
    public void PropertiesRoundTripAndMissingOnesReadAsDefaults()
    {
        var material = new Material();
        material.SetColor("_Rim", Color.Green);
        material.SetFloat("_Wobble", 0.25f);
        // Glossiness is limited on write, so 3 reads back as 1.
        material.Glossiness = 3f;

        Assert.Equal(Color.Green, material.GetColor("_Rim"));
        Assert.Equal(0.25f, material.GetFloat("_Wobble"));
        Assert.Equal(1f, material.Glossiness);
        // EmissionColor has its own default of black, whereas an unknown name gives default(Color)
        // or 0 without being added to the material.
        Assert.Equal(Color.Black, material.EmissionColor);
        Assert.Equal(default, material.GetColor("_Missing"));
        Assert.Equal(0f, material.GetFloat("_Missing"));
        Assert.False(material.HasFloat("_Missing"));
        Assert.False(material.TryGetColor(null!, out _));
    }

    [Fact]
    public void CloneCopiesEveryPropertyAndChangesIndependently()
    {
        var original = new Material("Denim", Color.Blue);
        // Both edited values are set before cloning, so a copy that shared storage would show up
        // as a changed original.
        original.SetFloat("_Wobble", 2f);
        original.EmissionColor = Color.Red;

        var copy = original.Clone();
        copy.Color = Color.Green;
        copy.SetFloat("_Wobble", 5f);

        Assert.Equal("Denim (Instance)", copy.Name);
        Assert.Equal(Color.Red, copy.EmissionColor);
        Assert.Equal(Color.Blue, original.Color);
        Assert.Equal(2f, original.GetFloat("_Wobble"));
        // The suffix is added only once; cloning a clone must not yield "Denim (Instance)
        // (Instance)".
        Assert.Equal("Denim (Instance)", copy.Clone().Name);
    }

    [Fact]
    public void WriteWithoutNameIsLoggedAndChangesNothing()
    {
        using var host = new HeadlessHost();
        var material = new Material();
        // Version is captured after construction, so the later comparison isolates the two
        // rejected writes.
        var version = material.Version;

        material.SetColor("", Color.Red);
        material.SetFloat(null!, 1f);

        Assert.Equal(version, material.Version);
        Assert.Equal(Color.White, material.Color);
        Assert.True(host.Runtime.Log.Contains("no property name", LogLevel.Warning));
    }

    [Fact]
    public void ReadingMaterialMakesAnInstanceButSharedMaterialDoesNot()
    {
        using var host = new HeadlessHost();
        var shared = new Material("Rack", Color.Black);
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        Assert.Same(shared, a.SharedMaterial);
        // The first read of Material clones the shared one and stores the clone as the renderer's
        // SharedMaterial; later reads return that same clone.
        a.Material.Color = Color.Red;

        Assert.NotSame(shared, a.SharedMaterial);
        Assert.Same(a.Material, a.SharedMaterial);
        Assert.Equal(Color.Red, a.SharedMaterial.Color);
        Assert.Equal(Color.Black, b.SharedMaterial.Color);
        Assert.Equal(Color.Black, shared.Color);
    }

    [Fact]
    public void MaterialsListInstancesEveryEntryAndFirstIsTheMainMaterial()
    {
        using var host = new HeadlessHost();
        var body = new Material("Body", Color.Red);
        var trim = new Material("Trim", Color.Green);
        var renderer = new GameObject("dress").AddComponent<MeshRenderer>();
        renderer.SetSharedMaterials([body, trim]);

        // Reading the list instances both entries, so recolouring the second leaves trim green,
        // and the later Material read finds entry 0 already instanced.
        var materials = renderer.Materials;
        materials[1].Color = Color.Blue;

        Assert.Equal(2, materials.Count);
        Assert.Same(renderer.Material, materials[0]);
        Assert.Equal(Color.Red, materials[0].Color);
        Assert.Equal(Color.Green, trim.Color);

        // An empty list still leaves one material slot.
        renderer.SetSharedMaterials([]);
        Assert.Equal(1, renderer.MaterialCount);
    }
}
