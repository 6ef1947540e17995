using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Input;
using GameInput = Boutique.Engine.Input.Input;

namespace Boutique.Game.Flow;

/// <summary>
/// Stops the shop: P or the pause button (or, when the settings ask for it, the window going to the background)
/// stops the game clock, so no customer moves or comes in, no timer runs (offers, the money bubble, power-ups) and
/// play time stands still, under a "PAUSED" overlay. Any key or click goes on (taken by the pause, so it does
/// nothing else); a pause for the background also ends when the window has the focus again.
/// </summary>
public sealed class PauseManager : Singleton<PauseManager>
{
    /// <summary>The overlay shown while paused.</summary>
    public GameObject? overlay;

    private float _timeScaleBefore = 1f;
    private int _pausedFrame = -1;
    private bool _forBackground;

    public bool IsPaused { get; private set; }

    public void Pause() => Pause(forBackground: false);

    public void Resume()
    {
        if (!IsPaused)
            return;
        IsPaused = false;
        Time.TimeScale = _timeScaleBefore;
        if (overlay.IsAlive())
            overlay.SetActive(false);
        Runtime.Log.Info("Going on.", this);
    }

    protected override void Start()
    {
        if (overlay.IsAlive())
            overlay.SetActive(false);
    }

    protected override void Update()
    {
        var backgroundPause = SettingsManager.Instance is { Settings.pauseInBackground: true };
        if (!IsPaused)
        {
            if (GameInput.ClaimKeyDown(Key.P))
                Pause(forBackground: false);
            else if (backgroundPause && !Runtime.Application.HasFocus)
                Pause(forBackground: true);
            return;
        }

        // The press that paused goes on nothing; a later one goes on playing.
        if (Time.FrameCount == _pausedFrame)
            return;
        if (ClaimAnyKey() || GameInput.Raw.PointerDown || (_forBackground && Runtime.Application.HasFocus))
            Resume();
    }

    private void Pause(bool forBackground)
    {
        if (IsPaused)
            return;
        IsPaused = true;
        _forBackground = forBackground;
        _pausedFrame = Time.FrameCount;
        _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        if (overlay.IsAlive())
            overlay.SetActive(true);
        Runtime.Log.Info(forBackground ? "Paused: the window is in the background." : "Paused.", this);
    }

    /// <summary>Takes every key pressed this frame, so none acts under the overlay; true when there was one.</summary>
    private static bool ClaimAnyKey()
    {
        var any = false;
        foreach (var key in GameInput.Raw.KeysPressed)
            any |= GameInput.ClaimKeyDown(key);
        return any;
    }
}
