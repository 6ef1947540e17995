using System.Collections;
using Boutique.Game.Register;
using Orvik.SaveManager;

namespace Boutique.Game.Flow;

/// <summary>
/// Owns the lifetime statistics record: loads it once the save manager exists and counts every payment a full
/// register lost, writing the record at once so the store holds each count as it happens.
/// </summary>
[Singleton(RegistersItself = true, SecondDestroysObject = true)]
public sealed class LifetimeStatsManager : Singleton<LifetimeStatsManager>
{
    public const string SaveKey = "LifetimeStatsSaveData";

    /// <summary>The record; a fresh one until <see cref="IsInitialized"/>, then the stored one.</summary>
    public LifetimeStatsSaveData Stats { get; private set; } = new();

    public bool IsInitialized { get; private set; }

    protected override void Awake() => RegisterInstance(_ => "A second lifetime statistics manager removed itself.");

    protected override void OnEnable() => EventManager.PaymentLost.AddListener(CountLostPayment);

    protected override void OnDisable() => EventManager.PaymentLost.RemoveListener(CountLostPayment);

    protected override void Start() => StartCoroutine(WaitForSaveManagerThenLoad());

    private void CountLostPayment(LostPayment lost)
    {
        Stats.lostPayments = SaturatingAdd(Stats.lostPayments, 1);
        Stats.lostPaymentValue = SaturatingAdd(Stats.lostPaymentValue, lost.Value);
        if (IsInitialized)
            Save();
    }

    private void Save() => SaveManager.Instance?.SaveData(SaveKey, Stats);

    private IEnumerator WaitForSaveManagerThenLoad()
    {
        while (SaveManager.Instance is null)
            yield return null;
        // Whatever was counted before the record was read is added to it, not lost.
        var early = Stats;
        Stats = SaveManager.Instance.LoadOrReplace(SaveKey, useStored: true, static () => new LifetimeStatsSaveData());
        var sanitised = Stats.lostPayments < 0 || Stats.lostPaymentValue < 0;
        if (sanitised)
        {
            Runtime.Log.Warning("The stored lifetime statistics held negative counts; they start again from 0.", this);
            Stats = new LifetimeStatsSaveData();
        }

        Stats.lostPayments = SaturatingAdd(Stats.lostPayments, early.lostPayments);
        Stats.lostPaymentValue = SaturatingAdd(Stats.lostPaymentValue, early.lostPaymentValue);
        IsInitialized = true;
        if (sanitised || early.lostPayments > 0)
            Save();
    }

    private static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, 0, int.MaxValue);
}
