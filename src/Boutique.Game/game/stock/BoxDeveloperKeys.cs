using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Input;
using Boutique.Game.Content;
using GameInput = Boutique.Engine.Input.Input;

namespace Boutique.Game.Stock;

/// <summary>Developer key for the boxes (only with developer mode on): F9 puts a level-1 box on its area, as if bought.</summary>
public sealed class BoxDeveloperKeys : Component
{
    protected override void Update()
    {
        if (!GameSettings.Of(Runtime).DeveloperMode || !GameInput.GetKeyDown(Key.F9))
            return;
        if (BoxManager.Instance is not { IsInitialized: true } manager || manager.GetBoxAreaByBoxId(BoxId.BoxLevel1) is not { } area)
            return;
        if (area.Stack?.IsStackMaxed() ?? true)
        {
            Log.Info("F9: the level-1 box area is full.", this);
            return;
        }

        area.AddNewBox();
        Log.Info("F9: a level-1 box was added.", this);
    }
}
