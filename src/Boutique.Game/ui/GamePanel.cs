using Boutique.Engine.Core;

namespace Orvik.UIManager;

/// <summary>The overlay that stays open for the whole run; warnings float from its two anchors.</summary>
public sealed class GamePanel : Panel
{
    public Transform? floatingTextPointDown;
    public Transform? floatingTextPointUp;
}
