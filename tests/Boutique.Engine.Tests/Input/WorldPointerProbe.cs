using Boutique.Engine.Core;
using GameInput = Boutique.Engine.Input.Input;

namespace Boutique.Engine.Tests.Input;

/// <summary>Records what game code reading the pointer in its per-frame step sees: "D" down, "H" held, "U" up, "-" nothing.</summary>
internal sealed class WorldPointerProbe : Component
{
    public List<string> Frames { get; } = [];

    protected override void Update()
    {
        var seen = (GameInput.GetPointerDown() ? "D" : string.Empty) + (GameInput.GetPointer() ? "H" : string.Empty) + (GameInput.GetPointerUp() ? "U" : string.Empty);
        Frames.Add(seen.Length == 0 ? "-" : seen);
    }
}
