using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;
using Orvik.UIManager.Utilities;

namespace Boutique.Game.Scenes;

/// <summary>The padlock badge on a button's top right corner, shown while the button is greyed out.</summary>
public static class DisabledMarkBuilder
{
    public const float BadgeSize = 64f;

    public static readonly Color BadgeColor = Color.FromHex("#3A3640");

    public static DisabledMark Add(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        // Where the floor's check mark sits on a plate that can be paid: the corner tells "can" from "cannot".
        var badge = UiKit.Image(button, "Greyed", new(1f, 1f), new(BadgeSize, BadgeSize), new(BadgeSize / 2f - 14f, BadgeSize / 2f - 14f),
            BadgeColor, ImageShape.Circle);
        Padlock.Draw(badge, new(0.5f, 0.5f), new(0f, 9f), 26f, Color.White, BadgeColor);
        badge.GameObject.SetActive(false);
        var mark = button.GameObject.AddComponent<DisabledMark>();
        mark.control = button;
        mark.mark = badge.GameObject;
        return mark;
    }
}
