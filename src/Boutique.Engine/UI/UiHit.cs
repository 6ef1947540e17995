using System.Numerics;

namespace Boutique.Engine.UI;

/// <summary>
/// What a screen point lands on: the topmost raycast-target <paramref name="Graphic"/>, its canvas, the nearest
/// enabled control at or above it (which gets the tap), the point in canvas units and, on a world canvas, the
/// distance along the camera ray.
/// </summary>
public readonly record struct UiHit(Graphic Graphic, Canvas Canvas, Selectable? Selectable, Vector2 CanvasPoint, float Distance);
