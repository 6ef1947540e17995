using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Boutique.Game.Flow;

namespace Boutique.Game.Achievements;

/// <summary>
/// The short note at the top of the screen when an achievement is earned: its badge, name and line, shown for
/// <see cref="AchievementCatalogue.ToastSeconds"/>; several earned together follow one another.
/// </summary>
public sealed class AchievementToast : Component
{
    public GameObject? content;
    public AchievementBadge? badge;
    public Label? nameText;
    public Label? lineText;

    private readonly Queue<AchievementEntry> _waiting = new();
    private float _shownFor;

    /// <summary>The achievement on show, or null.</summary>
    public AchievementEntry? Showing { get; private set; }

    /// <summary>Every toast shown since the scene started, for a look at what the player was told.</summary>
    public int ShownCount { get; private set; }

    protected override void OnEnable() => Listen(EventManager.AchievementEarned, Enqueue);

    protected override void Start()
    {
        if (Showing is null)
            content?.SetActive(false);
    }

    protected override void Update()
    {
        if (Showing is not null)
        {
            _shownFor += Time.UnscaledDeltaTime;
            if (_shownFor < AchievementCatalogue.ToastSeconds)
                return;
            Showing = null;
            content?.SetActive(false);
        }

        if (_waiting.TryDequeue(out var next))
            Show(next);
    }

    private void Enqueue(string id)
    {
        if (AchievementCatalogue.Find(id) is not { } entry)
            return;
        _waiting.Enqueue(entry);
        if (Showing is null)
            Show(_waiting.Dequeue());
    }

    private void Show(AchievementEntry entry)
    {
        Showing = entry;
        ShownCount++;
        _shownFor = 0f;
        badge?.Show(entry, earned: true);
        nameText?.SetText(entry.Name);
        lineText?.SetText(entry.Text);
        content?.SetActive(true);
    }
}
