using Boutique.Engine.Input;

namespace Boutique.Engine.Hosting;

/// <summary>What a host fed one frame: its time step, the focus and the input. Recordings are a list of these.</summary>
public readonly record struct FrameRecord(float DeltaTime, bool HasFocus, InputState Input);
