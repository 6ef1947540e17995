/*
 * Covers building models from primitive parts and recolouring them as a group. ModelBuilder.Add
 * makes a child object with a posed renderer, AddGroup makes a parent for further parts, and Tint
 * walks the finished tree. The second test also ties this to Template and RenderList: parts made
 * inside a build callback must stay out of the draw list until instantiation has finished.
 */
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Rendering;

namespace Boutique.Engine.Tests.Rendering;

public sealed class ModelBuilderTests
{
    [Fact]
    public void PartsAreChildObjectsPosedAndColouredEachWithItsOwnMaterial()
    {
        using var host = new HeadlessHost();
        var dress = new GameObject("Dress");

        var bodice = ModelBuilder.Add(dress, PrimitiveKind.Sphere, new Vector3(0f, 1f, 0f), new Vector3(0.4f, 0.5f, 0.3f), Color.Red, "Bodice");
        // With no name given, the part takes its primitive kind's name; the extra vector is a
        // rotation in degrees.
        var skirt = ModelBuilder.Add(dress, PrimitiveKind.TruncatedCone, Vector3.Zero, Vector3.One, new Vector3(0f, 90f, 0f), Color.Red);

        Assert.Equal(2, dress.Transform.ChildCount);
        Assert.Same(dress.Transform, bodice.Transform.Parent);
        Assert.Equal("Bodice", bodice.Name);
        Assert.Equal("TruncatedCone", skirt.Name);
        Assert.Equal(new Vector3(0f, 1f, 0f), bodice.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.4f, 0.5f, 0.3f), bodice.Transform.LocalScale);
        Assert.Equal(90f, skirt.Transform.LocalEulerAngles.Y, 3);
        Assert.NotSame(bodice.SharedMaterial, skirt.SharedMaterial);

        // Both parts began red, so only separate materials keep the skirt red after this edit.
        bodice.Material.Color = Color.Blue;
        Assert.Equal(Color.Red, skirt.SharedMaterial.Color);
    }

    [Fact]
    public void TemplateBuiltModelIsDrawnOnlyOnceBuiltAndTintReachesInactiveParts()
    {
        using var host = new HeadlessHost();
        var renderList = RenderList.Of(host.Runtime);
        var template = new Template("Hanger", root =>
        {
            ModelBuilder.Add(root, PrimitiveKind.Cube, Vector3.Zero, Vector3.One, Color.White);
            var hook = ModelBuilder.AddGroup(root, "Hook", Vector3.UnitY);
            ModelBuilder.Add(hook, PrimitiveKind.Cylinder, Vector3.Zero, Vector3.One, Color.White);
            // The hook group is switched off inside the template, so its cylinder remains undrawn
            // after instantiation.
            hook.SetActive(false);
            // The cube's own object is active here, yet it is not listed, because the template is
            // still being built.
            Assert.Empty(renderList.Meshes);
        });

        var hanger = EngineObject.Instantiate(template);
        ModelBuilder.Tint(hanger, Color.Green);

        // Only the cube counts; the cylinder sits under the inactive hook, but Tint must still
        // have coloured it.
        Assert.Single(renderList.Meshes);
        Assert.All(hanger.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.Equal(Color.Green, r.SharedMaterial.Color));
    }
}
