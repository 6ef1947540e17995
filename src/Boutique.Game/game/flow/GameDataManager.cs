using System.Collections;
using Boutique.Engine;
using Orvik.SaveManager;

namespace Boutique.Game.Flow;

/// <summary>
/// Owns the progress record: loads it once the save manager exists, counts play time while the game has the focus
/// and writes the record back every frame it counts, which also carries other components' changes to storage.
/// </summary>
public sealed class GameDataManager : Singleton<GameDataManager>
{
    /// <summary>The key the progress record is stored under.</summary>
    public const string SaveKey = "GameData";

    /// <summary>The progress record. A fresh one until <see cref="IsInitialized"/>; nothing should rely on it before.</summary>
    public GameSaveData GameSaveData = new();

    /// <summary>Set once the stored record has been loaded, or a fresh one made.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Reads the stored record; a missing or undecodable one is replaced by a fresh record.</summary>
    public void LoadGameData()
    {
        var saveManager = SaveManager.Instance;
        GameSaveData = saveManager is not null && saveManager.TryLoadSaveData<GameSaveData>(SaveKey, out var stored)
            ? stored
            : new GameSaveData();
    }

    /// <summary>Writes the record now (the save manager flushes at once).</summary>
    public void SaveGameData() => SaveManager.Instance?.SaveData(SaveKey, GameSaveData);

    protected override void Start() => StartCoroutine(WaitForSaveManagerThenLoad());

    protected override void Update()
    {
        if (!IsInitialized || !Application.HasFocus)
            return;
        // Scaled frame time: play time pauses with the game clock.
        GameSaveData.totalPlayTime += Time.DeltaTime;
        ReportPlayTimeMilestones();
        SaveGameData();
    }

    private IEnumerator WaitForSaveManagerThenLoad()
    {
        while (SaveManager.Instance is null)
            yield return null;
        LoadGameData();
        IsInitialized = true;
    }

    private static void ReportPlayTimeMilestones() => GameEventManager.Instance?.PlayTimeReached();
}
