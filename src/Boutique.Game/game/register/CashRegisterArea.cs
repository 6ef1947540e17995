using Boutique.Engine.Core;

namespace Boutique.Game.Register;

/// <summary>Marks the register's scene object, the one that glides between its anchors.</summary>
public sealed class CashRegisterArea : Component;
