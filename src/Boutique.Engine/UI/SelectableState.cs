namespace Boutique.Engine.UI;

/// <summary>The look a button or toggle is in.</summary>
public enum SelectableState
{
    Normal,

    /// <summary>Held down by the pointer, which is still over it.</summary>
    Pressed,

    /// <summary>Not interactable, itself or through a canvas group.</summary>
    Disabled,
}
