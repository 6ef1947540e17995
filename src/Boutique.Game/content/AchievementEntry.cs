using Boutique.Engine.UI;
namespace Boutique.Game.Content;

/// <summary>
/// One achievement: <paramref name="Id"/> is its stored and reported name and the key of its texts in the text table
/// (its name, its line and its badge's glyph).
/// <paramref name="Subject"/> is the zone index or the garment type the measure is about, where it is about one;
/// a <paramref name="Target"/> of 0 means "all of them" (every rack of a zone).
/// </summary>
public sealed record AchievementEntry(string Id, AchievementMeasure Measure, int Target, int Subject = 0)
{
    /// <summary>What the player reads as its name, from the text table ("achievement.ID.name").</summary>
    public UiText Name => Texts.Of(TextId("name"));

    /// <summary>What earns it, in a line.</summary>
    public UiText Text => Texts.Of(TextId("text"));

    /// <summary>The few characters on its badge.</summary>
    public UiText Glyph => Texts.Of(TextId("glyph"));

    private string TextId(string part) => "achievement." + Id + "." + part;
}
