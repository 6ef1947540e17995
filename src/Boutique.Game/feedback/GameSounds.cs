using Boutique.Engine.Audio;
using Boutique.Engine.Core;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Lintor.Utilities;

namespace Boutique.Game.Feedback;

/// <summary>
/// Sounds for what happens in the shop, heard from the event hub: money landing in the register (a coin or a
/// banknote by denomination), a money merge, a box opening and a sale.
/// </summary>
public sealed class GameSounds : Component
{
    public AudioClipList coinSounds = new();
    public AudioClipList banknoteSounds = new();
    public AudioClip? mergeSound;
    public AudioClip? boxOpenSound;
    public AudioClip? saleSound;

    /// <summary>Money items land several at a time; each is played quieter than the one-off events.</summary>
    public float moneyVolume = 0.6f;

    protected override void OnEnable()
    {
        Listen(EventManager.MoneyEarned, OnMoneyEarned);
        Listen(EventManager.MergeMade, OnMergeMade);
        Listen(EventManager.BoxUnboxed, OnBoxUnboxed);
        Listen(EventManager.ClothSold, OnClothSold);
    }

    private void OnMoneyEarned(MergeTableItemId id)
    {
        var kind = MoneyCatalogue.Denominations.FirstOrDefault(d => d.Id == id)?.Kind ?? MoneyKind.Coin;
        var list = kind == MoneyKind.Coin ? coinSounds : banknoteSounds;
        // Low priority: a payment of many items must not take every voice from the sounds the player asked for.
        SoundManager.Instance?.Play2DAudio(list.GetNextClip(), moneyVolume, 0f,
            Runtime.CosmeticRandom.Range(AudioClipList.MinPitch, AudioClipList.MaxPitch), isLowPriorty: true);
    }

    private void OnMergeMade() => mergeSound.Play2D();

    private void OnBoxUnboxed() => boxOpenSound.Play2D();

    private void OnClothSold() => saleSound.Play2D(0.8f);
}
