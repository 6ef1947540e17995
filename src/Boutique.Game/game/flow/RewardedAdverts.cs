using Boutique.Engine;

namespace Boutique.Game.Flow;

/// <summary>
/// Runs one rewarded purchase: asks whether an advert is ready, shows it, and grants only when it has paid out.
/// Whatever the advert source does, the grant runs at most once, and never after a failure was reported.
/// </summary>
public static class RewardedAdverts
{
    /// <summary>Makes <paramref name="source"/> the runtime's rewarded advert source, replacing any before it.</summary>
    public static void Install(EngineRuntime runtime, IRewardedAdverts source)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.SetService(source);
    }

    /// <summary>The installed source of the running game, or null.</summary>
    public static IRewardedAdverts? Source => EngineRuntime.Current?.FindService<IRewardedAdverts>();

    /// <summary>
    /// Asks for a rewarded advert and calls <paramref name="onRewarded"/> once it has paid out; when there is no source,
    /// no advert ready, or the advert fails, <paramref name="onNotRewarded"/> is called instead (with a log line).
    /// </summary>
    public static void Show(Action onRewarded, Action? onNotRewarded = null, object? context = null)
    {
        ArgumentNullException.ThrowIfNull(onRewarded);
        var runtime = EngineRuntime.Current;
        var source = runtime?.FindService<IRewardedAdverts>();
        if (runtime is null || source is null)
        {
            runtime?.Log.Warning("No rewarded advert source is installed; nothing was shown.", context);
            onNotRewarded?.Invoke();
            return;
        }

        new Request(runtime, source, onRewarded, onNotRewarded, context).Start();
    }

    private sealed class Request(EngineRuntime runtime, IRewardedAdverts source, Action onRewarded, Action? onNotRewarded, object? context)
    {
        private bool _settled;

        public void Start() => Call(() => source.HasRewarded(Ready, () => Fail("no rewarded advert is ready")));

        private void Ready()
        {
            if (!_settled)
                Call(() => source.ShowRewarded(Rewarded, () => Fail("the rewarded advert did not pay out")));
        }

        private void Rewarded()
        {
            if (_settled)
                return;
            _settled = true;
            onRewarded();
        }

        private void Fail(string why)
        {
            if (_settled)
                return;
            _settled = true;
            runtime.Log.Info($"Rewarded purchase not granted: {why}.", context);
            onNotRewarded?.Invoke();
        }

        // A faulty advert source must not take the caller down with it: its exception counts as a failure.
        private void Call(Action call)
        {
            try
            {
                call();
            }
            catch (Exception ex) when (!runtime.RethrowExceptions)
            {
                runtime.Log.Error($"Rewarded advert source failed: {ex.Message}", context);
                Fail("the advert source failed");
            }
        }
    }
}
