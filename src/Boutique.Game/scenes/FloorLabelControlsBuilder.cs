using Boutique.Engine.UI;
using Orvik.UIManager;

namespace Boutique.Game.Scenes;

/// <summary>Tells the floor's label layout which screen controls its labels keep off: everything the shop view's panels show.</summary>
public static class FloorLabelControlsBuilder
{
    /// <param name="overlay">The floor overlay's label root (with its layout).</param>
    /// <param name="panels">The panels always on screen in the shop view; each child is one control, the warnings' anchor points excepted.</param>
    public static void Build(RectTransform overlay, GamePanel gamePanel, params Panel[] panels)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        ArgumentNullException.ThrowIfNull(gamePanel);
        var layout = overlay.GetComponent<WorldAnchorLayout>() ?? throw new InvalidOperationException("The floor overlay has no label layout.");
        // Warnings rise through the view for a moment; labels need not run from them.
        var passing = new[] { gamePanel.floatingTextPointUp, gamePanel.floatingTextPointDown, gamePanel.floatingTextPointDown?.Parent };
        foreach (var panel in panels.Prepend(gamePanel))
        {
            var transform = panel.Transform;
            for (var i = 0; i < transform.ChildCount; i++)
            {
                var child = transform.GetChild(i);
                if (!passing.Contains(child) && child.GameObject.GetComponent<RectTransform>() is { } control)
                    layout.ScreenControls.Add(control);
            }
        }
    }
}
