using Boutique.Engine.Core;

namespace Orvik.Zorrel.Runtime.Core;

/// <summary>
/// The bootstrap scene's starter: sets the frame rate, creates the facade, hands its integration modules (its child
/// objects) over to the facade so they outlive the bootstrap scene, and loads the game scene when the facade's
/// start-up sequence has ended.
/// </summary>
public sealed class ZorrelInitializer : Component
{
    /// <summary>Build index of the scene loaded once the services are up.</summary>
    public const int GameSceneBuildIndex = 1;

    public ZorrelConfigObject? zorrelConfigObject;

    private Zorrel? _instance;

    protected override void Awake()
    {
        Runtime.Application.TargetFrameRate = 60;
        Runtime.Application.VSyncCount = 0;
        // Hooks left by an earlier run are cleared now, not when the facade is made, so the configuration set here stays.
        Zorrel.BindHooksTo(Runtime);
        Zorrel.ZorrelConfigObject = zorrelConfigObject;
        _instance = Zorrel.Instance;
        Runtime.Log.Info(_instance.Name);
        // Subscribed here rather than at the first frame: the facade, made just now, takes its first-frame step
        // before this component does, and in the editor its whole sequence ends within that step.
        _instance.onSdkInitializationEnd.AddListener(OnSdkInitializationEnd);
    }

    protected override void Start()
    {
        if (_instance is not { IsDestroyed: false } facade)
            return;
        while (Transform.ChildCount > 0)
            Transform.GetChild(0).SetParent(facade.Transform);
    }

    protected override void OnDestroy()
    {
        if (_instance is { IsDestroyed: false } facade)
            facade.onSdkInitializationEnd.RemoveListener(OnSdkInitializationEnd);
    }

    private void OnSdkInitializationEnd()
    {
        Runtime.Log.Info(Name + "OnSdkInitializationEnd");
        Runtime.Scenes.LoadScene(GameSceneBuildIndex);
    }
}
