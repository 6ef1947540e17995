using System.Numerics;
using Boutique.Engine.Mathematics;

namespace Boutique.Game.Content;

/// <summary>
/// The customers: how often they come, how they walk, where they enter and leave, how they look, and the bag of each
/// garment level. Walking at 2.2 m/s, the door-to-far-rack walk takes 6 to 9 seconds, so a sale follows a spawn soon.
/// </summary>
public static class CustomerCatalogue
{
    public static float SpawnFrequency { get; internal set; } = 5f;
    public const float RandomnessInPercent = 20f;
    public const int RushMultiplier = 3;

    public const float Speed = 2.2f;
    public const float Acceleration = 8f;
    public const float AngularSpeed = 540f;

    /// <summary>Arrival counts within 1.25 times this of the garment's floor point.</summary>
    public const float StoppingDistance = 0.5f;

    public const float Radius = 0.3f;

    /// <summary>Where customers appear, facing north into the shop.</summary>
    public static readonly Vector3 EntrancePoint = new(8.5f, 0f, -3f);

    /// <summary>Where they vanish: incoming and outgoing customers use opposite halves of the doorway.</summary>
    public static readonly Vector3 ExitPoint = new(12.5f, 0f, -3f);

    public const float StandardHeight = 1.7f;

    private static readonly Color SkinLight = Color.FromHex("#F1C7A5");
    private static readonly Color SkinMedium = Color.FromHex("#C98E66");
    private static readonly Color SkinDark = Color.FromHex("#8A5A3C");

    public static IReadOnlyList<CustomerLook> Looks { get; } =
    [
        new("Red coat", Color.FromHex("#C8323C"), Color.FromHex("#2B2B33"), SkinLight, Color.FromHex("#15141A"), HairStyle.Bob, false, StandardHeight),
        new("Yellow raincoat", Color.FromHex("#F2C230"), Color.FromHex("#3D5A80"), SkinMedium, Color.FromHex("#6B4226"), HairStyle.Ponytail, false, StandardHeight),
        new("Teal hoodie", Color.FromHex("#1F9E94"), Color.FromHex("#4A4E57"), SkinDark, Color.FromHex("#8C9096"), HairStyle.Cap, false, StandardHeight),
        new("Purple dress", Color.FromHex("#7D3C98"), Color.FromHex("#7D3C98"), SkinLight, Color.FromHex("#F0D27A"), HairStyle.Bun, false, StandardHeight),
        new("White shirt", Color.FromHex("#F7F7F5"), Color.FromHex("#1F2A4D"), SkinMedium, Color.FromHex("#3A2A20"), HairStyle.Crop, true, StandardHeight),
        new("Orange jacket", Color.FromHex("#EE7A2A"), Color.FromHex("#55606E"), SkinDark, Color.FromHex("#3B8C3A"), HairStyle.Beanie, false, 1.85f),
    ];

    /// <summary>The shopping bag of each garment level, level 1 first: plain paper up to a gold gift bag.</summary>
    public static IReadOnlyList<Color> BagColors { get; } =
    [
        Color.FromHex("#C8A57A"), Color.FromHex("#E98FA6"), Color.FromHex("#5B8BD9"), Color.FromHex("#2A2730"), Color.FromHex("#D9A521"),
    ];
}
