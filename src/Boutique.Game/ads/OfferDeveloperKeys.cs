/*
 * Polls F11 and F12 each frame and runs the same offer and bubble code that the game's timers lead
 * to, without waiting for them. F11 leaves the offer clock of PopUpRWController untouched.
 */
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Input;
using Orvik.UIManager;
using GameInput = Boutique.Engine.Input.Input;

namespace Boutique.Game.Ads;

/// <summary>
/// Developer keys (only with developer mode on): F11 opens an offer now, the three in turn; F12 floats a money
/// bubble now.
/// </summary>
public sealed class OfferDeveloperKeys : Component
{
    public static readonly IReadOnlyList<PanelType> OfferOrder =
        [PanelType.PopUpRwCustomerRushPanel, PanelType.PopUpRw2xIncomePanel, PanelType.PopUpRwFillRacksPanel];

    public MoneyBubbleSpawner? bubbleSpawner;

    private int _nextOffer;

    protected override void Update()
    {
        if (!GameSettings.DeveloperMode)
            return;
        if (GameInput.GetKeyDown(Key.F11))
        {
            var offer = OfferOrder[_nextOffer];
            // Moves on whether or not the panel opens, and wraps at the end of the list: 0, 1, 2,
            // then 0 again.
            _nextOffer = (_nextOffer + 1) % OfferOrder.Count;
            Log.Info($"F11: offering {offer}.", this);
            PopUpRWController.ShowOffer(offer);
        }

        if (GameInput.GetKeyDown(Key.F12))
        {
            // A successful spawn also restarts the spawner's clock, so the new bubble gets its
            // full lifetime.
            if (bubbleSpawner?.SpawnNow() is { } bubble)
                Log.Info($"F12: a money bubble holding {bubble.CalculatedValue}.", this);
            else
                Log.Info("F12: no money bubble: the register has no slot with room.", this);
        }
    }
}
