namespace Boutique.Game.Content;

/// <summary>The advert rules' numbers: the interstitial cool-down and the reward multiplier bar's ranges and timings.</summary>
public static class AdvertCatalogue
{
    /// <summary>Play time between two interstitials, and before the first.</summary>
    public const float InterstitialGap = 150f;

    /// <summary>Play time a rewarded advert keeps interstitials away (the cool-down restarts with it).</summary>
    public const float RewardedGap = 20f;

    public const bool InterstitialOnRegisterOpened = false;

    public const bool InterstitialOnRegisterClosed = true;

    /// <summary>The multiplier bar's ranges, as fractions of its width, each with its multiplier.</summary>
    public static IReadOnlyList<(float Min, float Max, int Multiplier)> MultiplierRanges { get; } =
    [
        (0f, 0.15f, 2), (0.15f, 0.35f, 3), (0.35f, 0.65f, 5), (0.65f, 0.85f, 3), (0.85f, 1f, 2),
    ];

    public const float MultiplierBarWidth = 600f;

    public const float MultiplierArrowOffset = 15f;

    public const float MultiplierArrowSweepSeconds = 1f;

    public const float MultiplierGetButtonDelay = 2.5f;
}
