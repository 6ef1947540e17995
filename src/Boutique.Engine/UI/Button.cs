namespace Boutique.Engine.UI;

/// <summary>A control that raises <see cref="OnClick"/> when the pointer goes down and comes up on it while it is interactable.</summary>
public sealed class Button : Selectable
{
    public UiEvent OnClick { get; } = new();

    internal override void Tap() => OnClick.Invoke();
}
