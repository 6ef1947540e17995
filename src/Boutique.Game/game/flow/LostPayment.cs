using System.Numerics;

namespace Boutique.Game.Flow;

/// <summary>Money a full register could not take: its value, and where the payer stood when known.</summary>
public readonly record struct LostPayment(int Value, Vector3? Where);
