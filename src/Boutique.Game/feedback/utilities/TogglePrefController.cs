using Boutique.Engine.Core;
using UiToggle = Boutique.Engine.UI.Toggle;

namespace Lintor.Utilities;

/// <summary>
/// Keeps a toggle in an integer preference named after the toggle's object (1 on, 0 off). When the scene starts the
/// toggle takes the stored state and announces it once, so whatever listens to the toggle applies it.
/// </summary>
public sealed class TogglePrefController : Component
{
    private UiToggle? _toggle;

    /// <summary>The value assumed when none is stored.</summary>
    public int defaultValue;

    protected override void Awake() => _toggle = GetComponent<UiToggle>();

    protected override void Start()
    {
        if (!_toggle.IsAlive())
        {
            Runtime.Log.Warning($"TogglePrefController on {GameObject.Name} has no toggle beside it; nothing is stored.", this);
            return;
        }

        var on = Runtime.Preferences.GetInt(GameObject.Name, defaultValue) == 1;
        _toggle.SetIsOnWithoutNotify(on);
        _toggle.OnValueChanged.Invoke(on);
        _toggle.OnValueChanged.AddListener(Toggle);
    }

    protected override void OnDestroy()
    {
        if (_toggle.IsAlive())
            _toggle.OnValueChanged.RemoveListener(Toggle);
    }

    public void Toggle(bool value) => Runtime.Preferences.SetInt(GameObject.Name, value ? 1 : 0);
}
