/*
 * Fills a ZorrelConfigObject by reflection, copies it to a ZorrelConfig and back, and checks what
 * survives. Because the field list is read from the type, a new asset field missing from the copy
 * fails the test unless its name ends in DebugMode.
 */
using System.Reflection;
using Orvik.Zorrel.Runtime.Core;

namespace Boutique.Game.Tests.Sdk;

public sealed class ZorrelConfigObjectTests
{
    private static readonly FieldInfo[] AssetFields = typeof(ZorrelConfigObject).GetFields(BindingFlags.Public | BindingFlags.Instance);

    [Fact]
    public void The_plain_copy_carries_every_value_but_the_debug_switches_both_ways_and_clear_empties_all()
    {
        var asset = new ZorrelConfigObject();
        var index = 0;
        // Numbered strings differ from field to field, so two values swapped in the copy would
        // show; the bools are just true.
        foreach (var field in AssetFields)
            field.SetValue(asset, field.FieldType == typeof(bool) ? true : $"value {index++}");

        var copy = asset.ToZorrelConfig();
        var restored = new ZorrelConfigObject();
        // Cleared first, so a field the copy does not carry must read false or empty afterwards.
        restored.Clear();
        restored.FromZorrelConfig(copy);

        var copied = typeof(ZorrelConfig).GetFields().Select(f => f.Name).ToHashSet();
        Assert.Equal(AssetFields.Select(f => f.Name).Where(n => !n.EndsWith("DebugMode", StringComparison.Ordinal)).Order(), copied.Order());
        foreach (var field in AssetFields)
        {
            var expected = copied.Contains(field.Name) ? field.GetValue(asset) : (field.FieldType == typeof(bool) ? false : string.Empty);
            Assert.Equal(expected, field.GetValue(restored));
        }

        asset.Clear();
        Assert.All(AssetFields, f => Assert.Equal(f.FieldType == typeof(bool) ? false : string.Empty, f.GetValue(asset)));
    }
}
