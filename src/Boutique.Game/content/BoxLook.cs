using Boutique.Engine.Mathematics;

namespace Boutique.Game.Content;

/// <summary>What wraps a box: a tape cross, a tape band, a ribbon, or a ribbon with a bow on top.</summary>
public enum BoxWrap
{
    TapeCross,
    Tape,
    Ribbon,
    RibbonBow,
}

/// <summary>A box's look: its body colour, its wrap and the wrap's colour.</summary>
public sealed record BoxLook(string Name, Color Body, BoxWrap Wrap, Color WrapColor);
