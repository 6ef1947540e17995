using Boutique.Engine.Preferences;

namespace Boutique.Game.Tests.Register;

/// <summary>
/// What a store holds at the moment the game is killed: a copy taken mid-play, so that the running game can go on
/// (to show what the player was about to see) while another game starts on the copy.
/// </summary>
internal static class StoreAtKill
{
    private const string NotAString = "\u0000not a string";

    public static InMemoryPreferenceStore Copy(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var copy = new InMemoryPreferenceStore();
        foreach (var key in store.Keys)
        {
            var text = store.GetString(key, NotAString);
            if (text == NotAString)
                copy.SetInt(key, store.GetInt(key));
            else
                copy.SetString(key, text);
        }

        return copy;
    }
}
