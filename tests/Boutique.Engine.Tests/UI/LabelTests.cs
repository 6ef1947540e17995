/*
 * Tests label measuring, which estimates size from character counts, and the automatic font size
 * that fits text into its box. Tests get a label of known box size from Make, set properties and
 * read the result at once.
 */
using System.Numerics;
using Boutique.Engine.UI;

namespace Boutique.Engine.Tests.UI;

public sealed class LabelTests : IDisposable
{
    private readonly UiFixture _fixture = new();

    public LabelTests() => _fixture.Host.Step();

    public void Dispose() => _fixture.Dispose();

    [Theory]
    [InlineData("Hello", false, 36f, 90f, 43.2f)]
    [InlineData("Hello", true, 36f, 99f, 43.2f)]
    [InlineData("ab\ncdef", false, 10f, 20f, 24f)]
    [InlineData("", false, 10f, 0f, 12f)]
    public void Preferred_size_comes_from_the_per_character_estimate(string text, bool bold, float fontSize, float width, float height)
    {
        var label = Make(text, new Vector2(100f, 100f));
        label.Bold = bold;
        label.FontSize = fontSize;
        Assert.Equal(width, label.PreferredWidth, 3);
        Assert.Equal(height, label.PreferredHeight, 3);
    }

    /// <summary>
    /// Five characters in 100 units allow 100 / 2.5 = 40. Results stay within 12 and 72, so 400
    /// becomes 72 and 4 becomes 12. Height can decide too: two lines in 48 give 48 / 2.4 = 20.
    /// </summary>
    [Theory]
    [InlineData("12345", 100f, 100f, 40f)]
    [InlineData("12345", 1000f, 1000f, 72f)]
    [InlineData("12345", 10f, 100f, 12f)]
    [InlineData("1\n2\n3", 100f, 36f, 12f)]
    [InlineData("1\n2", 100f, 48f, 20f)]
    public void Auto_size_picks_the_largest_fitting_size_within_its_limits(string text, float width, float height, float expected)
    {
        var label = Make(text, new Vector2(width, height));
        label.AutoSize = true;
        Assert.Equal(expected, label.ResolvedFontSize, 3);
        label.AutoSize = false;
        Assert.Equal(36f, label.ResolvedFontSize);
    }

    [Fact]
    public void A_non_positive_font_size_is_logged_and_ignored()
    {
        var label = Make("x", new Vector2(10f, 10f));
        label.FontSize = 0f;
        Assert.Equal(36f, label.FontSize);
        Assert.True(_fixture.Runtime.Log.Contains("FontSize 0", Logging.LogLevel.Warning));
    }

    private Label Make(string text, Vector2 size)
    {
        var label = UiFixture.Box(_fixture.Overlay(), "label", 0f, 0f, size.X, size.Y).GameObject.AddComponent<Label>();
        label.Text = text;
        return label;
    }
}
