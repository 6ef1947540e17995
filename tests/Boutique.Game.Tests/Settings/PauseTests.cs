/*
 * Pauses a running game scene by key, button or loss of focus and checks what stands still. The
 * constructor sends one customer in, so there is movement to stop. Clocks gathers customer
 * positions, timers, play time and the spawn count into one value, and comparing two such values
 * shows whether anything advanced between them.
 */
using System.Numerics;
using Boutique.Engine.Input;
using Boutique.Engine.Preferences;
using Boutique.Engine.UI;
using Boutique.Game.Ads;
using Boutique.Game.Floor;
using Boutique.Game.Flow;
using Boutique.Game.Tests.Scenes;

namespace Boutique.Game.Tests.Settings;

/// <summary>
/// Pausing the real game scene: customers, the offer and money bubble clocks and play time stand still under the
/// overlay; any key or click goes on, and does nothing else; the background pause follows the setting.
/// </summary>
public sealed class PauseTests : IDisposable
{
    private readonly GameSceneHost _scene = new(new InMemoryPreferenceStore());

    public PauseTests()
    {
        _scene.RunFor(1f);
        // A customer walking in, as the spawn loop sends them.
        var customer = CustomerManager.Instance!.SpawnCustomer()!;
        // Spawning alone is not enough: this starts the customer's behaviour, and the second run
        // that follows gets them moving.
        CustomerManager.Instance.PlayCustomerLogic(customer);
        _scene.RunFor(1f);
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The test compares with "P" only; any other text here takes the route through the button.
    /// </summary>
    public static TheoryData<string> Ways => ["P", "pause button"];

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_pause_freezes_customers_offers_the_bubble_and_play_time_until_a_key(string way)
    {
        // Without a customer the position lists would be equal for lack of content, and the freeze
        // would prove nothing.
        Assert.NotEmpty(Customers());
        if (way == "P")
            _scene.PressKey(Key.P);
        else
            _scene.Tap(GameSceneHost.Find<Button>("PauseButton"));
        Assert.True(PauseManager.Instance!.IsPaused);
        Assert.True(PauseManager.Instance.overlay!.ActiveSelf);
        var before = Clocks();

        _scene.RunFor(5f);

        Assert.Equal(before, Clocks());
        _scene.PressKey(Key.Space);
        Assert.False(PauseManager.Instance.IsPaused);
        Assert.False(PauseManager.Instance.overlay.ActiveSelf);
        _scene.RunFor(1f);
        // Shows that the clocks do advance when unpaused, so the equality above came from the
        // pause.
        Assert.NotEqual(before, Clocks());
    }

    [Fact]
    public void A_click_goes_on_and_lands_on_nothing_under_the_overlay()
    {
        _scene.PressKey(Key.P);
        var register = GameSceneHost.Find<Button>("CashRegisterButton");

        // The tap falls on the register button's place. It must end the pause and still leave the
        // shop in ShoppingIdle.
        _scene.Tap(register);

        Assert.False(PauseManager.Instance!.IsPaused);
        Assert.Equal(GameStatus.ShoppingIdle, GameplayManager.Instance!.GameStatus);
    }

    [Fact]
    public void Escape_while_paused_only_goes_on()
    {
        _scene.PressKey(Key.P);

        _scene.PressKey(Key.Escape);

        Assert.False(PauseManager.Instance!.IsPaused);
        Assert.DoesNotContain(Orvik.UIManager.PanelType.SettingsPanel, Orvik.UIManager.UIManager.Instance!.GetPreviousPanelTypes());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_window_in_the_background_pauses_only_when_the_setting_says_so(bool pauseInBackground)
    {
        SettingsManager.Instance!.SetPauseInBackground(pauseInBackground);

        _scene.Host.HasFocus = false;
        // The steps let the loss of focus take effect before the positions are taken; otherwise
        // movement before the pause would count against it.
        _scene.Step(2);
        var before = Customers();
        _scene.RunFor(3f);

        Assert.Equal(pauseInBackground, PauseManager.Instance!.IsPaused);
        // The shop sells on in the background unless it is paused.
        Assert.Equal(pauseInBackground, Customers().SequenceEqual(before));
        _scene.Host.HasFocus = true;
        // Focus alone ends the pause, with no key or click; without the setting there was no pause
        // to end.
        _scene.RunFor(0.5f);
        Assert.False(PauseManager.Instance.IsPaused);
    }

    /// <summary>
    /// Positions come in the order the objects are found, and the comparison depends on that order.
    /// </summary>
    private static List<Vector3> Customers() =>
        [.. Boutique.Engine.Core.EngineObject.FindObjectsByType<Customer>(includeInactive: true)
            .Where(static c => c.GameObject.ActiveInHierarchy).Select(static c => c.Transform.Position)];

    private static Snapshot Clocks() => new(
        Customers(),
        GameSceneHost.Find<PopUpRWController>().Timer,
        GameSceneHost.Find<MoneyBubbleSpawner>().Timer,
        GameDataManager.Instance!.GameSaveData.totalPlayTime,
        CustomerManager.Instance!.SpawnedCount);

    private sealed record Snapshot(List<Vector3> Customers, float OfferClock, float BubbleClock, float PlayTime, int Spawned)
    {
        /// <summary>
        /// A record's generated equality would compare the two lists by reference, and two
        /// snapshots would then never match. Comparing the elements makes equal positions count as
        /// equal.
        /// </summary>
        public bool Equals(Snapshot? other) => other is not null && Customers.SequenceEqual(other.Customers)
            && (OfferClock, BubbleClock, PlayTime, Spawned) == (other.OfferClock, other.BubbleClock, other.PlayTime, other.Spawned);

        /// <summary>
        /// Leaves the customers out, which keeps the contract: equal snapshots agree on these four
        /// values and so share a hash.
        /// </summary>
        public override int GetHashCode() => HashCode.Combine(OfferClock, BubbleClock, PlayTime, Spawned);
    }
}
