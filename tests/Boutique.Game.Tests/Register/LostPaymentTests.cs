/*
 * Leaves a chosen number of places free in the unlocked slots, pays money in, and checks that the
 * value that did not fit appears as floating text and in the lifetime stats, both live and saved.
 * Tests call Prepare before paying, since it waits for the till and the stats manager to be ready.
 * The preference store outlives the scenes, so Restart can dispose one and open the next over the
 * same saved data.
 */
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Preferences;
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Orvik.SaveManager;
using Orvik.UIManager.Utilities;
using static Boutique.Game.Content.MergeTableItemId;
using static Boutique.Game.Tests.Register.RegisterScene;

namespace Boutique.Game.Tests.Register;

/// <summary>Payments a full register cannot take: shown where they were lost, and counted for good.</summary>
public sealed class LostPaymentTests : IDisposable
{
    private static readonly Vector3 Payer = new(4f, 0f, 2f);

    private readonly InMemoryPreferenceStore _store = StoreAfterTutorial();
    private RegisterScene _scene;
    private GameObject? _customer;

    public LostPaymentTests() => _scene = new RegisterScene(_store);

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The leading items take the places left and the rest are lost: with one place, 80, 20, 20
    /// puts the 80 in and loses 40.
    /// </summary>
    public static TheoryData<int, MergeTableItemId[], int> Payments => new()
    {
        // places left, what the customer pays, what is lost
        { 2, [Dollar300, Dollar5], 0 },
        { 1, [Dollar300, Dollar5], 5 },
        { 0, [Dollar300, Dollar5], 305 },
        { 1, [Dollar80, Dollar20, Dollar20], 40 },
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public void A_lost_payment_shows_its_amount_over_the_customer_and_at_the_register_and_is_counted_and_stored(int free, MergeTableItemId[] paid, int lost)
    {
        Prepare(free);

        Till.AddMoney([.. paid], Customer());
        _scene.Scene.Step();

        // The sign is U+2212, the true minus, not a hyphen. A payment that fits expects no text in
        // either place.
        var expected = lost == 0 ? [] : new[] { $"\u2212{lost}$ register full" };
        Assert.Equal(expected, WorldTexts().Select(static t => t.TargetText!.Text));
        Assert.Equal(expected, ScreenTexts().Select(static t => t.TargetText!.Text));
        if (lost > 0)
        {
            // It rises from over the customer's head, not from the register.
            var over = WorldTexts().Single().Transform.Position;
            // Height is left out here because the text rises; the next check only asks that it is
            // more than 2 units above the payer.
            Assert.InRange(Vector2.Distance(new(over.X, over.Z), new(Payer.X, Payer.Z)), 0f, 0.01f);
            Assert.True(over.Y > Payer.Y + 2f);
        }

        // One call to AddMoney counts once however many items are lost: with no place left, 300
        // and 5 give (1, 305).
        var count = lost == 0 ? 0 : 1;
        Assert.Equal((count, lost), Counted());
        Assert.Equal((count, lost), Stored());
    }

    [Fact]
    public void Lost_payments_add_up_across_a_restart_and_a_payment_without_a_customer_shows_only_the_register_text()
    {
        Prepare(free: 0);
        Till.AddMoney([Dollar80], Customer());
        _scene.Scene.Step();
        Restart();
        Prepare(free: 0);

        Till.AddMoney([Dollar20, Dollar5]);
        _scene.Scene.Step();

        Assert.Empty(WorldTexts());
        Assert.Equal(["\u221225$ register full"], ScreenTexts().Select(static t => t.TargetText!.Text));
        // 80 lost before the restart and 25 after it make two payments worth 105.
        Assert.Equal((2, 105), Counted());
        Assert.Equal((2, 105), Stored());
    }

    [Fact]
    public void The_texts_go_after_a_moment_and_a_damaged_count_starts_again_from_nothing()
    {
        Prepare(free: 0);
        Till.AddMoney([Dollar5], Customer());
        _scene.Scene.RunFor(2f);
        Assert.Empty(WorldTexts());
        Assert.Empty(ScreenTexts());

        var manager = LifetimeStatsManager.Instance!;
        // Only the count is made invalid, while the lost value of 5 stays plausible; after the
        // restart both must read zero.
        manager.Stats.lostPayments = -4;
        SaveManager.Instance!.SaveData(LifetimeStatsManager.SaveKey, manager.Stats);
        Restart();

        Assert.Equal((0, 0), Counted());
        Assert.Equal((0, 0), Stored());
    }

    private void Prepare(int free)
    {
        Assert.True(_scene.Scene.Host.RunUntil(static () => Till.IsInitialized && LifetimeStatsManager.Instance is { IsInitialized: true }, 120));
        // Emptying first makes the free places depend on the argument alone, not on money the
        // store brought back.
        EmptyAll();
        _scene.Scene.Step();
        FillUnlocked(leaveFree: free);
        _scene.Scene.Step();
    }

    private Transform Customer()
    {
        _customer ??= new GameObject("Payer");
        _customer.Transform.Position = Payer;
        return _customer.Transform;
    }

    private void Restart()
    {
        _scene.Dispose();
        // The payer belonged to the disposed scene, so Customer() has to make a new one when next
        // asked.
        _customer = null;
        _scene = new RegisterScene(_store);
        Assert.True(_scene.Scene.Host.RunUntil(static () => LifetimeStatsManager.Instance is { IsInitialized: true }, 120));
    }

    private static (int, int) Counted() =>
        (LifetimeStatsManager.Instance!.Stats.lostPayments, LifetimeStatsManager.Instance.Stats.lostPaymentValue);

    /// <summary>
    /// Loads the record by its key instead of reading the live Stats, so a count that was raised
    /// but not saved is caught.
    /// </summary>
    private static (int, int) Stored()
    {
        var record = SaveManager.Instance!.LoadSaveData<LifetimeStatsSaveData>(LifetimeStatsManager.SaveKey)!;
        return (record.lostPayments, record.lostPaymentValue);
    }

    private static IEnumerable<FloatingText> Shown() =>
        EngineObject.FindObjectsByType<FloatingText>().Where(static t => t.TargetText?.Text.EndsWith("register full", StringComparison.Ordinal) == true);

    /// <summary>
    /// The two kinds are told apart by a canvas on the text's own object: world-space over the
    /// customer, none at the register.
    /// </summary>
    private static List<FloatingText> WorldTexts() => [.. Shown().Where(static t => t.GetComponent<Canvas>() is { RenderMode: CanvasRenderMode.WorldSpace })];

    private static List<FloatingText> ScreenTexts() => [.. Shown().Where(static t => t.GetComponent<Canvas>() is null)];
}
