using Boutique.Game.Flow;
using Boutique.Engine;
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Orvik.Zorrel.Runtime.Core;
using Orvik.Zorrel.Runtime.Core.Analytics;
using Orvik.Zorrel.Runtime.Core.Attribution;
using Orvik.Zorrel.Runtime.Core.Consent;
using Orvik.Zorrel.Runtime.Core.Mediation;
using Orvik.Zorrel.Runtime.Core.Social;

namespace Boutique.Game.Scenes;

/// <summary>
/// The scene a run opens in: a splash behind, the consent service, and the publishing layer's initializer with its
/// integration modules as children. When the services are up the initializer loads the game scene.
/// </summary>
public static class BootstrapSceneBuilder
{
    public static void Build()
    {
        LanguageSetting.Apply(EngineRuntime.Require());
        // From the first picture on, the splash and the consent question included.
        Flow.TextSize.Apply(EngineRuntime.Require());
        BuildSplash();

        var consentService = new GameObject("ConsentService").AddComponent<LocalConsentService>();
        consentService.processors.AddRange(
        [
            new ConsentProcessor("Advert mediation", ZorrelMediationModule.TemplateId),
            new ConsentProcessor("Attribution", ZorrelAttributionModule.TemplateId),
            new ConsentProcessor("Social", ZorrelSocialModule.TemplateId),
            new ConsentProcessor("Gameplay analytics", ZorrelGameplayAnalyticsModule.Id),
            new ConsentProcessor("Event analytics", ZorrelEventAnalyticsModule.Id),
        ]);

        var initializerObject = new GameObject("ZorrelInitializer");
        var initializer = initializerObject.AddComponent<ZorrelInitializer>();
        initializer.zorrelConfigObject = new ZorrelConfigObject();

        Module<ZorrelConsent>(initializerObject).consentServiceObject = consentService.GameObject;
        Module<ZorrelAttributionModule>(initializerObject);
        Module<ZorrelSocialModule>(initializerObject);
        var mediation = Module<ZorrelMediationModule>(initializerObject);
        // There is no advert network to reach on this machine: the stand-in is ready at once rather than holding the
        // splash for a made-up start-up delay (a quarter of a second, most of the time to the first game frame).
        mediation.GameObject.AddComponent<SimulatedAdNetwork>().initializeSeconds = 0f;
        mediation.GameObject.AddComponent<AdvertDeveloperKeys>();
        Module<ZorrelGameplayAnalyticsModule>(initializerObject);
        Module<ZorrelEventAnalyticsModule>(initializerObject);
    }

    private static T Module<T>(GameObject initializer) where T : Component, new() =>
        new GameObject(typeof(T).Name, initializer.Transform).AddComponent<T>();

    /// <summary>What shows behind the consent dialog while the services start: the shop's name on its sky colour.</summary>
    private static void BuildSplash()
    {
        var canvas = Canvas.CreateScreen("SplashCanvas", sortOrder: 0);
        var background = UiKit.Stretch(canvas, "Background").GameObject.AddComponent<Image>();
        background.Color = Palette.Sky;
        background.RaycastTarget = false;
        var centre = new Vector2(0.5f, 0.5f);
        UiKit.Image(canvas, "Sun", centre, new Vector2(300, 300), new Vector2(0, 330), new Color(1f, 1f, 1f, 0.55f), ImageShape.Circle);
        var title = UiKit.Box(canvas, "Title", centre, new Vector2(900, 170), new Vector2(0, 80));
        UiKit.Label(title, "Text", Texts.Of("game.name"), GameUiStyle.Text(150f, Color.White, outline: 5f));
        var line = UiKit.Box(canvas, "Subtitle", centre, new Vector2(900, 70), new Vector2(0, -40));
        UiKit.Label(line, "Text", Texts.Of("splash.opening"), GameUiStyle.Text(46f, GameUiStyle.TextDark, bold: false));
    }
}
