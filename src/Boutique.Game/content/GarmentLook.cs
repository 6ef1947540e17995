using Boutique.Engine.Mathematics;

namespace Boutique.Game.Content;

/// <summary>
/// The colours of one garment level. <paramref name="Main"/> is the cloth; <paramref name="Detail"/> the second colour
/// (stripes, seams, print, sash, lace, a strap); <paramref name="Trim"/> the small extras (buttons, belt, buckle, gold
/// trim); <paramref name="Hanger"/> the hanger or shoe tray. <paramref name="Glossiness"/> above 0 gives the cloth a
/// sheen (leather, silk, crystal); <paramref name="Sparkle"/> adds a few glints, the mark of the top level.
/// </summary>
public sealed record GarmentLook(Color Main, Color Detail, Color Trim, Color Hanger, float Glossiness = 0f, bool Sparkle = false);
