using Boutique.Engine.Core;

namespace Orvik.UIManager.Utilities;

/// <summary>
/// An icon place that shows one of the pictures drawn under it, chosen by sprite name: the child object named like
/// the sprite. An empty name, or one with no picture, shows nothing (as a cleared image with alpha 0 would).
/// </summary>
public sealed class DrawnIcon : Component
{
    private string? _sprite;

    /// <summary>The sprite shown, or null when nothing shows.</summary>
    public string? Sprite => _sprite;

    public bool IsShown => _sprite is not null;

    /// <summary>Shows the picture named <paramref name="sprite"/>; returns whether there is one.</summary>
    public bool SetSprite(string? sprite)
    {
        _sprite = null;
        foreach (var child in Transform.Children)
        {
            var match = !string.IsNullOrEmpty(sprite) && child.GameObject.Name == sprite;
            child.GameObject.SetActive(match);
            if (match)
                _sprite = sprite;
        }

        if (!string.IsNullOrEmpty(sprite) && _sprite is null)
            Runtime.Log.Warning($"{Name}: there is no picture \"{sprite}\" to show.", this);
        return _sprite is not null;
    }
}
