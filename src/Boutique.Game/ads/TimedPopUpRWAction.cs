using Boutique.Engine;
using System.Collections;

namespace Boutique.Game.Ads;

/// <summary>
/// A power-up that runs for a while. Its time left is the countdown in the rewarded record, the same clock its badge
/// shows: a purchase adds <see cref="duration"/> to it, the effect runs until it reaches 0, and a restart with time
/// left takes the effect up again. So the effect, the badge and the stored record never disagree, also when the
/// same power-up is bought again while it runs.
/// </summary>
public abstract class TimedPopUpRWAction : APopUpRWAction
{
    /// <summary>Seconds one purchase adds.</summary>
    public float duration;

    private float _timer;
    private bool _isExecuted;

    /// <summary>The effect is on.</summary>
    public bool IsExecuted => _isExecuted;

    /// <summary>Seconds since the effect last began.</summary>
    public float Timer => _timer;

    /// <summary>Seconds left, as stored; 0 until the record has loaded.</summary>
    public float TimeLeft => RewardedManager.Instance is { IsInitialized: true } manager ? Countdown(manager.RewardedSaveData) : 0f;

    public override bool ExecuteSuccessAction()
    {
        // Before its record has loaded, time added here would be lost when the stored record replaces it.
        if (RewardedManager.Instance is not { IsInitialized: true } manager)
        {
            Runtime.Log.Error($"{Name}: the power-ups' record is not loaded; nothing was granted.", this);
            return false;
        }

        if (!StartEffect())
        {
            Runtime.Log.Error($"{Name}: what the power-up acts on is not in the scene; nothing was granted.", this);
            return false;
        }

        if (!_isExecuted)
            _timer = 0f;
        _isExecuted = true;
        SetCountdown(manager.RewardedSaveData, Countdown(manager.RewardedSaveData) + duration);
        manager.SaveRewardedData();
        RaiseBought();
        return true;
    }

    /// <summary>Switches the effect on; false when what it acts on is not in the scene (yet).</summary>
    protected abstract bool StartEffect();

    protected abstract void StopEffect();

    protected abstract float Countdown(RewardedSaveData record);

    protected abstract void SetCountdown(RewardedSaveData record, float seconds);

    protected abstract void RaiseBought();

    protected override void Start() => StartCoroutine(ResumeStoredTime());

    protected override void Update()
    {
        if (!_isExecuted)
            return;
        _timer += Time.DeltaTime;
        if (RewardedManager.Instance is not { IsInitialized: true } manager || Countdown(manager.RewardedSaveData) <= 0f)
        {
            _isExecuted = false;
            _timer = 0f;
            StopEffect();
        }
    }

    /// <summary>Time left from the last run: the effect goes on where it stopped, as its badge does.</summary>
    private IEnumerator ResumeStoredTime()
    {
        while (RewardedManager.Instance is not { IsInitialized: true })
            yield return null;
        // Its target (the customers, the register) may come up a frame or two later.
        for (var frame = 0; frame < 600 && !_isExecuted; frame++)
        {
            if (Countdown(RewardedManager.Instance.RewardedSaveData) <= 0f)
                yield break;
            if (StartEffect())
            {
                _isExecuted = true;
                _timer = 0f;
                yield break;
            }

            yield return null;
        }
    }
}
