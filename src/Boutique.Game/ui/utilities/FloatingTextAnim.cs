using Boutique.Engine.Core;

namespace Orvik.UIManager.Utilities;

/// <summary>The base of floating-text animations: started by a <see cref="FloatingText"/> each time it is taken from its pool.</summary>
public class FloatingTextAnim : Component
{
    public virtual void Animate(FloatingText floatingText)
    {
    }
}
