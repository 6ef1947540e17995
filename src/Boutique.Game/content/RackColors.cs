using Boutique.Engine.Mathematics;

namespace Boutique.Game.Content;

/// <summary>The colours of the clothes racks: a white stand on the wooden floor, chrome rails, grey for a rack not yet bought.</summary>
public static class RackColors
{
    // Darker than the floor, so the garments and the rails stand out against it from the shop view.
    public static readonly Color Plinth = Color.FromHex("#6E5A52");
    public static readonly Color Chrome = Color.FromHex("#D3D8DF");
    public static readonly Color Bracket = Palette.DoorFrame;
    public static readonly Color LockedBase = Color.FromHex("#AEB3BA");
    public static readonly Color LockedInset = Color.FromHex("#C9CDD3");
    public static readonly Color LockedPost = Color.FromHex("#8E949C");
    public static readonly Color PadlockShackle = Color.FromHex("#9DA3AB");
}
