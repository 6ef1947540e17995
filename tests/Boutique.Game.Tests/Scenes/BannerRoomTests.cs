using Boutique.Engine.Core;
using Orvik.UIManager.Utilities;
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Boutique.Game.Tests.Sdk;
using Orvik.UIManager;
using Orvik.Zorrel.Runtime.Core;
using Orvik.Zorrel.Runtime.Core.Mediation;

namespace Boutique.Game.Tests.Scenes;

/// <summary>
/// With the banner along the bottom, at every text size and the window sizes the layout tests use: nothing of the
/// game's own (the bottom buttons, the next-goal bar, the money bubble, a warning, a pop-up's card and whatever is on
/// them) lies under the banner, in the shop, in the register close-up or behind a pop-up.
/// </summary>
public sealed class BannerRoomTests
{
    private static readonly (int Width, int Height)[] Windows = [(540, 960), (444, 960), (400, 960), (1000, 700), (1280, 1000), (1920, 1080), (1280, 720)];

    public static TheoryData<int, int, int> WindowsAtEveryTextSize()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (width, height) in Windows)
        {
            foreach (var percent in SettingsCatalogue.TextSizes)
                data.Add(width, height, percent);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(WindowsAtEveryTextSize))]
    public void Nothing_of_the_game_lies_under_the_banner_in_either_view_or_behind_a_pop_up(int width, int height, int textSize)
    {
        var store = new Boutique.Engine.Preferences.InMemoryPreferenceStore();
        store.SetInt(SettingsCatalogue.TextSizeKey, textSize);
        using var run = new PublishingRun(store: store);
        ReadableTextTests.Arrange(run, "next-goal bar", width, height);
        Zorrel.Instance.MEDIATION_ShowBanner();
        Assert.True(run.Scene.Host.RunUntil(static () => Boutique.Game.Ads.RewardedManager.Instance is { IsInitialized: true }, 120));
        Assert.NotNull(GameSceneHost.Find<Boutique.Game.Ads.MoneyBubbleSpawner>().SpawnNow());
        WarningManager.Instance!.SendWarningMessageDown(WarningManager.ClothingRacksFull);
        run.Scene.Step(2);
        var banner = Banner();
        var at = $"{width}×{height}, text size {textSize} %";

        AssertClearOf(banner, $"the shop at {at}");
        foreach (var panel in new[] { PanelType.PopUpRw2xIncomePanel, PanelType.SettingsPanel, PanelType.StatisticsPanel })
        {
            UIManager.Instance!.ShowPanel(panel, showAsPopup: true);
            run.Scene.Step(2);
            AssertClearOf(banner, $"the {panel} at {at}");
            UIManager.Instance.CloseAllPanels();
            run.Scene.Step(2);
        }

        GameplayManager.Instance!.ChangeToCashRegisterArea();
        run.Scene.RunFor(1f);
        AssertClearOf(banner, $"the register close-up at {at}");
        Boutique.Game.Register.CashRegister.Instance!.cashRegisterSlots[4].unlockable!.OpenUpgradePanel();
        run.Scene.Step(2);
        AssertClearOf(banner, $"the slot unlock pop-up at {at}");
    }

    /// <summary>The banner's strip on screen, which the game's own canvases keep clear of.</summary>
    private static UiRect Banner()
    {
        var overlay = GameSceneHost.Find<ZorrelMediationModule>().Network.Overlay;
        Assert.True(overlay.IsBannerShown);
        return overlay.Banner!.GetScreenRect();
    }

    /// <summary>
    /// Every shown graphic of the game's screen canvases (a button's face, a caption, a card, a bar) but the dim that
    /// covers the whole window behind a pop-up (as wide as the banner and standing on the window's foot far above it), clear of <paramref name="banner"/>.
    /// </summary>
    private static void AssertClearOf(UiRect banner, string where)
    {
        var under = new List<string>();
        foreach (var graphic in EngineObject.FindObjectsByType<Graphic>())
        {
            if (!graphic.IsActiveAndEnabled || graphic.Color.A <= 0f || graphic.RectTransform.Canvas is not { RenderMode: not CanvasRenderMode.WorldSpace } canvas
                || canvas.GetComponent<SimulatedAdOverlay>() is not null || canvas.GetComponent<FloorOverlay>() is not null)
                continue;
            var rect = graphic.RectTransform.GetScreenRect();
            var dim = rect.Width >= banner.Width - 0.5f && rect.YMin <= 0.5f && rect.Height >= banner.Height * 3f;
            if (!rect.IsEmpty && !dim && rect.YMin < banner.YMax - 0.5f && rect.XMin < banner.XMax && banner.XMin < rect.XMax)
                under.Add($"{graphic.Transform.Parent?.Name}/{graphic.Name} {rect}");
        }

        Assert.True(under.Count == 0, $"Under the banner {banner} in {where}: " + string.Join("; ", under));
    }
}
