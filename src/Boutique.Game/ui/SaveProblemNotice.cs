using System.Globalization;
using Boutique.Engine.Core;
using Boutique.Engine.Preferences;
using Boutique.Engine.UI;
using Boutique.Game.Content;

namespace Orvik.UIManager;

/// <summary>
/// The plate that tells the player, while saves cannot be written, what is not stored yet. It follows the save
/// manager's state each frame: it shows while writes fail and goes once one succeeds.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    /// <summary>Shown while the notice is; hidden otherwise.</summary>
    public GameObject? plate;

    public Label? label;

    /// <summary>The notice for <paramref name="problem"/>, with the local time up to which everything is stored.</summary>
    public static string TextFor(PreferenceWriteProblem problem, DateTime savedUntilLocal)
    {
        var since = savedUntilLocal.ToString("HH:mm", CultureInfo.InvariantCulture);
        return Texts.Format(problem == PreferenceWriteProblem.DiskFull ? "save_problem.disk_full" : "save_problem.not_writable", since);
    }

    protected override void Start() => plate?.SetActive(false);

    protected override void Update()
    {
        if (plate is null || label is null)
            return;
        var saves = Orvik.SaveManager.SaveManager.Instance;
        if (saves?.WriteProblem is not { } problem)
        {
            if (plate.ActiveSelf)
                plate.SetActive(false);
            return;
        }

        var savedUntil = TimeZoneInfo.ConvertTimeFromUtc(saves.LastSavedUtc, Runtime.Clock.LocalTimeZone);
        var text = TextFor(problem, savedUntil);
        if (label.Text != text)
            label.Text = text;
        if (!plate.ActiveSelf)
            plate.SetActive(true);
    }
}
