using Boutique.Engine.UI;
using Boutique.Engine.Core;
using Boutique.Game.Content;

namespace Boutique.Game.Goals;

/// <summary>The thing to buy next: its kind, the name the bar shows, its price and where it stands (none for a register slot).</summary>
public sealed record NextGoal(GoalKind Kind, UiText Name, int Price, Transform? Where);
