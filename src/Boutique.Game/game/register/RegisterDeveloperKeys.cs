using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Input;
using Boutique.Game.Content;
using GameInput = Boutique.Engine.Input.Input;

namespace Boutique.Game.Register;

/// <summary>
/// Developer key F3 (only with developer mode on): pays the next sample price list into the register as a customer
/// would, so the register can be played before there are customers.
/// </summary>
public sealed class RegisterDeveloperKeys : Component
{
    /// <summary>The price lists F3 pays, in turn.</summary>
    public static readonly IReadOnlyList<MergeTableItemId[]> SamplePayments =
    [
        [MergeTableItemId.Dollar20, MergeTableItemId.Dollar20, MergeTableItemId.Dollar5],
        [MergeTableItemId.Dollar80, MergeTableItemId.Dollar20],
    ];

    private int _next;

    protected override void Update()
    {
        if (!GameSettings.Of(Runtime).DeveloperMode || !GameInput.GetKeyDown(Key.F3))
            return;
        if (CashRegister.Instance is not { IsInitialized: true } register)
            return;
        var payment = SamplePayments[_next];
        _next = (_next + 1) % SamplePayments.Count;
        Log.Info($"F3: paying {string.Join(", ", payment.Select(BanknoteHelper.GetBanknoteValue))} into the register.", this);
        register.AddMoney([.. payment]);
    }
}
