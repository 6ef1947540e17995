/*
 * Checks how TogglePrefController ties a Toggle to a stored preference whose key is the name of
 * the game object. MakeToggle builds the pair with a listener attached, and the first host.Step
 * starts the controller, which sets the toggle from the store or from defaultValue. Changes after
 * that are written to the store as 0 or 1.
 */
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Preferences;
using Boutique.Engine.UI;
using Lintor.Utilities;

namespace Boutique.Game.Tests.Feedback;

public sealed class TogglePrefControllerTests
{
    /// <summary>
    /// A stored value wins over the default. A stored 2 gives off even though the default is on, so
    /// it is not treated as missing.
    /// </summary>
    [Theory]
    [InlineData(null, 1, true)]
    [InlineData(null, 0, false)]
    [InlineData(1, 0, true)]
    [InlineData(0, 1, false)]
    [InlineData(2, 1, false)]
    public void At_start_the_toggle_takes_the_stored_state_and_announces_it_once(int? stored, int defaultValue, bool on)
    {
        var store = new InMemoryPreferenceStore();
        if (stored is { } value)
            store.SetInt("MusicToggle", value);
        using var host = new HeadlessHost(new RuntimeOptions { Preferences = store });
        var heard = new List<bool>();
        var toggle = MakeToggle(defaultValue, heard);

        host.Step();

        Assert.Equal(on, toggle.IsOn);
        // The list must hold exactly one entry, so starting in the off state is announced too.
        Assert.Equal([on], heard);
    }

    [Fact]
    public void Later_changes_are_stored_under_the_toggles_name()
    {
        var store = new InMemoryPreferenceStore();
        using var host = new HeadlessHost(new RuntimeOptions { Preferences = store });
        var heard = new List<bool>();
        var toggle = MakeToggle(1, heard);
        host.Step();
        // Starting from the default writes nothing; the key appears with the first change.
        Assert.False(store.HasKey("MusicToggle"));

        toggle.IsOn = false;
        Assert.Equal(0, store.GetInt("MusicToggle", -1));
        toggle.IsOn = true;
        Assert.Equal(1, store.GetInt("MusicToggle", -1));
        // The first true is the announcement at start, the other two are the changes made above.
        Assert.Equal([true, false, true], heard);
    }

    [Fact]
    public void Without_a_toggle_it_says_so_and_stores_nothing()
    {
        var store = new InMemoryPreferenceStore();
        using var host = new HeadlessHost(new RuntimeOptions { Preferences = store });
        new GameObject("Lonely").AddComponent<TogglePrefController>();

        host.Step();

        Assert.True(host.Runtime.Log.Contains("has no toggle"));
        Assert.Empty(store.Keys);
    }

    /// <summary>
    /// The listener is added before the controller starts, or the announcement at start would be
    /// missed; defaultValue likewise has to be set before the first step reads it.
    /// </summary>
    private static Toggle MakeToggle(int defaultValue, List<bool> heard)
    {
        var toggleObject = new GameObject("MusicToggle");
        var toggle = toggleObject.AddComponent<Toggle>();
        toggle.OnValueChanged.AddListener(heard.Add);
        toggleObject.AddComponent<TogglePrefController>().defaultValue = defaultValue;
        return toggle;
    }
}
