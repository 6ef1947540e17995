using Boutique.Engine.Core;
using Boutique.Engine.UI;

namespace Orvik.UIManager;

/// <summary>A plain icon-and-amount widget; its owner writes the amount into <see cref="amountText"/>.</summary>
public sealed class ResourceUI : Component
{
    public Label? amountText;

    public Image? iconImage;
}
