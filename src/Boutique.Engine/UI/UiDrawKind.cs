namespace Boutique.Engine.UI;

/// <summary>What a drawing-list item is.</summary>
public enum UiDrawKind
{
    Image,
    Label,
}
