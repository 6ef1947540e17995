using Boutique.Engine.Core;
using Boutique.Game.Content;

namespace Boutique.Game.Ads;

/// <summary>Marks the picture of one denomination inside the money bubble.</summary>
public sealed class MoneyBubbleMoney : Component
{
    public MergeTableItemId itemValue;

    public MergeTableItemId ItemValue => itemValue;
}
