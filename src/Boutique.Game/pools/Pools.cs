using Boutique.Engine.Core;

namespace Orvik.PoolManager;

/// <summary>The game's pool types.</summary>
public sealed class Pools : Component
{
    public enum Types
    {
        /// <summary>No pool.</summary>
        None = 0,

        /// <summary>The flying box icon of a bought box.</summary>
        BoxFloatingUI = 1,

        /// <summary>Floating money texts and warnings.</summary>
        UiFloatingText = 2,

        Customer = 3,

        /// <summary>The red texts of payments a full register lost, each on a small world canvas of its own.</summary>
        LostPaymentText = 4,
    }

    /// <summary>The type's name, as pool roots and log lines show it.</summary>
    public static string GetTypeStr(Types poolType) => poolType.ToString();
}
