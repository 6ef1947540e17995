namespace Boutique.Game.Flow;

/// <summary>
/// Where rewarded adverts come from. The advert manager installs itself as this service of the runtime
/// (<see cref="RewardedAdverts.Install"/>); tests install a fake. Callbacks arrive on the main thread, later or at once.
/// </summary>
public interface IRewardedAdverts
{
    /// <summary>Finds out whether a rewarded advert is ready: <paramref name="onSuccess"/> when it is, <paramref name="onFailed"/> when none can be had.</summary>
    void HasRewarded(Action onSuccess, Action onFailed);

    /// <summary>Shows one: <paramref name="onSuccess"/> once it has paid out, <paramref name="onFail"/> when it failed or was not watched to the end.</summary>
    void ShowRewarded(Action onSuccess, Action onFail);
}
