using System.Numerics;
using Boutique.Engine;
using Boutique.Engine.Hosting;
using Boutique.Engine.Logging;
using Boutique.Engine.Preferences;
using Boutique.Game.Floor;
using Boutique.Game.Flow;
using Boutique.Game.Register;
using Boutique.Game.Scenes;
using Boutique.Game.Stock;
using Orvik.SaveManager;
using Orvik.SaveManager.Utilities;

namespace Boutique.Balance.Soak;

/// <summary>
/// One run of the real game scene on a headless 540×960 host, with a finger that presses, drags and lets go
/// through pointer input exactly as the player's would.
/// </summary>
internal sealed class SoakGame : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    /// <summary>Seconds of game time each frame advances.</summary>
    public const float FrameStep = 1f / 30f;

    public SoakGame(IPreferenceStore store, int seed, Action<LogEntry> logSink)
    {
        Host = new HeadlessHost(new RuntimeOptions { Seed = seed, Preferences = store, IsEditor = true, RethrowExceptions = true }, FrameStep);
        Host.Runtime.Log.AddSink(logSink);
        Host.NextInput.ScreenWidth = Width;
        Host.NextInput.ScreenHeight = Height;
        Host.NextInput.SafeArea = new Vector4(0, 0, Width, Height);
        GameScenes.Register(Host.Runtime.Scenes);
        Host.LoadScene(GameScenes.Game);
        if (!Host.RunUntil(static () => IsStarted, 600))
            throw new SoakFailure("the game scene did not start (racks, register, box areas and zones) within 600 frames");
    }

    public HeadlessHost Host { get; }

    public static bool IsStarted =>
        ShoppingAreaManager.Instance is not null && CashRegister.Instance is { IsInitialized: true } &&
        BoxManager.Instance is { IsInitialized: true } && GameDataManager.Instance is { IsInitialized: true } &&
        Boutique.Engine.Core.EngineObject.FindFirstObjectByType<ShoppingArea>() is { IsInitialized: true };

    /// <summary>
    /// Stores a progress record saying the tutorial has ended before the game first loads, so every start plays the
    /// open game (the random player does not follow the tutorial).
    /// </summary>
    public static void SeedTutorialEnded(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var record = new GameSaveData { tutorialStarted = true, tutorialEnded = true };
        store.SetString(GameDataManager.SaveKey, new Md5Encryptor(SaveSettings.ResolvePassPhrase(configured: null)).Encrypt(new OSerializer().Serialize(record)));
    }

    /// <summary>The longest pan drag, in pixels.</summary>
    public const float PanStep = 300f;

    /// <summary>
    /// The drag that pans the shop view toward a floor point shown at <paramref name="screen"/> (the view follows the
    /// finger): from it toward the screen's middle, at most <see cref="PanStep"/> long.
    /// </summary>
    public static Vector2 PanToward(Vector2 screen)
    {
        var step = new Vector2(Width / 2f, Height / 2f) - screen;
        return step.Length() > PanStep ? Vector2.Normalize(step) * PanStep : step;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Tap(Vector2 screen) => Host.Tap(screen);

    public void Drag(Vector2 from, Vector2 to, int frames) => Host.Drag(from, to, frames);

    public void Dispose() => Host.Dispose();
}
