namespace Orvik.UIManager.Utilities;

/// <summary>How a currency label moves to a new amount.</summary>
public enum CurrencyAnimationType
{
    /// <summary>The label jumps to the new amount while it is enlarged.</summary>
    Normal = 1,

    /// <summary>The label counts to the new amount while it is enlarged.</summary>
    Counter = 2,
}
