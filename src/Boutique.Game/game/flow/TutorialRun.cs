namespace Boutique.Game.Flow;

/// <summary>
/// The first-run tutorial as the layers under it see it: whether it runs. The tutorial's controller derives from it,
/// so the shop and the screens can ask without knowing the tutorial.
/// </summary>
[Singleton(RegistersItself = true, SecondDestroysObject = true)]
public abstract class TutorialRun : Singleton<TutorialRun>
{
    /// <summary>Whether the tutorial is running.</summary>
    public bool IsTutorialActive { get; protected set; }

    /// <summary>Whether a tutorial is running in this scene; a scene without one has none.</summary>
    public static bool IsActive => Instance is { IsTutorialActive: true };
}
