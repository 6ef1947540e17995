namespace Orvik.UIManager.Utilities;

/// <summary>One range of the multiplier bar, as fractions of its width (the maximum not included), and its multiplier.</summary>
[Serializable]
public sealed class RewardRangeRewardMultiplier
{
    public float posMin;
    public float posMax;
    public int rewardMultiplier = 1;

    public RewardRangeRewardMultiplier()
    {
    }

    public RewardRangeRewardMultiplier(float posMin, float posMax, int rewardMultiplier)
    {
        this.posMin = posMin;
        this.posMax = posMax;
        this.rewardMultiplier = rewardMultiplier;
    }
}
