using Boutique.Game.Flow;

namespace Boutique.Game.Tests.Progression;

/// <summary>
/// A rewarded advert source under the test's control: whether an advert is ready, whether it pays out, and whether
/// the answers come at once or when the test calls <see cref="Complete"/>.
/// </summary>
public sealed class FakeRewardedAdverts : IRewardedAdverts
{
    private readonly List<Action> _pending = [];

    public bool Ready { get; init; } = true;

    public bool PaysOut { get; init; } = true;

    /// <summary>Report success twice, as a faulty mediation layer might.</summary>
    public bool RepeatsSuccess { get; init; }

    /// <summary>Hold every answer until <see cref="Complete"/>.</summary>
    public bool Deferred { get; init; }

    public bool Throws { get; init; }

    public int Shown { get; private set; }

    public void HasRewarded(Action onSuccess, Action onFailed)
    {
        if (Throws)
            throw new InvalidOperationException("mediation exploded");
        Answer(Ready ? onSuccess : onFailed);
    }

    public void ShowRewarded(Action onSuccess, Action onFail)
    {
        Shown++;
        Answer(PaysOut ? onSuccess : onFail);
        if (PaysOut && RepeatsSuccess)
            Answer(onSuccess);
    }

    /// <summary>Delivers the held answers (and any they lead to).</summary>
    public void Complete()
    {
        while (_pending.Count > 0)
        {
            var next = _pending[0];
            _pending.RemoveAt(0);
            next();
        }
    }

    private void Answer(Action callback)
    {
        if (Deferred)
            _pending.Add(callback);
        else
            callback();
    }
}
