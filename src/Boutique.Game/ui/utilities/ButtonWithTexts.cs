using Boutique.Engine.Core;
using Boutique.Engine.UI;

namespace Orvik.UIManager.Utilities;

/// <summary>A button with several labels that its owner fills by index (an amount, a multiplier, ...).</summary>
public sealed class ButtonWithTexts : Component
{
    public List<Label> buttonTexts = [];

    /// <summary>The button; the one on this object when not set.</summary>
    public Button? button;

    // Owners refresh texts several times a second, so a missing label is reported once, not every time.
    private bool _warnedBadIndex;

    public Button? Button => button.IsAlive() ? button : button = GetComponent<Button>();

    /// <summary>Sets label <paramref name="index"/>; an index with no label is ignored.</summary>
    public void SetButtonText(int index, string text)
    {
        if (index < 0 || index >= buttonTexts.Count || buttonTexts[index] is not { } label)
        {
            if (!_warnedBadIndex)
            {
                _warnedBadIndex = true;
                Runtime.Log.Warning($"Button has no text {index} (it has {buttonTexts.Count}); the text \"{text}\" is not shown.", this);
            }

            return;
        }

        label.Text = text;
    }
}
