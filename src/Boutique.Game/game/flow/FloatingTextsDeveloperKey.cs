using Boutique.Engine.Core;
using Boutique.Engine.Input;
using Boutique.Game.Content;
using Orvik.UIManager.Utilities;

namespace Boutique.Game.Flow;

/// <summary>
/// Developer key F2 (only with developer mode on): a burst of money texts over the register, as
/// if a few denominations had been earned, and both warnings.
/// </summary>
public sealed class FloatingTextsDeveloperKey : Component
{
    public const Key ShowKey = Key.F2;

    /// <summary>The denominations the burst pretends were earned, in order.</summary>
    public static readonly MergeTableItemId[] Burst =
        [MergeTableItemId.Dollar1, MergeTableItemId.Dollar5, MergeTableItemId.Dollar20, MergeTableItemId.Dollar80, MergeTableItemId.Dollar300];

    protected override void Update()
    {
        if (!GameSettings.Of(Runtime).DeveloperMode || !Input.GetKeyDown(ShowKey))
            return;
        Runtime.Log.Info("Developer key F2: money texts and both warnings.", this);
        foreach (var id in Burst)
            EventManager.MoneyEarned.Invoke(id);
        if (WarningManager.Instance is { } warnings)
        {
            warnings.SendWarningMessageUp(WarningManager.CashSlotsMaxed);
            warnings.SendWarningMessageDown(WarningManager.ClothingRacksFull);
        }
    }
}
