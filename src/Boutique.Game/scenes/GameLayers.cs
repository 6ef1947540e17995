namespace Boutique.Game.Scenes;

/// <summary>The layers the game's ray casts tell apart.</summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int RayBlocker = 8;
    public const int RegisterSlot = 9;
    public const int MoneyItem = 10;
    public const int DropArea = 11;
    public const int Clickable = 12;
}
