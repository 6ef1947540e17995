using System.Collections;
using Boutique.Engine;
using Orvik.SaveManager;

namespace Boutique.Game.Flow;

/// <summary>
/// Owns the progress record: loads it once the save manager exists and counts play time while the game has the focus.
/// A change of any other field (by whichever component) is stored by the end of its frame; the play time at most once
/// a second of play, and at once when it stops counting (the focus goes, the game pauses) and as the game closes, so
/// the store never lags more than a second of play behind and writes nothing while nothing changes.
/// </summary>
public sealed class GameDataManager : Singleton<GameDataManager>
{
    /// <summary>The key the progress record is stored under.</summary>
    public const string SaveKey = "GameData";

    /// <summary>The progress record. A fresh one until <see cref="IsInitialized"/>; nothing should rely on it before.</summary>
    public GameSaveData GameSaveData = new();

    /// <summary>Set once the stored record has been loaded, or a fresh one made.</summary>
    public bool IsInitialized { get; private set; }

    private readonly StoredProgress _stored = new();

    // Play time is counted in double precision: added to the record's float frame by frame, 1/60 s rounded to
    // twice its length from some 73 hours of play on and to nothing from some 146 hours on.
    private double _playTime;

    // Seconds of play counted since the last write, handed on with it (the lifetime statistics count them).
    private double _playSinceStored;

    /// <summary>
    /// Whether the shop is taken from its stored records and kept in them: only once the tutorial has ended. Until
    /// then every part of the shop starts as a first run has it, whatever is stored.
    /// </summary>
    public static bool UseSavedShop => Instance?.GameSaveData.tutorialEnded ?? false;

    /// <summary>
    /// Reads the stored record; a missing one is replaced by a fresh record. One that cannot be read (kept aside by the
    /// save manager) is replaced by the newest that the store's backups hold and that decodes; when none does, by a
    /// fresh record that takes the tutorial as ended if the register's or the racks' record is stored (the shop is
    /// kept rather than started again). Either way every record a fresh state then replaces is kept aside too.
    /// </summary>
    public void LoadGameData()
    {
        var saveManager = SaveManager.Instance;
        if (saveManager is null)
        {
            GameSaveData = new GameSaveData();
            return;
        }

        var damaged = Runtime.Preferences.HasKey(SaveKey);
        if (saveManager.TryLoadSaveData<GameSaveData>(SaveKey, out var stored))
        {
            GameSaveData = stored;
            _stored.Remember(stored);
            return;
        }

        GameSaveData = damaged ? Recover(saveManager) : new GameSaveData();
    }

    /// <summary>The progress record in place of one that cannot be read; stored at once.</summary>
    private GameSaveData Recover(SaveManager saveManager)
    {
        saveManager.KeepReplacedRecords = true;
        GameSaveData record;
        if (saveManager.TryLoadEarlierSaveData<GameSaveData>(SaveKey, out var backedUp))
        {
            record = backedUp;
            Runtime.Log.Warning($"The progress record could not be read; the newest backup's is used (tutorial {(record.tutorialEnded ? "ended" : "not ended")}, {record.totalPlayTime:0} s played).", this);
        }
        else
        {
            var shopStored = ShopRecordKeys.Any(Runtime.Preferences.HasKey);
            record = new GameSaveData { tutorialStarted = shopStored, tutorialEnded = shopStored };
            Runtime.Log.Warning(shopStored
                ? "The progress record could not be read and no backup holds one; the shop's records are stored, so the tutorial is taken as ended and the shop kept."
                : "The progress record could not be read and no backup holds one; the game starts afresh.", this);
        }

        saveManager.SaveData(SaveKey, record);
        _stored.Remember(record);
        return record;
    }

    /// <summary>The shop's records (the register's, the racks'): stored at all, they are kept rather than replaced by the starting shop.</summary>
    private static readonly string[] ShopRecordKeys = [Register.CashRegisterManager.SaveKey, Floor.ShoppingAreaManager.ClothesRackSaveKey];

    /// <summary>Writes the record now (the save manager flushes at once).</summary>
    public void SaveGameData()
    {
        if (SaveManager.Instance is not { CanSave: true } saveManager)
            return;
        // One commit a second between them, not one each.
        saveManager.SaveTogether(() =>
        {
            saveManager.SaveData(SaveKey, GameSaveData);
            if (_playSinceStored > 0)
                EventManager.PlayTimeStored.Invoke((float)_playSinceStored);
        });
        _playSinceStored = 0;
        _stored.Remember(GameSaveData);
    }

    protected override void Start() => StartCoroutine(WaitForSaveManagerThenLoad());

    protected override void Update()
    {
        if (!IsInitialized || !Application.HasFocus)
            return;
        // Another component may have put a play time in the record (a test, a fresh record); counting goes on from it.
        if ((float)_playTime != GameSaveData.totalPlayTime)
            _playTime = GameSaveData.totalPlayTime;
        // Scaled frame time: play time pauses with the game clock.
        _playTime += Time.DeltaTime;
        _playSinceStored += Time.DeltaTime;
        GameSaveData.totalPlayTime = (float)_playTime;
        ReportPlayTimeMilestones();
    }

    /// <summary>After every step of the frame, so that what any component changed in the record, or a pause this frame, is seen.</summary>
    protected override void LateUpdate()
    {
        if (IsInitialized && _stored.IsWriteDue(GameSaveData, playTimeStops: !Application.HasFocus || Time.TimeScale == 0f))
            SaveGameData();
    }

    protected override void OnDisable()
    {
        // The game closing (the window's close button, Quit, a signal): the play time since the last write too.
        if (IsInitialized && _stored.Differs(GameSaveData))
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
