using System.Numerics;
using Boutique.Engine.Mathematics;

namespace Boutique.Game.Content;

/// <summary>One row of the money catalogue: value, merge target and look of a denomination.</summary>
/// <param name="Value">Nominal value; also the register price.</param>
/// <param name="Trim">Edge or band colour, for the denominations that have one.</param>
/// <param name="ModelSize">Model extent in x, y, z before the slot's scale (a coin's x and z are its diameter).</param>
/// <param name="FaceLabel">Text printed on both faces.</param>
public sealed record MoneyDenomination(
    MergeTableItemId Id,
    int Value,
    MergeTableItemId MergeInto,
    MoneyKind Kind,
    Color Colour,
    Color? Trim,
    Vector3 ModelSize,
    string FaceLabel)
{
    /// <summary>Sprite name of the denomination's icon.</summary>
    public string IconName => $"money_{Id.ToString().ToLowerInvariant()}";
}
