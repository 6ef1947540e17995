namespace Boutique.Game.Content;

/// <summary>
/// One achievement: <paramref name="Id"/> is its stored and reported name, <paramref name="Name"/> and
/// <paramref name="Text"/> what the player reads, <paramref name="Glyph"/> the few characters on its badge.
/// <paramref name="Subject"/> is the zone index or the garment type the measure is about, where it is about one;
/// a <paramref name="Target"/> of 0 means "all of them" (every rack of a zone).
/// </summary>
public sealed record AchievementEntry(string Id, string Name, string Text, string Glyph, AchievementMeasure Measure, int Target, int Subject = 0);
