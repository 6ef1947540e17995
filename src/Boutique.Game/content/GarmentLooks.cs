using Boutique.Engine.Mathematics;

namespace Boutique.Game.Content;

/// <summary>
/// How every garment level looks, by type: level 1 plain, 2 a second colour, 3 a print, 4 a premium shape, 5 gold
/// trim with a sparkle. Each level of a type has its own main colour, so a rack's triples stand out from a distance.
/// </summary>
public static class GarmentLooks
{
    public const int TopLevel = 5;

    public static readonly Color Gold = Color.FromHex("#D9A521");

    /// <summary>Gold glows a little so it reads as metal under the shop's soft light.</summary>
    public static readonly Color GoldGlow = new(0.16f, 0.1f, 0f);

    public static readonly Color SparkleColor = Color.FromHex("#FFF7D6");
    public static readonly Color SparkleGlow = new(0.9f, 0.85f, 0.6f);

    public static readonly Color WoodHanger = Color.FromHex("#C9996B");
    public static readonly Color VelvetHanger = Color.FromHex("#2E2A30");

    private static readonly Color Black = Color.FromHex("#1D1D23");

    private static readonly Dictionary<ClothingType, GarmentLook[]> Looks = new()
    {
        [ClothingType.Tshirt] =
        [
            Plain("#F7F5F0"),
            Look("#27396E", "#FFFFFF", "#FFFFFF", 2),
            Look("#D63A3A", "#FFD23F", "#FFD23F", 3),
            Look("#2F6B3F", "#F4F1E8", "#F4F1E8", 4),
            Top(Black, 0f),
        ],
        [ClothingType.Pants] =
        [
            Plain("#D9C29C"),
            Look("#3D6DB5", "#F08A24", "#F08A24", 2),
            Look("#6B7A3A", "#98A85C", "#4E5A28", 3),
            Look("#45474D", "#A9ADB6", "#6B4528", 4),
            Top(Color.FromHex("#151517"), 0.9f),
        ],
        [ClothingType.Dress] =
        [
            Plain("#F6CF45"),
            Look("#F57F6C", "#FFF3E8", "#FFF3E8", 2),
            Look("#C8102E", "#1E1E22", "#1E1E22", 3),
            Look("#2446B8", "#D9DEEA", "#D9DEEA", 4),
            Top(Color.FromHex("#FBF6EA"), 0.3f),
        ],
        [ClothingType.HighHeels] =
        [
            Plain("#202026"),
            Look("#E6B29D", "#B9806B", "#B9806B", 2),
            Look("#D42A3A", "#1E1E22", "#1E1E22", 3),
            Look("#7A3FA0", "#4F2470", "#4F2470", 4),
            Top(Color.FromHex("#9FDAF7"), 1f),
        ],
        [ClothingType.Lingerie] =
        [
            Plain("#FAFAFA"),
            Look("#1E1E24", "#F2A0B8", "#F2A0B8", 2),
            new(Color.FromHex("#E8D2A6"), Color.FromHex("#B98F55"), Color.FromHex("#B98F55"), WoodHanger, Glossiness: 0.8f),
            new(Color.FromHex("#7A1F35"), Color.FromHex("#B0415B"), Color.FromHex("#F2C9D2"), VelvetHanger, Glossiness: 0.6f),
            Top(Color.FromHex("#17171B"), 0.6f),
        ],
    };

    /// <summary>The look of <paramref name="type"/> at <paramref name="level"/> (1 to <see cref="TopLevel"/>); false for any other.</summary>
    public static bool TryGet(ClothingType type, int level, out GarmentLook look)
    {
        if (Looks.TryGetValue(type, out var levels) && level >= 1 && level <= levels.Length)
        {
            look = levels[level - 1];
            return true;
        }

        look = StandIn;
        return false;
    }

    /// <summary>What a garment of an unknown type or level is built in: plain grey, so it stands out as wrong without breaking the rack.</summary>
    public static GarmentLook StandIn { get; } = Plain("#9A9AA0");

    private static GarmentLook Plain(string main) => new(Color.FromHex(main), Color.FromHex(main), Color.FromHex(main), WoodHanger);

    // Level 4 hangs on a dark velvet hanger: the premium levels read as such even where only the hanger shows.
    private static GarmentLook Look(string main, string detail, string trim, int level) =>
        new(Color.FromHex(main), Color.FromHex(detail), Color.FromHex(trim), level >= 4 ? VelvetHanger : WoodHanger);

    private static GarmentLook Top(Color main, float glossiness) => new(main, Gold, Gold, Gold, glossiness, Sparkle: true);
}
