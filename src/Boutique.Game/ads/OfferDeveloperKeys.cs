using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Input;
using Orvik.UIManager;
using GameInput = Boutique.Engine.Input.Input;

namespace Boutique.Game.Ads;

/// <summary>
/// Developer keys (only with developer mode on): O opens an offer now, the three in turn; B floats a money bubble
/// now (off the function keys players use: F11 is fullscreen).
/// </summary>
public sealed class OfferDeveloperKeys : Component
{
    public static readonly IReadOnlyList<PanelType> OfferOrder =
        [PanelType.PopUpRwCustomerRushPanel, PanelType.PopUpRw2xIncomePanel, PanelType.PopUpRwFillRacksPanel];

    public MoneyBubbleSpawner? bubbleSpawner;

    private int _nextOffer;

    protected override void Update()
    {
        if (!GameSettings.Of(Runtime).DeveloperMode)
            return;
        if (GameInput.GetKeyDown(Key.O))
        {
            var offer = OfferOrder[_nextOffer];
            _nextOffer = (_nextOffer + 1) % OfferOrder.Count;
            Log.Info($"O: offering {offer}.", this);
            PopUpRWController.ShowOffer(offer);
        }

        if (GameInput.GetKeyDown(Key.B))
        {
            if (bubbleSpawner?.SpawnNow() is { } bubble)
                Log.Info($"B: a money bubble holding {bubble.CalculatedValue}.", this);
            else
                Log.Info("B: no money bubble: the register has no slot with room.", this);
        }
    }
}
