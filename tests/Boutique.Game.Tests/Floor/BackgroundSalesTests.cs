using Boutique.Engine.Input;
using static Boutique.Game.Tests.Stock.RackScene;

namespace Boutique.Game.Tests.Floor;

/// <summary>
/// The shop in the background sells as it does with the focus: a window out of the focus draws 15 frames a second,
/// so its logic runs in steps four times as long, and customers must come, shop and pay at the same pace.
/// </summary>
public sealed class BackgroundSalesTests
{
    private const int Minutes = 5;

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(2024)]
    public void Unfocused_at_15_frames_a_second_the_shop_sells_as_many_a_minute_as_focused_at_60(int seed)
    {
        var focused = SoldIn(seed, 1f / 60f, hasFocus: true);
        var background = SoldIn(seed, 1f / 15f, hasFocus: false);

        // About eleven a minute; seeded runs with other step lengths differ by a few garments in five minutes. Logic
        // that counted frames instead of time would sell a quarter as many in the background.
        Assert.True(focused > 8 * Minutes, $"Only {focused} garments sold in {Minutes} minutes with the focus.");
        Assert.True(Math.Abs(focused - background) <= Math.Max(6, focused * 0.15),
            $"{focused} garments sold with the focus, {background} in the background, in {Minutes} minutes.");
    }

    /// <summary>Garments sold in <see cref="Minutes"/> of open shop with two racks kept stocked through the developer key.</summary>
    private static int SoldIn(int seed, float step, bool hasFocus)
    {
        using var shop = new CustomerScene(seed: seed, spawning: true);
        var host = shop.Racks.Scene.Host;
        foreach (var id in new[] { 1, 2 })
        {
            Unlock(Rack(id));
            Upgrade(Rack(id), 4);
        }

        host.FixedStep = step;
        host.HasFocus = hasFocus;
        shop.Racks.Scene.DeveloperMode = true;
        for (var second = 0; second < Minutes * 60; second++)
        {
            host.NextInput.KeysPressed.Add(Key.Digit1);
            host.NextInput.KeysPressed.Add(Key.F4);
            host.RunFor(1f);
            if (second % 60 == 59)
                CustomerScene.SpendAndReturn();
        }

        return shop.Sold;
    }
}
