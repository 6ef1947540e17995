/*
 * Holds fixed colours as static readonly fields, set once when the type is initialised and only
 * read afterwards, so a new value here reaches each reader without further edits.
 */
using Boutique.Engine.Mathematics;

namespace Boutique.Game.Content;

/// <summary>The shop's colours, in one place so the look stays consistent.</summary>
public static class Palette
{
    public static readonly Color FloorWood = Color.FromHex("#D9B48A");
    /// <summary>
    /// Lower than FloorWood in all three channels (196, 154, 108 against 217, 180, 138), which
    /// keeps it the darker of the pair.
    /// </summary>
    public static readonly Color FloorWoodDark = Color.FromHex("#C49A6C");
    public static readonly Color Pavement = Color.FromHex("#9EA3A8");
    public static readonly Color Kerb = Color.FromHex("#7D8287");
    public static readonly Color Wall = Color.FromHex("#F4EDE4");
    public static readonly Color WallAccent = Color.FromHex("#E8B4B8");
    public static readonly Color Skirting = Color.FromHex("#8C6A5A");
    /// <summary>
    /// Built from floats because it needs a fourth component, 0.55, which the six-digit hex strings
    /// used elsewhere here do not carry.
    /// </summary>
    public static readonly Color Glass = new(0.72f, 0.86f, 0.95f, 0.55f);
    /// <summary>
    /// RackColors.Bracket copies this value, so a change here also recolours the rack brackets.
    /// </summary>
    public static readonly Color DoorFrame = Color.FromHex("#5B4A42");
    public static readonly Color CounterBody = Color.FromHex("#FFFFFF");
    public static readonly Color CounterTop = Color.FromHex("#A8754F");
    public static readonly Color RegisterShell = Color.FromHex("#F2EEE8");
    public static readonly Color RegisterTray = Color.FromHex("#2A3039");
    public static readonly Color RegisterScreen = Color.FromHex("#7FD1AE");
    public static readonly Color Rug = Color.FromHex("#C76B72");
    public static readonly Color Plant = Color.FromHex("#4F9A5A");
    public static readonly Color Pot = Color.FromHex("#B5643C");
    public static readonly Color RegisterSlot = Color.FromHex("#4F5B6E");
    /// <summary>
    /// Darker and greyer than RegisterSlot: red and blue lie 13 apart (58, 71) instead of 31 (79,
    /// 110).
    /// </summary>
    public static readonly Color RegisterSlotLocked = Color.FromHex("#3A3F47");
    public static readonly Color LockMetal = Color.FromHex("#E8C547");
    public static readonly Color SaleFlash = Color.FromHex("#FFD84D");
    public static readonly Color Sky = Color.FromHex("#CFE6F2");
    public static readonly Color Lot = Color.FromHex("#B7B1A8");
    public static readonly Color LockedTile = Color.FromHex("#A9ADB2");
    /// <summary>
    /// About 26 below LockedTile in each channel, so seams show against the tiles; shift both
    /// together to keep that contrast.
    /// </summary>
    public static readonly Color LockedTileSeam = Color.FromHex("#8E9398");
    public static readonly Color Rope = Color.FromHex("#B23A48");
    public static readonly Color RopePost = Color.FromHex("#C9A227");
}
