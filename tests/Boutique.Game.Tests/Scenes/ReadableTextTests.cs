/*
 * Puts the game on a named screen, takes the frame's draw list and measures each visible label as
 * it is really drawn. AssertReadable runs the check: Arrange brings up the screen, Drawn maps
 * labels to their draw items, Measure turns an item into pixels, and Background and Contrast judge
 * the colours. Problems are gathered over the whole screen and reported together, so one run names
 * every failing text. Arrange, MinimumCapHeight and CapHeightEm are also used by other test
 * classes of this namespace, so a change here moves their results too.
 */
using System.Numerics;
using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Boutique.Game.Scenes;
using Boutique.Game.Tests.Sdk;
using Orvik.Zorrel.Runtime.Core;
using Orvik.Zorrel.Runtime.Core.Mediation;

namespace Boutique.Game.Tests.Scenes;

/// <summary>
/// Every text a player must read, in every screen of the game at 540×960 and at every text size the settings offer:
/// its capital letters stand at least 14 px tall as drawn (cards shrunk to fit and the scene's own texts included),
/// and it contrasts with what it is drawn on (its outline, or the panel under it) at 4.5:1.
/// </summary>
public sealed class ReadableTextTests
{
    /// <summary>
    /// With capitals at 0.729 of the font size, a text must be drawn at about 19.2 px to reach
    /// this.
    /// </summary>
    internal const float MinimumCapHeight = 14f;
    private const double MinimumContrast = 4.5;

    /// <summary>Height of a capital letter in the game's font (DejaVu Sans), as a fraction of the font size.</summary>
    internal const float CapHeightEm = 0.729f;

    /// <summary>
    /// Each name is matched as a string in Arrange, so the two must be changed together.
    /// </summary>
    private static readonly string[] Screens =
    [
        "shop floor",
        "racks with garments",
        "register close-up",
        "consent dialog",
        "rewarded advert",
        "interstitial advert",
        "banner",
        "rack unlock pop-up",
        "slot unlock pop-up",
        "upgrade panel",
        "customer rush offer",
        "double income offer",
        "rack refill offer",
        "power-up badges and money bubble",
        "task cards with their longest labels",
        "lost payment over a full register",
        "next-goal bar",
        "statistics panel",
        "achievements panel",
        "achievement toast",
    ];

    /// <summary>Every screen at every text size.</summary>
    public static TheoryData<string, int> ScreensAtEveryTextSize()
    {
        // Crosses every screen with every size from the settings catalogue, so a size added there
        // is tested without a change here.
        var data = new TheoryData<string, int>();
        foreach (var percent in SettingsCatalogue.TextSizes)
        {
            foreach (var screen in Screens)
                data.Add(screen, percent);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ScreensAtEveryTextSize))]
    public void Every_shown_text_is_tall_enough_and_stands_out_from_its_background(string screen, int textSize) =>
        AssertReadable(screen, GameSceneHost.Width, GameSceneHost.Height, MinimumCapHeight, textSize);

    /// <summary>The window cannot be made smaller than this: there every text keeps two thirds of its size at 540×960.</summary>
    [Theory]
    [InlineData("shop floor", 100)]
    [InlineData("racks with garments", 100)]
    [InlineData("register close-up", 100)]
    [InlineData("upgrade panel", 100)]
    [InlineData("shop floor", 150)]
    [InlineData("racks with garments", 150)]
    [InlineData("register close-up", 150)]
    [InlineData("upgrade panel", 150)]
    public void At_the_smallest_window_every_text_is_still_readable(string screen, int textSize) =>
        AssertReadable(screen, WindowCatalogue.MinimumWidth, WindowCatalogue.MinimumHeight, MinimumCapHeight * 2f / 3f, textSize);

    /// <summary>Every text shown at <paramref name="textSize"/> per cent, measured as it is drawn this frame.</summary>
    private static void AssertReadable(string screen, int width, int height, float minimumCapHeight, int textSize)
    {
        var store = new Boutique.Engine.Preferences.InMemoryPreferenceStore();
        // The size goes into the store before the run is created, so the game starts with it as a
        // player's saved setting.
        store.SetInt(SettingsCatalogue.TextSizeKey, textSize);
        using var run = new PublishingRun(answer: screen == "consent dialog" ? null : ConsentAnswer.Accept, store: store);
        // When one canvas covers all others, only its labels are checked below; null means that no
        // canvas is singled out.
        var onTop = Arrange(run, screen, width, height);

        var problems = new List<string>();
        var checkedTexts = 0;
        var drawn = Drawn(run);
        foreach (var label in EngineObject.FindObjectsByType<Label>())
        {
            // Measure comes last in the condition and also drops labels that are active but not on
            // screen, such as those of a world canvas whose camera is covered. Only labels that
            // pass all of this count as checked.
            if (!label.IsActiveAndEnabled || string.IsNullOrWhiteSpace(label.Text) || label.Color.A <= 0f
                || (onTop is not null && label.RectTransform.Canvas != onTop) || Measure(label, drawn) is not { } measured)
                continue;
            checkedTexts++;
            if (measured.CapHeight < minimumCapHeight)
                problems.Add($"\"{label.Text}\" ({label.Name}): capitals {measured.CapHeight:0.0} px");
            // A label with neither a usable outline nor a panel behind it is reported rather than
            // skipped, because its contrast cannot be worked out. Height and contrast are judged
            // separately, so one label can add two problems.
            if (Background(label, measured.PixelsPerUnit) is not { } background)
                problems.Add($"\"{label.Text}\" ({label.Name}): nothing known under it");
            else if (Contrast(label.Color, background) < MinimumContrast)
                problems.Add($"\"{label.Text}\" ({label.Name}): contrast {Contrast(label.Color, background):0.0}:1");
        }

        // Guards against an empty pass: a screen without a measured label would otherwise have no
        // problems to report.
        Assert.True(checkedTexts > 0, "No text was checked.");
        Assert.True(problems.Count == 0, $"On the {screen} at {width}×{height}, text size {textSize} %: " + string.Join("; ", problems));
    }

    /// <summary>Brings up <paramref name="screen"/>; returns the canvas that covers everything else when one does (what is under it cannot be read).</summary>
    internal static Canvas? Arrange(PublishingRun run, string screen, int width, int height)
    {
        // The window size is set before this method lets any frame pass, so the screen is laid out
        // for it from there on.
        run.Scene.Host.NextInput.ScreenWidth = width;
        run.Scene.Host.NextInput.ScreenHeight = height;
        run.Scene.Host.NextInput.SafeArea = new Vector4(0, 0, width, height);
        // Handled before RunUntilGameScene, since the question is still unanswered in this run and
        // the dialog itself is the screen wanted.
        if (screen == "consent dialog")
        {
            run.Scene.RunFor(0.5f);
            return Assert.Single(EngineObject.FindObjectsByType<Orvik.Zorrel.Runtime.Core.Consent.ConsentDialog>()).GetComponent<Canvas>();
        }

        run.RunUntilGameScene();
        run.Scene.RunFor(0.5f);
        // "shop floor" has no case of its own: the game scene after half a second is that screen
        // already. The cases that act on a manager or on the racks mostly wait for it first, with
        // a limit of 120, and assert that it came.
        switch (screen)
        {
            case "banner":
                Zorrel.Instance.MEDIATION_ShowBanner();
                run.Scene.RunFor(1f);
                // Makes sure that the banner is really up; without it the test would measure the
                // plain shop floor and pass.
                Assert.True(GameSceneHost.Find<ZorrelMediationModule>().Network.Overlay.IsBannerShown);
                break;
            case "racks with garments":
                // Every rack open, with a merge to offer: each shows its capacity and both buttons.
                Assert.True(run.Scene.Host.RunUntil(static () => Stock.RackScene.Area.IsInitialized, 120));
                foreach (var rack in Stock.RackScene.Area.CurrentClothRacks)
                {
                    Stock.RackScene.Unlock(rack);
                    Stock.RackScene.Hang(rack, 1, 1, 1);
                }

                run.Scene.Step(2);
                break;
            case "next-goal bar":
                Assert.True(run.Scene.Host.RunUntil(static () => Boutique.Game.Tutorial.TutorialController.Instance is not null, 120));
                // The goal bar is looked for only after the tutorial has ended, and the assertion
                // on its text id confirms that it appeared.
                Boutique.Game.Tutorial.TutorialController.Instance!.EndTutorial();
                run.Scene.RunFor(1.5f);
                Assert.Contains(EngineObject.FindObjectsByType<Label>(), static l => l.IsActiveAndEnabled && l.TextId == "goal.next");
                break;
            case "register close-up":
                GameplayManager.Instance!.ChangeToCashRegisterArea();
                run.Scene.RunFor(1f);
                break;
            case "task cards with their longest labels":
                GameplayManager.Instance!.ChangeToCashRegisterArea();
                run.Scene.RunFor(1f);
                foreach (var card in EngineObject.FindObjectsByType<Boutique.Game.Register.CashRegisterTaskCard>())
                {
                    var price = card.NeededPrice;
                    // One short of the price gives both numbers of the label about as many digits
                    // as they can have: a price of 500 is shown with 499 spent.
                    card.spentMoneyText!.Text = Boutique.Game.Register.CashRegisterTaskCard.FormatLabel(price - 1, price);
                    card.CheckActivity();
                    // Set after CheckActivity so that these lines have the last word on which
                    // texts show: the spent amount on, the note and the maximum off.
                    card.spentMoneyText.GameObject.SetActive(true);
                    card.notePlate!.SetActive(false);
                    card.maxText!.GameObject.SetActive(false);
                    card.notEnoughMoneyText!.GameObject.SetActive(false);
                }

                run.Scene.Step(1);
                break;
            case "lost payment over a full register":
                // A customer's payment only half fits: the register fills and the rest is lost in front of the door.
                Assert.True(run.Scene.Host.RunUntil(static () => Boutique.Game.Register.CashRegister.Instance is { IsInitialized: true }, 120));
                Register.RegisterScene.EmptyAll();
                // Emptying first gives a known state whatever the register held; one free place
                // then takes one of the two notes paid below, and the other is lost.
                Register.RegisterScene.FillUnlocked(leaveFree: 1);
                var payer = new GameObject("Payer");
                payer.Transform.Position = new Vector3(9f, 0f, 1f);
                Boutique.Game.Register.CashRegister.Instance!.AddMoney([Boutique.Game.Content.MergeTableItemId.Dollar80, Boutique.Game.Content.MergeTableItemId.Dollar300], payer.Transform);
                GameplayManager.Instance!.ChangeToShoppingArea();
                run.Scene.Step(3);
                Assert.Contains(EngineObject.FindObjectsByType<Label>(), static l => l.IsActiveAndEnabled && l.Text == MoneyCounterBuilder.FullText);
                // Takes what follows the amount in the table's text, so the labels can be
                // recognised without knowing how the amount is written.
                var lostEnd = Texts.Get("register.lost_payment").Split("{0}")[^1];
                Assert.Equal(2, EngineObject.FindObjectsByType<Label>().Count(l => l.IsActiveAndEnabled && l.Text.EndsWith(lostEnd, StringComparison.Ordinal)));
                break;
            case "statistics panel":
            case "achievements panel":
                // Both panels wait for the achievement manager to be initialised, and then differ
                // only in the panel type shown.
                Assert.True(run.Scene.Host.RunUntil(static () => Boutique.Game.Achievements.AchievementManager.Instance is { IsInitialized: true }, 120));
                Orvik.UIManager.UIManager.Instance!.ShowPanel(screen == "statistics panel" ? Orvik.UIManager.PanelType.StatisticsPanel : Orvik.UIManager.PanelType.AchievementsPanel, showAsPopup: true);
                run.Scene.Step(2);
                break;
            case "achievement toast":
                // The longest name and line of them all.
                var longest = AchievementCatalogue.Achievements.MaxBy(static a => a.Text.ToString().Length)!;
                // Raises the event itself instead of earning the achievement, which lets the
                // longest text be chosen freely.
                EventManager.AchievementEarned.Invoke(longest.Id);
                run.Scene.Step(2);
                Assert.Contains(EngineObject.FindObjectsByType<Label>(), l => l.IsActiveAndEnabled && l.Text == longest.Text.ToString());
                break;
            case "rack unlock pop-up":
                // Rack 2 costs more than the register holds: its money button shows greyed.
                Assert.True(run.Scene.Host.RunUntil(static () => Stock.RackScene.Area.IsInitialized, 120));
                Stock.RackScene.Rack(2).unlockable!.OpenUpgradePanel();
                run.Scene.Step(2);
                break;
            case "slot unlock pop-up":
                GameplayManager.Instance!.ChangeToCashRegisterArea();
                run.Scene.RunFor(1f);
                Boutique.Game.Register.CashRegister.Instance!.cashRegisterSlots[4].unlockable!.OpenUpgradePanel();
                run.Scene.Step(2);
                break;
            case "upgrade panel":
                Assert.True(run.Scene.Host.RunUntil(static () => Stock.RackScene.Area.IsInitialized, 120));
                var firstRack = Stock.RackScene.Rack(1);
                // The rack is unlocked and given two frames before its own upgrade panel is
                // opened.
                Stock.RackScene.Unlock(firstRack);
                run.Scene.Step(2);
                firstRack.clothesRackUI!.OpenUpgradePanel();
                run.Scene.Step(2);
                break;
            case "customer rush offer":
            case "double income offer":
            case "rack refill offer":
                // The last arm can only mean the rack refill, because the outer cases let just
                // three names in.
                var offer = screen switch
                {
                    "customer rush offer" => Orvik.UIManager.PanelType.PopUpRwCustomerRushPanel,
                    "double income offer" => Orvik.UIManager.PanelType.PopUpRw2xIncomePanel,
                    _ => Orvik.UIManager.PanelType.PopUpRwFillRacksPanel,
                };
                // ShowOffer reports whether the offer came up, and a refusal fails here instead of
                // leaving the bare shop floor to be measured.
                Assert.True(Boutique.Game.Ads.PopUpRWController.ShowOffer(offer));
                run.Scene.Step(2);
                break;
            case "power-up badges and money bubble":
                Assert.True(run.Scene.Host.RunUntil(static () => Boutique.Game.Ads.RewardedManager.Instance is { IsInitialized: true }, 120));
                // Calls the rewards' success actions directly, so both power-ups run without an
                // advert being watched first.
                GameSceneHost.Find<Boutique.Game.Ads.CustomerRushPopUpRWAction>().ExecuteSuccessAction();
                GameSceneHost.Find<Boutique.Game.Ads.IncomePopUpRWAction>().ExecuteSuccessAction();
                Assert.NotNull(GameSceneHost.Find<Boutique.Game.Ads.MoneyBubbleSpawner>().SpawnNow());
                run.Scene.Step(2);
                break;
            case "rewarded advert":
            case "interstitial advert":
                var rewarded = screen == "rewarded advert";
                // Set only by the success callback; a failed load is ignored there and shows up as
                // the assertion after the one-second wait. Showing the advert comes after that,
                // once it is known to be loaded.
                var loaded = false;
                if (rewarded)
                    Zorrel.Instance.MEDIATION_HasRewarded(() => loaded = true, _ => { });
                else
                    Zorrel.Instance.MEDIATION_HasInterstitial(() => loaded = true, _ => { });
                run.Scene.RunFor(1f);
                Assert.True(loaded);
                if (rewarded)
                    Zorrel.Instance.MEDIATION_ShowRewarded(() => { }, _ => { });
                else
                    Zorrel.Instance.MEDIATION_ShowInterstitial(() => { }, _ => { });
                run.Scene.Step(2);
                var overlay = GameSceneHost.Find<ZorrelMediationModule>().Network.Overlay;
                Assert.True(overlay.IsShowingFullscreen);
                // The advert covers the whole screen, so its canvas is returned and the game's
                // labels beneath it are left out of the check.
                return overlay.Canvas;
        }

        return null;
    }

    /// <summary>
    /// CapHeight is in screen pixels. PixelsPerUnit is per unit of the label's own size, which is
    /// what Background needs to turn an outline width into pixels.
    /// </summary>
    private readonly record struct Measured(float CapHeight, float PixelsPerUnit);

    /// <summary>What the frame draws, by label.</summary>
    private static Dictionary<Label, UiDrawItem> Drawn(PublishingRun run)
    {
        // Keyed by label with one item each: if a label were drawn twice, the later item would
        // count. A label missing here was not drawn this frame.
        var drawn = new Dictionary<Label, UiDrawItem>();
        foreach (var canvas in UiEventSystem.Of(run.Scene.Runtime).BuildDrawList().Canvases)
        {
            foreach (var item in canvas.Items)
            {
                if (item.Source is Label label)
                    drawn[label] = item;
            }
        }

        return drawn;
    }

    /// <summary>The label's capital height as drawn and the pixels per canvas unit there; null when it is not on screen.</summary>
    private static Measured? Measure(Label label, Dictionary<Label, UiDrawItem> drawn)
    {
        // A label without a canvas or without a draw item has no drawn size to measure.
        if (label.RectTransform.Canvas is not { } canvas || !drawn.TryGetValue(label, out var item))
            return null;
        if (canvas.RenderMode == CanvasRenderMode.WorldSpace)
        {
            // A world canvas is seen through its event camera, so it counts only while that camera
            // is enabled and no enabled camera has a greater depth. Cameras of equal depth do not
            // rule each other out.
            if (canvas.EventCamera is not { Enabled: true } camera || !IsFrontMost(camera))
                return null;
            var a = camera.WorldToScreenPoint(item.Quad.Center);
            // Judges by the centre of the drawn text: a depth of zero or less lies behind the
            // camera, and a centre outside the camera's picture counts as off screen even if an
            // edge reaches in.
            if (a.Z <= 0f || a.X < 0f || a.Y < 0f || a.X > camera.PixelWidth || a.Y > camera.PixelHeight)
                return null;
        }

        // Per canvas unit of the label's own (the frame's scale is in the drawn font size, not in the pixels per unit).
        var pixelsPerUnit = item.PixelsPerUnit * (item.FontSize / label.ResolvedFontSize);
        // For a label of size 40 drawn at 30 with 1.5 pixels per unit, the capitals are 30 × 1.5 ×
        // 0.729, about 32.8 px, and the label's own unit is 1.5 × 0.75 = 1.125 px.
        return new Measured(item.FontSize * item.PixelsPerUnit * CapHeightEm, pixelsPerUnit);
    }

    /// <summary>Whether no enabled camera draws over this one (the register view covers the shop view).</summary>
    private static bool IsFrontMost(Camera camera) =>
        Camera.AllCameras.All(other => !other.Enabled || other.Depth <= camera.Depth);

    /// <summary>The colour the text is read against: an outline at least a pixel wide, else the nearest panel under it.</summary>
    private static Color? Background(Label label, float pixelsPerUnit)
    {
        // The outline must be both wide and solid enough: 2 units at 0.4 pixels each make 0.8 px,
        // so the panel behind decides instead.
        if (label.OutlineWidth * pixelsPerUnit >= 1f && label.OutlineColor.A >= 0.6f)
            return label.OutlineColor;
        // Starts at the parent and climbs, so the closest panel wins. Images that are inactive or
        // less than 0.6 opaque are passed over, since what lies behind them would show through.
        for (var t = label.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Image>() is { } image && image.IsActiveAndEnabled && image.Color.A >= 0.6f)
                return image.Color;
        }

        return null;
    }

    private static double Contrast(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        // Dividing the lighter by the darker makes the order of the colours irrelevant. White on
        // black gives 1.05 / 0.05 = 21, the highest ratio, and equal colours give 1.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>
    /// The weights add up to 1, so white has a luminance of 1 and black 0; alpha plays no part.
    /// </summary>
    private static double Luminance(Color c) => (0.2126 * Linear(c.R)) + (0.7152 * Linear(c.G)) + (0.0722 * Linear(c.B));

    /// <summary>
    /// Undoes the sRGB curve, with channels from 0 to 1: a mid grey of 0.5 carries only about 0.214
    /// of the light of white, so contrast cannot be taken from the raw values.
    /// </summary>
    private static double Linear(float channel) => channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);
}
