using Boutique.Engine.Core;
using Boutique.Engine.UI;

namespace Orvik.UIManager.Utilities;

/// <summary>
/// Shows <see cref="mark"/> (a padlock) while <see cref="control"/> is greyed out, so a disabled button tells itself
/// apart by shape as well as by its colour.
/// </summary>
public sealed class DisabledMark : Component
{
    public Selectable? control;

    public GameObject? mark;

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (control is null || mark is null)
            return;
        // The control's own switch, not its canvas groups': a pop-up fading in is not a greyed button.
        var greyed = !control.Interactable;
        if (mark.ActiveSelf != greyed)
            mark.SetActive(greyed);
    }
}
