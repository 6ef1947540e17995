using System.Collections;
using System.Globalization;
using System.Text;
using Boutique.Engine.Coroutines;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Orvik.PoolManager;
using PoolRegistry = Orvik.PoolManager.PoolManager;

namespace Orvik.UIManager.Utilities;

/// <summary>
/// Shows a green "+value" over the register for every money item earned, one every <see cref="intervalBetweenTexts"/>
/// seconds in the order the items were paid in, however fast they arrive. The texts rise from this object's position
/// as its children; on a world canvas they are drawn over the shop.
/// </summary>
public sealed class EconomyFloatingTextSpawner : Component
{
    public const string TextFormat = "+{0}";

    private static readonly CompositeFormat Format = CompositeFormat.Parse(TextFormat);

    public Color textColor = new(0f, 1f, 0f, 1f);

    public float intervalBetweenTexts = 0.5f;

    private readonly Queue<MergeTableItemId> _spawnActions = new();

    /// <summary>Texts waiting for their turn.</summary>
    public int PendingCount => _spawnActions.Count;

    /// <summary>Queues a money text for <paramref name="mergeTableItemId"/>; the routine shows it in turn.</summary>
    public void SpawnFloatingText(MergeTableItemId mergeTableItemId)
    {
        if (mergeTableItemId == MergeTableItemId.None || !Enum.IsDefined(mergeTableItemId))
        {
            Runtime.Log.Warning($"No money text for {mergeTableItemId}: it is not a denomination.", this);
            return;
        }

        _spawnActions.Enqueue(mergeTableItemId);
    }

    protected override void Awake()
    {
        if (GetComponentInParent<Canvas>() is null)
            Runtime.Log.Warning($"{Name} is on no canvas; its money texts will not be drawn.", this);
    }

    protected override void OnEnable()
    {
        Listen(EventManager.MoneyEarned, SpawnFloatingText);
        // Started on every enable, not once: a spawner switched off and on again must keep showing texts.
        StartCoroutine(ShowPendingTexts());
    }

    protected override void OnDisable()
    {
        // Texts of money earned before the pause would be stale by the time it is back.
        _spawnActions.Clear();
    }

    private IEnumerator ShowPendingTexts()
    {
        while (true)
        {
            if (_spawnActions.Count == 0)
            {
                yield return WaitForEndOfFrame.Instance;
                continue;
            }

            Show(_spawnActions.Dequeue());
            yield return new WaitForSeconds(intervalBetweenTexts);
            yield return WaitForEndOfFrame.Instance;
        }
    }

    private void Show(MergeTableItemId id)
    {
        if (PoolRegistry.Instance is not { } pools)
        {
            Runtime.Log.Warning("No pool manager; a money text was dropped.", this);
            return;
        }

        var obj = pools.Spawn(Pools.Types.UiFloatingText, Transform.Position, System.Numerics.Quaternion.Identity, Transform);
        if (obj is null)
            return;
        if (obj.GetComponent<FloatingText>() is not { } text)
        {
            Runtime.Log.Warning($"{obj.Name} from the floating text pool has no {nameof(FloatingText)}.", this);
            pools.Despawn(Pools.Types.UiFloatingText, obj);
            return;
        }

        text.PlaceAt(FloatingText.PositionOf(Transform));
        text.SetText(string.Format(CultureInfo.InvariantCulture, Format, BanknoteHelper.GetBanknoteValue(id)), textColor);
    }
}
