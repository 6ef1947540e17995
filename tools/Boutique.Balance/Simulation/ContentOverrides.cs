/*
 * Lets a JSON file replace numbers in the game's static catalogues. BuildKeys describes each
 * settable number once, with its name, its range and a setter, and that table serves both checking
 * and applying. Load reads a file and passes every entry through Check, then tests the capacity
 * steps together. Apply puts the remembered built-in content back and runs the setters over it.
 * The catalogues are shared by the whole process, so an Apply affects everything that reads them
 * afterwards.
 */
using System.Globalization;
using System.Text.Json;
using Boutique.Game.Content;

namespace Boutique.Balance.Simulation;

/// <summary>
/// Content as data for the balance simulator: a JSON object of numbers that replace the built-in ones, such as
/// <c>{"zone.1.price": 5000, "box.3.price": 1200, "customers.interval": 4.5}</c>. Every key and value is checked on
/// load; <see cref="Apply"/> always starts again from the built-in content, so the game without a file plays as
/// shipped.
/// </summary>
internal static class ContentOverrides
{
    /// <summary>
    /// One settable number. Minimum and Maximum are both allowed values, Whole refuses fractions,
    /// and Set writes a value that has already been checked into its catalogue.
    /// </summary>
    private sealed record Key(string Name, double Minimum, double Maximum, bool Whole, Action<double> Set);

    /// <summary>
    /// These fields remember the content as it is before any override. Static initializers run in
    /// the order they are written, so they must stay above Keys, whose BuildKeys reads them.
    /// Holding references is enough because the setters put new lists into the catalogues and leave
    /// the old ones alone.
    /// </summary>
    private static readonly IReadOnlyList<ZoneEntry> BuiltInZones = ZoneCatalogue.Zones;
    private static readonly IReadOnlyList<RackEntry> BuiltInRacks = RackCatalogue.Racks;
    private static readonly IReadOnlyList<float> BuiltInCapacities = RackCatalogue.CapacitySteps;
    private static readonly IReadOnlyList<BoxEntry> BuiltInBoxes = BoxCatalogue.Boxes;
    private static readonly IReadOnlyList<RegisterSlotEntry> BuiltInSlots = RegisterSlotCatalogue.Slots;
    private static readonly float BuiltInInterval = CustomerCatalogue.SpawnFrequency;
    private static readonly int BuiltInSlotCapacity = RegisterSlotCatalogue.Capacity;

    /// <summary>
    /// Built at once, so two keys of the same name would throw when the class is first used. Names
    /// are compared exactly, including letter case.
    /// </summary>
    private static readonly Dictionary<string, Key> Keys = BuildKeys().ToDictionary(static k => k.Name, StringComparer.Ordinal);

    /// <summary>The keys a file may set, in the order they are listed.</summary>
    public static IEnumerable<string> KnownKeys => Keys.Keys;

    /// <summary>Reads and checks <paramref name="path"/>; null (and the problem, in one line naming <paramref name="option"/>) when it cannot be used.</summary>
    public static IReadOnlyDictionary<string, double>? Load(string path, out string? problem, string option = "--content")
    {
        string text;
        try
        {
            // Only the failures a bad path or file can cause become a problem text. Other
            // exceptions pass through to the caller.
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"{option} {path}: cannot be read: {exception.Message}";
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"{option} {path}: wants a JSON object of keys and numbers, not a {document.RootElement.ValueKind.ToString().ToLowerInvariant()}";
                return null;
            }

            var values = new Dictionary<string, double>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number)
                {
                    problem = $"{option} {path}: '{property.Name}' wants a number, not {property.Value.GetRawText()}";
                    return null;
                }

                // Check sets problem without knowing the file, so the option and the path are put
                // in front of it here. The first bad entry ends the load.
                if (Check(property.Name, property.Value.GetDouble(), out problem) is not { } value)
                {
                    problem = $"{option} {path}: {problem}";
                    return null;
                }

                // A key written twice is checked both times, and the later value wins.
                values[property.Name] = value;
            }

            // Has to wait until all entries are read, because whether a step is valid depends on
            // its neighbours as well as on its own range.
            if (CapacitiesProblem(values) is { } capacities)
            {
                problem = $"{option} {path}: {capacities}";
                return null;
            }

            problem = null;
            return values;
        }
        catch (JsonException exception)
        {
            problem = $"{option} {path}: not JSON: {exception.Message.ReplaceLineEndings(" ")}";
            return null;
        }
    }

    /// <summary>Checks one key and value; the value, or null and why.</summary>
    public static double? Check(string name, double value, out string? problem)
    {
        problem = null;
        if (!Keys.TryGetValue(name, out var key))
        {
            problem = $"unknown key '{name}' (known: zone.N.price, rack.N.price, rack.N.stepK.price, rack.capacity.stepK, box.N.price, slot.N.price, slot.capacity, customers.interval)";
            return null;
        }

        // IsFinite comes first because NaN would pass both range comparisons. For slot.capacity,
        // 15 is accepted, 16 is out of range, and 3.5 is refused as not whole.
        if (!double.IsFinite(value) || value < key.Minimum || value > key.Maximum || (key.Whole && value != Math.Floor(value)))
        {
            problem = string.Create(CultureInfo.InvariantCulture,
                $"'{name}' wants {(key.Whole ? "a whole number" : "a number")} from {key.Minimum} to {key.Maximum}, not {value}");
            return null;
        }

        return value;
    }

    /// <summary>Puts the built-in content back, then sets <paramref name="values"/> over it.</summary>
    public static void Apply(IReadOnlyDictionary<string, double> values)
    {
        // Without this reset, values from an earlier Apply would remain: slot.capacity set to 5
        // and then an empty set must give the built-in capacity again.
        ZoneCatalogue.Zones = BuiltInZones;
        RackCatalogue.Racks = BuiltInRacks;
        RackCatalogue.CapacitySteps = BuiltInCapacities;
        BoxCatalogue.Boxes = BuiltInBoxes;
        RegisterSlotCatalogue.Slots = BuiltInSlots;
        CustomerCatalogue.SpawnFrequency = BuiltInInterval;
        RegisterSlotCatalogue.Capacity = BuiltInSlotCapacity;
        // The indexer throws on an unknown name and the setters check nothing, so the values must
        // have gone through Check.
        foreach (var (name, value) in values)
            Keys[name].Set(value);
    }

    /// <summary>The file's text for <paramref name="values"/> (a sweep writes one per value it plays).</summary>
    public static string ToJson(IReadOnlyDictionary<string, double> values) => JsonSerializer.Serialize(values);

    /// <summary>The capacity steps must still grow step by step, within the rack's hanging points.</summary>
    private static string? CapacitiesProblem(Dictionary<string, double> values)
    {
        // Combines the file's steps with the built-in ones. A file that sets only step1 is
        // therefore still measured against the built-in step 2.
        var steps = BuiltInCapacities.Select((c, i) => values.TryGetValue($"rack.capacity.step{i + 1}", out var v) ? (float)v : c).ToList();
        // The first step must exceed the initial capacity. The loop moves previous on before it
        // raises i, so each step is compared with the one just before it, and an equal value is
        // refused too.
        var previous = RackCatalogue.InitialCapacity;
        for (var i = 0; i < steps.Count; previous = steps[i], i++)
        {
            if (steps[i] <= previous)
                return string.Create(CultureInfo.InvariantCulture, $"the rack's capacity must grow at every step, but step {i + 1} holds {steps[i]} after {previous}");
        }

        return null;
    }

    private static IEnumerable<Key> BuildKeys()
    {
        // The ceiling of one billion fits in an int, so the casts in the setters cannot overflow.
        const double Price = 1_000_000_000;
        // A zone that is open from the start gets no key, so naming one in a file is reported as
        // an unknown key.
        foreach (var zone in BuiltInZones.Where(static z => !z.UnlockedInNewGame))
        {
            var index = zone.Index;
            // The setter starts from the catalogue's current list, not the built-in one, so
            // several keys add up. It replaces the one matching entry by a changed copy.
            yield return new Key($"zone.{index}.price", 1, Price, true,
                v => ZoneCatalogue.Zones = [.. ZoneCatalogue.Zones.Select(z => z.Index == index ? z with { UnlockPrice = (int)v } : z)]);
        }

        foreach (var rack in BuiltInRacks)
        {
            var id = rack.Id;
            yield return new Key($"rack.{id}.price", 1, Price, true,
                v => RackCatalogue.Racks = [.. RackCatalogue.Racks.Select(r => r.Id == id ? r with { UnlockPrice = (int)v } : r)]);
            for (var step = 0; step < rack.StepPrices.Count; step++)
            {
                // The loop variable is shared by all the lambdas and would stand past the last
                // step by the time a setter runs, so each lambda needs its own copy. Names count
                // from 1 and positions from 0: step1 changes position 0.
                var at = step;
                yield return new Key($"rack.{id}.step{step + 1}.price", 1, Price, true,
                    v => RackCatalogue.Racks = [.. RackCatalogue.Racks.Select(r => r.Id == id ? r with { StepPrices = [.. r.StepPrices.Select((p, i) => i == at ? (int)v : p)] } : r)]);
            }
        }

        for (var step = 0; step < BuiltInCapacities.Count; step++)
        {
            var at = step;
            // The lowest value is one above the initial capacity and the highest is the rack's
            // number of points. Growth from step to step is left to CapacitiesProblem.
            yield return new Key($"rack.capacity.step{step + 1}", RackCatalogue.InitialCapacity + 1, RackCatalogue.PointCount, true,
                v => RackCatalogue.CapacitySteps = [.. RackCatalogue.CapacitySteps.Select((c, i) => i == at ? (float)v : c)]);
        }

        foreach (var box in BuiltInBoxes)
        {
            var level = box.GarmentLevel;
            // The number in the key is the garment level, not the box's place in the list.
            yield return new Key($"box.{level}.price", 1, Price, true,
                v => BoxCatalogue.Boxes = [.. BoxCatalogue.Boxes.Select(b => b.GarmentLevel == level ? b with { Price = (int)v } : b)]);
        }

        // As with zones, a slot that is unlocked from the start has no price to set and gets no
        // key.
        foreach (var slot in BuiltInSlots.Where(static s => !s.IsUnlocked))
        {
            var index = slot.SlotIndex;
            yield return new Key($"slot.{index}.price", 1, Price, true,
                v => RegisterSlotCatalogue.Slots = [.. RegisterSlotCatalogue.Slots.Select(s => s.SlotIndex == index ? s with { UnlockPrice = (int)v } : s)]);
        }

        // A slot's stack of money stays within the register's height.
        yield return new Key("slot.capacity", 3, 15, true, static v => RegisterSlotCatalogue.Capacity = (int)v);
        // The one key that takes fractions, such as 4.5. Its minimum of 0.5 keeps the interval
        // above zero.
        yield return new Key("customers.interval", 0.5, 60, false, static v => CustomerCatalogue.SpawnFrequency = (float)v);
    }
}
