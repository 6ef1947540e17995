/*
 * Runs one simulated full-window advert at a time, plus a banner that is switched on and off
 * separately. Create builds both object trees once, hidden, and they are reused for each later
 * advert. ShowFullscreen resets the clock and flags; Update then adds unscaled time to _elapsed,
 * and Refresh derives the countdown, ring and skip state from it. Results go back to the owning
 * SimulatedAdNetwork: OnRewardReached when a rewarded countdown ends, OnFullscreenClosed whenever
 * the advert goes away.
 */
using System.Globalization;
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Input;
using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;
using Boutique.Game.Content;

using GameInput = Boutique.Engine.Input.Input;

namespace Orvik.Zorrel.Runtime.Core.Mediation;

/// <summary>
/// Draws the simulated adverts on a screen canvas above everything else: a full-window advert (a card with an "Ad"
/// badge, a made-up creative and a big countdown) and a banner strip along the bottom of the window. A rewarded
/// advert can be closed at any time and earns its reward when the countdown ends; an interstitial offers a skip
/// button after <see cref="SimulatedAdNetwork.interstitialSkipAfterSeconds"/> and closes itself at the end.
/// </summary>
public sealed class SimulatedAdOverlay : Component
{
    public const int SortOrder = 1000;
    /// <summary>
    /// Leaves 13 units above and below the 154-unit creative that BuildBanner places in the strip.
    /// </summary>
    public const float BannerHeight = 180f;

    /// <summary>
    /// The captions are looked up on each read, not stored at class load. Their keys must match
    /// those ShowFullscreen and Update give to the caption label.
    /// </summary>
    public static string RewardedCaption => Texts.Get("advert.rewarded");
    public static string RewardEarnedCaption => Texts.Get("advert.reward_earned");
    public static string InterstitialCaption => Texts.Get("advert.interstitial");

    /// <summary>
    /// Anchor points as fractions of the parent, with y running upwards, so offsets from the top
    /// ones are negative to move down into the card.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Creative = Color.FromHex("#E8B4B8");
    private static readonly Color CreativeLight = Color.FromHex("#F2CDD0");
    private static readonly Color CreativeDeep = Color.FromHex("#D98F97");

    /// <summary>The outline of the white lettering on the pink creative: dark enough for the letters to read.</summary>
    private static readonly Color CreativeInk = Color.FromHex("#6E2F3A");

    /// <summary>
    /// Filled by Create after the component is added, as are the canvas and both trees. The
    /// null-forgiving uses below rely on overlays being made only through Create.
    /// </summary>
    private SimulatedAdNetwork? _network;
    private Canvas? _canvas;
    private GameObject? _fullscreen;
    private GameObject? _banner;
    private GameObject? _countdown;
    private Image? _ring;
    private Label? _number;
    private Label? _caption;
    private Label? _skipHint;
    /// <summary>
    /// The second the skip hint last showed; -1 matches no real count, since ShowSkipIn is called
    /// with 1 or more.
    /// </summary>
    private int _skipInShown = -1;
    private AdFormat _format;
    private float _elapsed;
    /// <summary>
    /// Latches the end of the countdown, because Update keeps running through the linger time after
    /// it.
    /// </summary>
    private bool _rewardReached;

    public Canvas Canvas => _canvas!;

    /// <summary>A full-window advert is up.</summary>
    public bool IsShowingFullscreen { get; private set; }

    /// <summary>
    /// Keeps the last advert's format after it closes, so it means something only together with
    /// IsShowingFullscreen.
    /// </summary>
    public AdFormat CurrentFormat => _format;

    /// <summary>Whole seconds the countdown shows.</summary>
    public int SecondsLeft { get; private set; }

    public Button? CloseButton { get; private set; }

    public Button? SkipButton { get; private set; }

    /// <summary>The banner strip (shown or not).</summary>
    public RectTransform? Banner => _banner?.GetComponent<RectTransform>();

    public bool IsBannerShown => _banner is { ActiveSelf: true };

    internal static SimulatedAdOverlay Create(Transform parent, SimulatedAdNetwork network)
    {
        var canvas = Canvas.CreateScreen("SimulatedAdCanvas", SortOrder, parent);
        var overlay = canvas.GameObject.AddComponent<SimulatedAdOverlay>();
        overlay._network = network;
        overlay._canvas = canvas;
        overlay._banner = overlay.BuildBanner(canvas);
        overlay._fullscreen = overlay.BuildFullscreen(canvas);
        return overlay;
    }

    /// <summary>
    /// Expects no full-window advert to be up, which SimulatedAdNetwork.Show checks first. A call
    /// during an advert would restart the clock and swap the format without reporting the first one
    /// as closed.
    /// </summary>
    internal void ShowFullscreen(AdFormat format)
    {
        _format = format;
        _elapsed = 0f;
        _rewardReached = false;
        // Forces the hint to be written again, even if the last advert ended on the same number.
        _skipInShown = -1;
        IsShowingFullscreen = true;
        _caption!.SetText(format == AdFormat.Rewarded ? "advert.rewarded" : "advert.interstitial");
        _caption.Color = ZorrelUiStyle.Ink;
        CloseButton!.GameObject.SetActive(format == AdFormat.Rewarded);
        // Starts hidden for both formats; for an interstitial, Refresh below switches it on at
        // once if the skip delay is zero.
        SkipButton!.GameObject.SetActive(false);
        _skipHint!.GameObject.SetActive(format == AdFormat.Interstitial);
        // One countdown at a time: the ring counts to the reward; an interstitial counts only to its skip button.
        _countdown!.SetActive(format == AdFormat.Rewarded);
        // Needs the new format and zeroed clock set above, and runs before the panel appears so
        // that the previous advert's last count is not seen.
        Refresh();
        _fullscreen!.SetActive(true);
    }

    internal void ShowBanner() => _banner!.SetActive(true);

    internal void HideBanner() => _banner!.SetActive(false);

    protected override void Update()
    {
        if (!IsShowingFullscreen)
            return;
        // Escape is the close or skip button's key, as a click on whichever is shown; while neither is, the advert keeps it.
        if (GameInput.ClaimKeyDown(Key.Escape) && (CloseButton!.Click() || SkipButton!.Click()))
            return;
        _elapsed += Runtime.Time.UnscaledDeltaTime;
        // Drawn before the end checks, so the countdown already reads 0 when the reward caption
        // appears.
        Refresh();
        var network = _network!;
        // A little slack: frame times summed as floats land a hair short of a whole second.
        if (_elapsed < network.advertSeconds - 1e-4f)
            return;
        if (_format == AdFormat.Interstitial)
        {
            Close();
            // Hidden handlers run inside Close and may start another advert, so nothing below may
            // go on with the state of the closed one.
            return;
        }

        if (!_rewardReached)
        {
            _rewardReached = true;
            _caption!.SetText("advert.reward_earned");
            _caption.Color = ZorrelUiStyle.Positive;
            // Must come before Close: the mediation module turns the reward into success and
            // clears its request, so the later Hidden event finds nothing to fail. After one very
            // long frame both can happen in the same Update, still in this order.
            network.OnRewardReached();
        }

        // With the default 5 s advert and 1.2 s linger, the advert closes itself at about 6.2 s.
        if (_elapsed >= network.advertSeconds + network.rewardedLingerSeconds - 1e-4f)
            Close();
    }

    private void Refresh()
    {
        var network = _network!;
        // Held at zero because _elapsed runs past the advert's length while a rewarded advert
        // lingers.
        var remaining = MathF.Max(0f, network.advertSeconds - _elapsed);
        // Rounds up, so 4.2 s left shows 5. The slack stops float error adding a second: 3.00005
        // becomes 2.99995 and shows 3, not 4.
        SecondsLeft = (int)MathF.Ceiling(remaining - 1e-4f);
        _number!.Text = SecondsLeft.ToString(CultureInfo.InvariantCulture);
        // The share of time left, such as 2 of 5 seconds giving 0.4. A zero-length advert gets an
        // empty ring instead of a division by zero.
        _ring!.FillAmount = network.advertSeconds > 0f ? remaining / network.advertSeconds : 0f;
        if (_format != AdFormat.Interstitial)
            return;
        // With the default 3 s delay, 1.2 s elapsed leaves 1.8 and the hint shows 2; from 3 s on,
        // the button replaces the hint.
        var skipIn = network.interstitialSkipAfterSeconds - _elapsed;
        var canSkip = skipIn <= 1e-4f;
        SkipButton!.GameObject.SetActive(canSkip);
        _skipHint!.GameObject.SetActive(!canSkip);
        if (!canSkip)
            ShowSkipIn((int)MathF.Ceiling(skipIn));
    }

    /// <summary>The skip hint's count, formatted only when the whole second changes.</summary>
    private void ShowSkipIn(int seconds)
    {
        if (seconds == _skipInShown)
            return;
        _skipInShown = seconds;
        _skipHint!.SetText("advert.skip_in", seconds);
    }

    /// <summary>
    /// Shared end for the close button, the skip button, Escape and the countdown. The guard makes
    /// a repeated call do nothing, so each advert reports its closing once.
    /// </summary>
    private void Close()
    {
        if (!IsShowingFullscreen)
            return;
        // The flag and panel are cleared before the network is told. A Hidden handler that shows
        // the next advert would otherwise be refused as already showing, or have its new panel
        // switched off on return.
        IsShowingFullscreen = false;
        _fullscreen!.SetActive(false);
        _network!.OnFullscreenClosed(_format);
    }

    /// <summary>
    /// Builds the card and fills the fields ShowFullscreen and Refresh use without null checks.
    /// Counts written here, such as 5 and 3, are placeholders replaced on showing.
    /// </summary>
    private GameObject BuildFullscreen(Canvas canvas)
    {
        var root = UiKit.Stretch(canvas, "FullscreenAd");
        UiKit.Blocker(root, "Dim", new Color(0.05f, 0.04f, 0.08f, 0.9f));
        var card = ZorrelUiStyle.Card(root, "Card", Centre, new Vector2(940, 1440), Vector2.Zero, Color.White, 60f);

        var badge = UiKit.Image(card, "AdBadge", TopLeft, new Vector2(116, 62), new Vector2(44, -44), ZorrelUiStyle.Badge, cornerRadius: 31f);
        UiKit.Label(badge, "Text", Texts.Of("advert.badge"), ZorrelUiStyle.Text(42f, ZorrelUiStyle.Ink));
        CloseButton = UiKit.Button(card, "CloseButton", "×", TopRight, new Vector2(104, 104), new Vector2(-34, -24),
            ZorrelUiStyle.Button(ZorrelUiStyle.Mist, ZorrelUiStyle.Ink, 72f, ImageShape.Circle), Close);
        // Shares its size and place with the skip hint below, and its corner with the close
        // button; ShowFullscreen and Refresh keep just one of the three active.
        SkipButton = UiKit.Button(card, "SkipButton", Texts.Of("advert.skip"), TopRight, new Vector2(250, 90), new Vector2(-34, -30),
            ZorrelUiStyle.Button(ZorrelUiStyle.Ink, Color.White, 40f), Close);
        _skipHint = UiKit.Text(card, "SkipHint", Texts.Of("advert.skip_in", 3), TopRight, new Vector2(250, 90), new Vector2(-34, -30), ZorrelUiStyle.Text(42f, ZorrelUiStyle.SoftInk, bold: false));

        BuildCreative(card);

        var countdown = UiKit.Box(card, "Countdown", Top, new Vector2(250, 250), new Vector2(0, -975));
        _countdown = countdown.GameObject;
        UiKit.Image(countdown, "Track", Centre, new Vector2(250, 250), Vector2.Zero, ZorrelUiStyle.Mist, ImageShape.Circle);
        // Lies between the full track and a 204-unit white disc, so only a band of (250 - 204) / 2
        // = 23 units shows as the ring.
        _ring = UiKit.Image(countdown, "Ring", Centre, new Vector2(250, 250), Vector2.Zero, ZorrelUiStyle.Accent, ImageShape.Circle);
        // Makes FillAmount sweep the circle round instead of showing it whole.
        _ring.FillMethod = ImageFillMethod.Radial360;
        UiKit.Image(countdown, "Inner", Centre, new Vector2(204, 204), Vector2.Zero, Color.White, ImageShape.Circle);
        _number = UiKit.Label(countdown, "Number", "5", ZorrelUiStyle.Text(120f, ZorrelUiStyle.Ink));

        _caption = UiKit.Text(card, "Caption", Texts.Of("advert.rewarded"), Top, new Vector2(880, 70), new Vector2(0, -1265), ZorrelUiStyle.Text(40f, ZorrelUiStyle.Ink));
        UiKit.Text(card, "Footer", Texts.Of("advert.footer"), Top, new Vector2(880, 50),
            new Vector2(0, -1365), ZorrelUiStyle.Text(40f, ZorrelUiStyle.SoftInk, bold: false));
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>The made-up advert itself: a summer collection of a sister shop.</summary>
    private static void BuildCreative(Component card)
    {
        var creative = UiKit.Image(card, "Creative", Top, new Vector2(860, 780), new Vector2(0, -150), Creative, cornerRadius: 44f);
        UiKit.Image(creative, "BlobLeft", new Vector2(0f, 0f), new Vector2(360, 360), new Vector2(30, 30), CreativeLight, ImageShape.Circle);
        UiKit.Image(creative, "BlobRight", TopRight, new Vector2(240, 240), new Vector2(-40, -40), CreativeDeep, ImageShape.Circle);
        UiKit.Image(creative, "Dot", TopRight, new Vector2(70, 70), new Vector2(-300, -70), CreativeLight, ImageShape.Circle);
        var brand = UiKit.Text(creative, "Brand", Texts.Of("advert.brand"), Top, new Vector2(760, 60), new Vector2(0, -90), ZorrelUiStyle.Text(42f, Color.White));
        brand.OutlineWidth = 3f;
        brand.OutlineColor = CreativeInk;
        var headline = UiKit.Text(creative, "Headline", Texts.Of("advert.headline"), Top, new Vector2(800, 170), new Vector2(0, -190), ZorrelUiStyle.Text(150f, Color.White));
        headline.OutlineWidth = 5f;
        headline.OutlineColor = CreativeInk;
        var subline = UiKit.Text(creative, "Subline", Texts.Of("advert.subline"), Top, new Vector2(800, 100), new Vector2(0, -360), ZorrelUiStyle.Text(80f, ZorrelUiStyle.Ink));
        // Dark lettering goes without the outline the white texts above carry.
        subline.OutlineWidth = 0f;
        var offer = UiKit.Image(creative, "Offer", Top, new Vector2(440, 100), new Vector2(0, -540), ZorrelUiStyle.Ink, cornerRadius: 50f);
        UiKit.Label(offer, "Text", Texts.Of("advert.offer"), ZorrelUiStyle.Text(44f, Color.White));
    }

    private GameObject BuildBanner(Canvas canvas)
    {
        var strip = new GameObject("Banner", canvas.Transform).AddComponent<RectTransform>();
        // Anchored to both bottom corners, so the zero width in SizeDelta means the parent's full
        // width and only the height is fixed.
        strip.AnchorMin = Vector2.Zero;
        strip.AnchorMax = new Vector2(1f, 0f);
        strip.Pivot = new Vector2(0.5f, 0f);
        strip.SizeDelta = new Vector2(0f, BannerHeight);
        strip.AnchoredPosition = Vector2.Zero;
        // Its designed height at every text size, its texts growing within it: the game's bottom buttons stand just above it.
        strip.KeepsDesignedSize = true;
        var background = strip.GameObject.AddComponent<Image>();
        background.Color = Color.White;
        // Lets the strip itself take pointer hits across its whole width, not just on the
        // creative.
        background.RaycastTarget = true;

        var line = new GameObject("TopLine", strip.Transform).AddComponent<RectTransform>();
        line.AnchorMin = new Vector2(0f, 1f);
        line.AnchorMax = Vector2.One;
        line.Pivot = new Vector2(0.5f, 1f);
        line.SizeDelta = new Vector2(0f, 3f);
        line.GameObject.AddComponent<Image>().Color = ZorrelUiStyle.Mist;

        // Fixed size, not stretched to the window: the banner does not adapt, but shrinks where the window is too narrow for it.
        var creative = UiKit.Image(strip, "Creative", new Vector2(0.5f, 0f), new Vector2(960, 154), new Vector2(0, 13), ZorrelUiStyle.Accent, cornerRadius: 22f);
        // The same 13 units as the gap above and below the creative, (180 - 154) / 2.
        creative.GameObject.AddComponent<FitInsideCanvas>().Margin = 13f;
        // The badge has room for a longer word than "Ad" (German's "Werbung").
        var badge = UiKit.Image(creative, "AdBadge", new Vector2(0f, 0.5f), new Vector2(160, 56), new Vector2(18, 0), ZorrelUiStyle.Badge, cornerRadius: 28f);
        UiKit.Label(badge, "Text", Texts.Of("advert.badge"), ZorrelUiStyle.Text(40f, ZorrelUiStyle.Ink));
        // Starts 14 units after the badge, which ends at 18 + 160 = 178, and ends at 752, short of
        // the open button's left edge at 770. Widening any of them means moving the others.
        UiKit.Text(creative, "Title", Texts.Of("advert.banner_title"), new Vector2(0f, 0.5f), new Vector2(560, 58), new Vector2(192, 28), ZorrelUiStyle.Text(44f, Color.White))
            .Alignment = TextAlignment.Left;
        UiKit.Text(creative, "Line", Texts.Of("advert.banner_line"), new Vector2(0f, 0.5f), new Vector2(560, 50), new Vector2(192, -30),
            ZorrelUiStyle.Text(40f, Color.White, bold: false)).Alignment = TextAlignment.Left;
        var open = UiKit.Image(creative, "Open", new Vector2(1f, 0.5f), new Vector2(170, 80), new Vector2(-20, 0), Color.White, cornerRadius: 40f);
        UiKit.Label(open, "Text", Texts.Of("advert.open"), ZorrelUiStyle.Text(40f, ZorrelUiStyle.Accent));
        // Has to follow the building of the texts: a label added after this loop would miss the
        // setting.
        foreach (var text in strip.GetComponentsInChildren<Label>(includeInactive: true))
            text.GrowsInDesignedRoom = true;
        strip.GameObject.SetActive(false);
        return strip.GameObject;
    }
}
