namespace Boutique.Game.Content;

/// <summary>The rewarded offers' and the money bubble's numbers: how often, how long, what they are called, what a bubble holds.</summary>
public static class OfferCatalogue
{
    /// <summary>Play time between two offers.</summary>
    public const float OfferInterval = 300f;

    /// <summary>Customers come this many times as often during a rush.</summary>
    public const int RushMultiplier = 3;

    /// <summary>A rush lasts a minute: about two extra minutes of sales.</summary>
    public const float RushDuration = 60f;

    /// <summary>Double income lasts two minutes: also about two extra minutes of income.</summary>
    public const float DoubleIncomeDuration = 120f;

    public const string RushEventName = "CustomerRush";

    public const string DoubleIncomeEventName = "DoubleIncome";

    public const string FillRacksEventName = "FillRacks";

    /// <summary>Analytics name of a taken bubble (reported after "RW:").</summary>
    public const string BubbleClaim = "Claimed:PopUp:BubbleMoney";

    /// <summary>Time without a bubble before the next one.</summary>
    public const float BubbleSpawnFrequency = 150f;

    /// <summary>How long an untouched bubble stays.</summary>
    public const float BubbleLifeTime = 30f;

    /// <summary>
    /// What a bubble holds by total play time: the last entry whose minutes lie strictly below the minutes played.
    /// Each is worth about 25 to 70 seconds of income at that time; the first starts at 0 so every bubble holds money.
    /// </summary>
    public static IReadOnlyList<(float Minutes, MergeTableItemId Money)> BubbleValues { get; } =
    [
        (0f, MergeTableItemId.Dollar300),
        (2f, MergeTableItemId.Dollar1K),
        (10f, MergeTableItemId.Dollar5K),
        (25f, MergeTableItemId.Dollar20K),
        (45f, MergeTableItemId.Dollar100K),
        (90f, MergeTableItemId.Dollar500K),
    ];
}
