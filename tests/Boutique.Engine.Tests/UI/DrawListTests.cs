/*
 * Tests the draw list built from the UI tree: the order of canvases and items, what is left out,
 * and the colours and pixel sizes that items carry. The window is 540 by 960, half the reference
 * layout, so an overlay canvas unit is half a pixel. Tests build a small tree and call
 * BuildDrawList, which reads it as it stands, with no further step needed.
 */
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;

namespace Boutique.Engine.Tests.UI;

public sealed class DrawListTests : IDisposable
{
    private readonly UiFixture _fixture = new(540, 960);

    public DrawListTests() => _fixture.Host.Step();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// The overlays are made in the reverse of their expected order, and the world canvas comes
    /// last with the highest sort order. Render mode thus outranks sort order, which outranks
    /// creation order.
    /// </summary>
    [Fact]
    public void Canvases_come_world_first_then_screen_canvases_by_sort_order()
    {
        _fixture.MakeCamera("eye", Vector3.Zero, Vector3.Zero, false, 60f);
        UiFixture.ImageBox(_fixture.Overlay("popups", 2), "a", 0f, 0f, 10f, 10f);
        UiFixture.ImageBox(_fixture.Overlay("game panel", 1), "b", 0f, 0f, 10f, 10f);
        var world = new GameObject("rack label").AddComponent<Canvas>();
        world.RenderMode = CanvasRenderMode.WorldSpace;
        world.SortOrder = 9;
        world.Transform.Position = new Vector3(0f, 0f, 5f);
        UiFixture.ImageBox(world, "c", 0f, 0f, 10f, 10f);

        var list = _fixture.Ui.BuildDrawList();
        Assert.Equal(["rack label", "game panel", "popups"], list.Canvases.Select(c => c.Canvas.Name));
        Assert.Equal([CanvasRenderMode.WorldSpace, CanvasRenderMode.ScreenSpaceOverlay, CanvasRenderMode.ScreenSpaceOverlay], list.Canvases.Select(c => c.RenderMode));
        // A canvas unit is 0.01 world units on the world canvas and 540 / 1080 = 0.5 pixels on an
        // overlay.
        Assert.Equal(0.01f, list.Canvases[0].OutputUnitsPerCanvasUnit);
        Assert.Equal(0.5f, list.Canvases[1].OutputUnitsPerCanvasUnit);
        Assert.Equal(3, list.ItemCount);
    }

    /// <summary>
    /// A parent is drawn before its children, and siblings in their order. Left out are a label
    /// without text, a fully transparent image, one of zero width, an inactive and a disabled one,
    /// and an element whose group has alpha 0, together with its child.
    /// </summary>
    [Fact]
    public void Elements_come_back_to_front_and_hidden_ones_are_left_out()
    {
        var canvas = _fixture.Overlay();
        var panel = UiFixture.ImageBox(canvas, "panel", 0f, 0f, 500f, 500f);
        UiFixture.ImageBox(panel, "panel icon", 10f, 10f, 50f, 50f);
        UiFixture.Box(panel, "empty label", 0f, 0f, 100f, 40f).GameObject.AddComponent<Label>();
        UiFixture.ImageBox(panel, "clear", 0f, 0f, 50f, 50f, Color.Clear);
        UiFixture.ImageBox(panel, "no size", 0f, 0f, 0f, 50f);
        UiFixture.ImageBox(canvas, "inactive", 0f, 0f, 50f, 50f).GameObject.SetActive(false);
        UiFixture.ImageBox(canvas, "disabled", 0f, 0f, 50f, 50f).Enabled = false;
        var faded = UiFixture.ImageBox(canvas, "faded out", 0f, 0f, 50f, 50f);
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        UiFixture.ImageBox(faded, "under faded", 0f, 0f, 50f, 50f);
        UiFixture.ImageBox(canvas, "on top", 0f, 0f, 50f, 50f);

        var items = _fixture.Ui.BuildDrawList().Canvases.Single().Items;
        Assert.Equal(["panel", "panel icon", "on top"], items.Select(i => i.Source.Name));
    }

    [Fact]
    public void Group_alphas_multiply_into_the_colours()
    {
        var canvas = _fixture.Overlay();
        canvas.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var popup = UiFixture.ImageBox(canvas, "popup", 0f, 0f, 400f, 400f, new Color(1f, 0.5f, 0f, 0.8f));
        popup.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var title = UiFixture.Box(popup, "title", 0f, 300f, 400f, 100f).GameObject.AddComponent<Label>();
        title.Text = "Upgrade";
        title.OutlineWidth = 4f;

        var items = _fixture.Ui.BuildDrawList().Canvases.Single().Items;
        // Nested groups multiply: 0.5 * 0.5 * 0.8 = 0.2 for the popup. The opaque label and its
        // outline both end at 0.25.
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.2f), items[0].Color);
        Assert.Equal(0.25f, items[1].Color.A);
        Assert.Equal(0.25f, items[1].OutlineColor.A);
    }

    [Fact]
    public void Items_carry_what_the_renderer_needs_in_pixels()
    {
        var canvas = _fixture.Overlay();
        var root = UiFixture.Box(canvas, "scaled", 0f, 0f, 400f, 400f);
        // This 0.5 combines with the canvas scale of 0.5 to 0.25 pixels per unit: the bar's 400 by
        // 40 becomes 100 by 10, and its corner radius of 20 becomes 5.
        root.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var bar = UiFixture.ImageBox(root, "progress", 0f, 0f, 400f, 40f);
        bar.Shape = ImageShape.RoundedRectangle;
        bar.CornerRadius = 20f;
        bar.SpriteName = "bar";
        bar.FillMethod = ImageFillMethod.Radial360;
        bar.FillAmount = 0.25f;
        var label = UiFixture.Box(root, "count", 0f, 100f, 200f, 100f).GameObject.AddComponent<Label>();
        label.Text = "3/5";
        label.FontSize = 60f;
        label.Bold = true;
        label.Alignment = TextAlignment.Right;

        var items = _fixture.Ui.BuildDrawList().Canvases.Single().Items;
        var image = items.Single(i => i.Kind == UiDrawKind.Image);
        Assert.Equal(new UiRect(0f, 0f, 100f, 10f), image.ScreenRect);
        Assert.Equal(new Vector3(100f, 10f, 0f), image.Quad.TopRight);
        Assert.Equal((ImageShape.RoundedRectangle, "bar", ImageFillMethod.Radial360, 0.25f), (image.Shape, image.SpriteName, image.FillMethod, image.FillAmount));
        Assert.Equal(5f, image.CornerRadiusPixels);

        var text = items.Single(i => i.Kind == UiDrawKind.Label);
        Assert.Equal(("3/5", TextAlignment.Right, true), (text.Text, text.Alignment, text.Bold));
        // FontSize takes in only the local scale, 60 * 0.5 = 30; FontSizePixels adds the canvas
        // scale, giving 15.
        Assert.Equal(30f, text.FontSize);
        Assert.Equal(15f, text.FontSizePixels);
        Assert.Equal(new UiRect(0f, 25f, 50f, 25f), text.ScreenRect);
    }

    [Fact]
    public void The_list_is_rebuilt_in_place()
    {
        var canvas = _fixture.Overlay();
        var image = UiFixture.ImageBox(canvas, "a", 0f, 0f, 10f, 10f);
        var first = _fixture.Ui.BuildDrawList();
        // The count is read before the second build because both variables refer to one list,
        // which that build overwrites.
        Assert.Equal(1, first.ItemCount);
        image.GameObject.SetActive(false);
        var second = _fixture.Ui.BuildDrawList();
        Assert.Same(first, second);
        Assert.Equal(0, second.ItemCount);
    }
}
