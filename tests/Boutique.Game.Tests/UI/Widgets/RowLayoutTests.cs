using System.Numerics;
using Boutique.Engine.UI;
using Orvik.UIManager.Utilities;

namespace Boutique.Game.Tests.UI.Widgets;

/// <summary>A row that lays out its shown children side by side and fits its width to them.</summary>
public sealed class RowLayoutTests
{
    [Theory]
    // Which of the two 100-wide children show, the row's width, the centres of the shown ones.
    [InlineData(true, true, 228f, new[] { -54f, 54f })]
    [InlineData(true, false, 120f, new[] { 0f })]
    [InlineData(false, true, 120f, new[] { 0f })]
    [InlineData(false, false, 20f, new float[0])]
    public void Shown_children_sit_centred_side_by_side_and_the_row_fits_them(bool first, bool second, float width, float[] centres)
    {
        using var fixture = new WidgetFixture();
        var rowObject = fixture.Add("Row");
        rowObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(500, 60);
        var tail = fixture.Add("Tail", rowObject.Transform);
        var children = new[] { fixture.Add("A", rowObject.Transform), fixture.Add("B", rowObject.Transform) };
        foreach (var child in children)
            child.GetComponent<RectTransform>()!.SizeDelta = new Vector2(100, 40);
        var row = rowObject.AddComponent<RowLayout>();
        row.ignored.Add(tail.Transform);
        tail.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(7, -30);
        children[0].SetActive(first);
        children[1].SetActive(second);

        row.Arrange();

        Assert.Equal(width, rowObject.GetComponent<RectTransform>()!.SizeDelta.X);
        Assert.Equal(centres, children.Where(static c => c.ActiveSelf).Select(static c => c.GetComponent<RectTransform>()!.AnchoredPosition.X));
        Assert.Equal(new Vector2(7, -30), tail.GetComponent<RectTransform>()!.AnchoredPosition);
    }
}
