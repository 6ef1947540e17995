namespace Boutique.Engine.Cameras;

/// <summary>What a camera does to the screen before it draws.</summary>
public enum CameraClearMode
{
    /// <summary>Fills the screen with <see cref="Camera.BackgroundColor"/> and starts the depth afresh: the view hides every camera drawn before it.</summary>
    SolidColor,

    /// <summary>Keeps what earlier cameras drew and starts only the depth afresh: the view is drawn over theirs.</summary>
    DepthOnly,
}
