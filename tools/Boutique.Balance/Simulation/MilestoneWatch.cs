using System.Globalization;
using Boutique.Game.Stock;

namespace Boutique.Balance.Simulation;

/// <summary>
/// Notes when the run first reaches each milestone: "tutorial" (the opening played), "rackN" and "slotN" unlocked,
/// "zoneN" opened, "boxN" (the first box of level N bought, seen as a new box on that level's area), and
/// "achievement:NAME" for each achievement the game awards.
/// </summary>
internal sealed class MilestoneWatch
{
    public const string AchievementPrefix = "achievement:";

    private readonly Dictionary<string, double> _reached = [];
    private readonly List<string> _pending = [];
    private readonly int[] _boxesOnArea = new int[6];

    public IReadOnlyDictionary<string, double> Reached => _reached;

    public void Reach(string milestone, double seconds)
    {
        if (_reached.TryAdd(milestone, seconds))
            _pending.Add(milestone);
    }

    /// <summary>An achievement earned now; its name is kept to letters, digits and dashes so the timeline's columns hold.</summary>
    public void Achieved(string name, double seconds) =>
        Reach(AchievementPrefix + new string([.. name.Select(static c => char.IsAsciiLetterOrDigit(c) ? c : '-')]), seconds);

    public void Observe(double seconds)
    {
        foreach (var rack in ShopLook.OpenRacks)
            Reach($"rack{rack.ClothesRackId}", seconds);
        foreach (var zone in ShopLook.Area.unlockAreas.Where(static z => z.IsUnlocked && z.Index > 0))
            Reach($"zone{zone.Index}", seconds);
        foreach (var slot in ShopLook.OpenSlots)
        {
            if (slot.slotIndex >= 4)
                Reach($"slot{slot.slotIndex}", seconds);
        }

        foreach (var area in BoxManager.Instance!.BoxAreas)
        {
            var level = (int)area.BoxId;
            var count = area.CurrentBoxes.Count;
            if (count > _boxesOnArea[level])
                Reach($"box{level}", seconds);
            _boxesOnArea[level] = count;
        }
    }

    /// <summary>The milestones reached since the last call, each as "name@seconds".</summary>
    public IReadOnlyList<string> TakeNew()
    {
        var list = _pending.Select(m => string.Create(CultureInfo.InvariantCulture, $"{m}{TimelineRow.At}{_reached[m]:0.0}")).ToList();
        _pending.Clear();
        return list;
    }
}
