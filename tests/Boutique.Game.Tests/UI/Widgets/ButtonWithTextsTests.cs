/*
 * Checks on a button with two labels that SetButtonText fills the one at the given index, and that
 * an index below 0 or above 1 changes neither label, logs a message and does not throw.
 */
namespace Boutique.Game.Tests.UI.Widgets;

public sealed class ButtonWithTextsTests : IDisposable
{
    private readonly WidgetFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void SetButtonText_sets_the_label_at_the_index_and_ignores_one_it_lacks(int index, bool exists)
    {
        var button = _ui.AddButton("Claim", labels: 2);

        button.SetButtonText(index, "+50");

        var expected = new[] { string.Empty, string.Empty };
        if (exists)
            expected[index] = "+50";
        Assert.Equal(expected, button.buttonTexts.Select(l => l.Text));
        Assert.Equal(!exists, _ui.Logged("has no text"));
        Assert.Same(button.button, button.Button);
    }
}
