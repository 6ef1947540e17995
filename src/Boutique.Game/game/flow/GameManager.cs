using System.Collections;
using Boutique.Engine.Coroutines;
using Orvik.UIManager;

namespace Boutique.Game.Flow;

/// <summary>Start-up: sets the frame rate and shows the game panel once the panel manager exists.</summary>
public sealed class GameManager : Singleton<GameManager>
{
    protected override void Start()
    {
        Runtime.Application.VSyncCount = 0;
        Runtime.Application.TargetFrameRate = 60;
        StartCoroutine(ShowGamePanelWhenReady());
    }

    private static IEnumerator ShowGamePanelWhenReady()
    {
        yield return new WaitUntil(static () => UIManager.Instance is not null);
        UIManager.Instance!.ShowPanel(PanelType.GamePanel);
    }
}
