using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Rendering;

namespace Boutique.Game.Tests.Stock;

/// <summary>Where a model's parts really are: the corners of each part's unit mesh through its world matrix.</summary>
internal static class PartBounds
{
    public static (Vector3 Min, Vector3 Max) Of(MeshRenderer renderer)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var world = renderer.WorldMatrix;
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
            var point = Vector3.Transform(local, world);
            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
        }

        return (min, max);
    }

    public static (Vector3 Min, Vector3 Max) Of(GameObject root)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var (partMin, partMax) = Of(renderer);
            min = Vector3.Min(min, partMin);
            max = Vector3.Max(max, partMax);
        }

        return (min, max);
    }

    /// <summary>The ends along x of a rail: its mesh's long axis (mesh y) through the world matrix.</summary>
    public static (float West, float East) RailEnds(MeshRenderer rail)
    {
        var a = Vector3.Transform(new Vector3(0, -0.5f, 0), rail.WorldMatrix).X;
        var b = Vector3.Transform(new Vector3(0, 0.5f, 0), rail.WorldMatrix).X;
        return (MathF.Min(a, b), MathF.Max(a, b));
    }
}
