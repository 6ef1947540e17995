namespace Boutique.Engine.Input;

/// <summary>
/// Which key presses of the current frame something has already acted on, per runtime, so that one press of a key
/// that several handlers listen to (Escape: a modal overlay, a pop-up, the register view) acts once, top-most first.
/// </summary>
internal sealed class KeyClaims
{
    private readonly List<Key> _claimed = [];
    private int _frame = -1;

    public static KeyClaims Of(EngineRuntime runtime) => runtime.GetService(static _ => new KeyClaims());

    /// <summary>Claims <paramref name="key"/> for frame <paramref name="frame"/>; false when it was claimed already.</summary>
    public bool TryClaim(Key key, int frame)
    {
        if (frame != _frame)
        {
            _frame = frame;
            _claimed.Clear();
        }

        if (_claimed.Contains(key))
            return false;
        _claimed.Add(key);
        return true;
    }
}
