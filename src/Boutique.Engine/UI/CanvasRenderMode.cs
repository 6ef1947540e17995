namespace Boutique.Engine.UI;

/// <summary>How a canvas is placed.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the whole screen, above the world, scaled with the screen size.</summary>
    ScreenSpaceOverlay,

    /// <summary>A flat rectangle in the world, placed by the canvas object's transform.</summary>
    WorldSpace,
}
