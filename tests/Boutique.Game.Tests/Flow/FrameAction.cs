using Boutique.Engine.Core;

namespace Boutique.Game.Tests.Flow;

/// <summary>Runs <see cref="Action"/> once, from its first frame's step, as a game component would act, then goes.</summary>
internal sealed class FrameAction : Component
{
    public Action? Action { get; set; }

    protected override void Update()
    {
        Action?.Invoke();
        Action = null;
        Destroy(GameObject);
    }
}
