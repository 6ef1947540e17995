using Boutique.Game.Content;

namespace Boutique.Game.Ads;

/// <summary>One row of the bubble's value table: from <see cref="PlayTime"/> minutes of total play on, a bubble holds <see cref="moneyToGive"/>.</summary>
[Serializable]
public sealed class PlayTimeAndBubbleValue
{
    /// <summary>Minutes of total play.</summary>
    public float PlayTime;

    public MergeTableItemId moneyToGive;

    public PlayTimeAndBubbleValue()
    {
    }

    public PlayTimeAndBubbleValue(float playTime, MergeTableItemId money)
    {
        PlayTime = playTime;
        moneyToGive = money;
    }
}
