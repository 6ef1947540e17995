using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Preferences;
using Boutique.Game.Flow;
using Orvik.SaveManager.Utilities;

namespace Orvik.SaveManager;

/// <summary>
/// Keeps save records in the platform preference store: each record is serialized, enciphered and written under a
/// text key, and flushed at once. Record owners save and load by key; holder components on the save manager's own
/// object are saved and restored under the type name of their record.
/// </summary>
[Singleton(RegistersItself = true)]
public sealed class SaveManager : Singleton<SaveManager>
{
    /// <summary>
    /// What follows a record's key in the key under which its undecodable stored text is kept:
    /// <c>key + ".corrupt-" + UTC time as yyyyMMddTHHmmssZ</c>, with "-2", "-3", ... when that key is taken.
    /// </summary>
    public const string CorruptBackupMarker = ".corrupt-";

    /// <summary>
    /// What follows a record's key in the key under which its stored text is kept when a fresh state replaces it
    /// while <see cref="KeepReplacedRecords"/> is set: <c>key + ".replaced-" + UTC time</c>.
    /// </summary>
    public const string ReplacedBackupMarker = ".replaced-";


    /// <summary>Keep the save manager's object alive when another scene loads.</summary>
    public bool dontDestroyOnLoad;

    /// <summary>Restore every holder on the object when the save manager is created.</summary>
    public bool loadSaveDataOnAwake = true;

    /// <summary>Encipher the serialized text before storing it (read at every save and load).</summary>
    public bool useEncryption = true;

    /// <summary>Pass phrase the cipher key is derived from; read when the save manager is created.</summary>
    public string hashKeyForEncryption = SaveSettings.PassPhraseOf(EngineRuntime.Current);

    private readonly List<SaveDataHolder> _saveDataHolders = [];
    private readonly Dictionary<string, SaveDataHolder> _saveDataHolderDictionary = new(StringComparer.Ordinal);
    private IEncryptor? _encryptor;
    private ISerializer? _serializer;
    private SaveRecordCodec? _codec;
    private bool _canSave;
    private int _heldFlushes;
    private double _retryAt;

    /// <summary>Seconds between tries while writes fail (a full disk, a folder gone read-only).</summary>
    public const float WriteRetrySeconds = 3f;

    /// <summary>Null while writes reach the store; otherwise why the last one did not (they are retried).</summary>
    public PreferenceWriteProblem? WriteProblem { get; private set; }

    /// <summary>When (UTC) everything saved so far last reached the store: this run's start until its first save.</summary>
    public DateTime LastSavedUtc { get; private set; }

    /// <summary>
    /// Set when this run cannot trust its progress record (it could not be read): every stored record a fresh state
    /// replaces is then kept aside first (<see cref="ReplacedBackupMarker"/>), so nothing of the shop is written over.
    /// </summary>
    public bool KeepReplacedRecords { get; set; }

    /// <summary>Whether writes are allowed (see <see cref="SetCanSave"/>).</summary>
    public bool CanSave => _canSave;

    private SaveRecordCodec Codec => _codec
        ?? throw new InvalidOperationException("This save manager is not running: it has not been created, or it removed itself as a second one.");

    /// <summary>
    /// Encodes <paramref name="saveData"/> and writes it under <paramref name="id"/>, flushing the store at once.
    /// Nothing happens while saving is switched off, nor when the store holds that very text already.
    /// </summary>
    public void SaveData(string id, object saveData)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        ArgumentNullException.ThrowIfNull(saveData);
        if (!_canSave)
            return;
        var text = Codec.Encode(saveData, useEncryption);
        var store = Runtime.Preferences;
        // The cipher gives the same text for the same record, so an unchanged record costs the disk nothing.
        if (store.HasKey(id) && string.Equals(store.GetString(id), text, StringComparison.Ordinal))
            return;
        store.SetString(id, text);
        if (_heldFlushes == 0)
            FlushStore();
    }

    /// <summary>
    /// <see cref="SaveTogether"/> on the scene's save manager, or <paramref name="saves"/> as it is where there is none
    /// (a scene built without saving).
    /// </summary>
    public static void RunTogether(Action saves)
    {
        if (Instance is { } manager)
            manager.SaveTogether(saves);
        else
            saves();
    }

    /// <summary>
    /// Runs <paramref name="saves"/> with the store's flush held until it ends, so the records one action changes
    /// (the money it takes, the change it gives, what it buys) reach the store together, or, after a kill, none does.
    /// </summary>
    public void SaveTogether(Action saves)
    {
        ArgumentNullException.ThrowIfNull(saves);
        _heldFlushes++;
        try
        {
            saves();
        }
        finally
        {
            if (--_heldFlushes == 0 && _canSave)
                FlushStore();
        }
    }

    /// <summary>
    /// Makes what is pending durable. While writes fail they are tried again every <see cref="WriteRetrySeconds"/>
    /// (from here and each frame), with one warning when they start failing and one note when they work again; the
    /// store keeps the pending values meanwhile, and play goes on.
    /// </summary>
    public void FlushStore()
    {
        // Held while records that go together are saved: they reach the store in one flush, when the last is saved.
        if (_heldFlushes > 0 || (WriteProblem is not null && Time.RealtimeSinceStartup < _retryAt))
            return;
        try
        {
            Runtime.Preferences.Flush();
        }
        catch (PreferenceWriteException ex)
        {
            _retryAt = Time.RealtimeSinceStartup + WriteRetrySeconds;
            if (WriteProblem is null)
                Runtime.Log.Warning($"Saving failed; the game goes on and tries again every {WriteRetrySeconds:0} s. {ex.Message}", this);
            WriteProblem = ex.Problem;
            return;
        }

        if (WriteProblem is not null)
            Runtime.Log.Info("Saving works again: everything since the last save is stored.", this);
        WriteProblem = null;
        LastSavedUtc = Runtime.UtcNow;
    }

    /// <summary>The record stored under <paramref name="id"/>, or the type's default (null) when there is none.</summary>
    /// <exception cref="SaveDataFormatException">The stored text cannot be decoded into a record.</exception>
    public T? LoadSaveData<T>(string id)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        var store = Runtime.Preferences;
        if (!store.HasKey(id))
            return default;
        try
        {
            return Codec.Decode<T>(store.GetString(id), useEncryption);
        }
        catch (SaveDataFormatException ex)
        {
            throw new SaveDataFormatException($"Save record \"{id}\" could not be decoded: {ex.Message}", ex);
        }
    }

    /// <summary>
    /// Reads the record under <paramref name="id"/>; false when there is none or it cannot be decoded, and the owner
    /// then starts from a fresh record. Undecodable text is logged as an error and first copied to a backup key
    /// (<see cref="CorruptBackupMarker"/>), so the owner's next save does not lose it.
    /// </summary>
    public bool TryLoadSaveData<T>(string id, [NotNullWhen(true)] out T? record)
        where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        record = null;
        var store = Runtime.Preferences;
        if (!store.HasKey(id))
            return false;
        var text = store.GetString(id);
        try
        {
            record = Codec.Decode<T>(text, useEncryption);
            return record is not null;
        }
        catch (SaveDataFormatException ex)
        {
            ReportUndecodable(id, text, ex);
            return false;
        }
    }

    /// <summary>
    /// The record an owner starts from. The stored record under <paramref name="id"/> when <paramref name="useStored"/>
    /// is set and it can be decoded; otherwise <paramref name="fresh"/>, which then replaces whatever was stored
    /// (<see cref="ReplaceIgnoredRecord"/>), so the store never keeps a state the game does not show.
    /// </summary>
    public T LoadOrReplace<T>(string id, bool useStored, Func<T> fresh)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(fresh);
        if (useStored && TryLoadSaveData<T>(id, out var stored))
            return stored;
        var record = fresh();
        ReplaceIgnoredRecord(id, record);
        return record;
    }

    /// <summary>
    /// The rule for every owner that does not take over its stored record whole (none stored, undecodable, or ignored
    /// until the tutorial has ended): once the owner has built the state it shows, it calls this with that state, and
    /// the record is written whole at once. Without it the stored record would keep the old state, and the owner's
    /// next partial write would mix old and new (money in the record that the screen does not show).
    /// </summary>
    public void ReplaceIgnoredRecord(string id, object freshState)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        ArgumentNullException.ThrowIfNull(freshState);
        var store = Runtime.Preferences;
        if (store.HasKey(id) && _canSave)
        {
            var kept = KeepReplacedRecords ? $" (kept under \"{KeepBackup(id, store.GetString(id), ReplacedBackupMarker)}\")" : "";
            Runtime.Log.Info($"Save record \"{id}\" is not used this run; the state the game starts from replaces it{kept}.", this);
        }

        SaveData(id, freshState);
    }

    /// <summary>Saves every holder's record under its type name, in holder order. Nothing while saving is off.</summary>
    public void SaveAllDataHolders()
    {
        if (!_canSave)
            return;
        foreach (var holder in _saveDataHolders)
        {
            if (!holder.IsAlive() || holder.GetSaveData() is not { } record)
                continue;
            SaveData(TypeKey(record.GetType()), record);
        }
    }

    /// <summary>
    /// Restores every holder whose record type has a stored record, in holder order; holders without one are left as
    /// they are. A record that cannot be decoded is kept under a backup key, logged, and its holder left as it is.
    /// </summary>
    /// <returns>The holders whose stored record could not be decoded, in holder order; empty when all went well.</returns>
    public IReadOnlyList<SaveDataHolder> LoadAllDataHolders()
    {
        List<SaveDataHolder>? undecodable = null;
        var store = Runtime.Preferences;
        foreach (var holder in _saveDataHolders.ToArray())
        {
            if (!holder.IsAlive() || holder.GetSaveData() is not { } current)
                continue;
            var type = current.GetType();
            var key = TypeKey(type);
            if (!store.HasKey(key))
                continue;
            var text = store.GetString(key);
            object restored;
            try
            {
                restored = Codec.Decode(text, type, useEncryption);
            }
            catch (SaveDataFormatException ex)
            {
                ReportUndecodable(key, text, ex);
                (undecodable ??= []).Add(holder);
                continue;
            }

            holder.RestoreSaveData(restored);
        }

        return undecodable ?? (IReadOnlyList<SaveDataHolder>)[];
    }

    /// <summary>
    /// The newest record under <paramref name="id"/> that the store's earlier copies (its backups) hold and that
    /// decodes; false when none does.
    /// </summary>
    public bool TryLoadEarlierSaveData<T>(string id, [NotNullWhen(true)] out T? record)
        where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        foreach (var text in Runtime.EarlierStoredTexts(id))
        {
            try
            {
                record = Codec.Decode<T>(text, useEncryption);
                if (record is not null)
                    return true;
            }
            catch (SaveDataFormatException)
            {
                // An older copy may still be good.
            }
        }

        record = null;
        return false;
    }

    /// <summary>The first holder whose record is a <typeparamref name="T"/>, or null (also when it has been destroyed).</summary>
    public SaveDataHolder? GetSaveDataHolderBySaveDataType<T>() =>
        _saveDataHolderDictionary.TryGetValue(TypeKey(typeof(T)), out var holder) && holder.IsAlive() ? holder : null;

    /// <summary>Saves the record of the holder found for <typeparamref name="T"/>, if any. Nothing while saving is off.</summary>
    public void SaveDataHolderBySaveDataType<T>()
    {
        if (!_canSave)
            return;
        if (GetSaveDataHolderBySaveDataType<T>()?.GetSaveData() is { } record)
            SaveData(TypeKey(typeof(T)), record);
    }

    /// <summary>
    /// Makes ready, on the calling thread, what the first save and load of <paramref name="recordTypes"/> would
    /// otherwise make on the frame's thread at start-up: each record's layout, the stored form's code and
    /// the cipher's library. Each record is encoded and decoded once as constructed, with a throwaway key; what is
    /// made is shared by every thread. A type that cannot be stored is passed over: saving it reports the problem.
    /// </summary>
    public static void Prepare(IEnumerable<Type> recordTypes)
    {
        ArgumentNullException.ThrowIfNull(recordTypes);
        var codec = new SaveRecordCodec(new OSerializer(), new Md5Encryptor(nameof(Prepare)));
        foreach (var type in recordTypes)
        {
            if (!RecordLayout.IsRecordType(type))
                continue;
            try
            {
                _ = codec.Decode(codec.Encode(Activator.CreateInstance(type)!, useEncryption: true), type, useEncryption: true);
            }
            catch (Exception ex) when (ex is NotSupportedException or SaveDataFormatException)
            {
                // Met again, and reported, where the record is really saved.
            }
        }
    }

    /// <summary>Allows or forbids every write; loads work either way.</summary>
    public void SetCanSave(bool value) => _canSave = value;

    /// <summary>The key a holder's record is stored under: namespace and class name joined by a point.</summary>
    public static string TypeKey(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return type.FullName ?? type.Name;
    }

    protected override void Awake()
    {
        if (!RegisterInstance(first => $"A save manager is already running on \"{first.Name}\"; this second one removes itself."))
            return;
        if (dontDestroyOnLoad)
            DontDestroyOnLoad(GameObject);
        _canSave = true;
        if (string.IsNullOrEmpty(hashKeyForEncryption))
        {
            Runtime.Log.Warning("No pass phrase is set on the save manager; the configured one is used.", this);
            hashKeyForEncryption = SaveSettings.PassPhraseOf(Runtime);
        }

        LastSavedUtc = Runtime.UtcNow;
        _encryptor = new Md5Encryptor(hashKeyForEncryption);
        _serializer = new OSerializer();
        _codec = new SaveRecordCodec(_serializer, _encryptor);
        CollectHolders();
        if (loadSaveDataOnAwake)
            LoadAllDataHolders();
    }

    protected override void Update()
    {
        // Nothing may come to save for a while (an unfocused window): what is pending is tried again from here too.
        if (WriteProblem is not null)
            FlushStore();
    }

    private void CollectHolders()
    {
        _saveDataHolders.Clear();
        _saveDataHolderDictionary.Clear();
        GameObject.GetComponents(_saveDataHolders);
        foreach (var holder in _saveDataHolders)
        {
            if (holder.GetSaveData() is { } record)
                _saveDataHolderDictionary.TryAdd(TypeKey(record.GetType()), holder);
        }
    }

    private void ReportUndecodable(string key, string text, SaveDataFormatException failure)
    {
        // Kept even while saving is off: saving can be switched on again, and the owner's next write then replaces it.
        var backupKey = KeepBackup(key, text, CorruptBackupMarker);
        Runtime.Log.Error($"Save record \"{key}\" could not be decoded: {failure.Message} A fresh record is used; its stored text is kept under \"{backupKey}\".", this);
    }

    /// <summary>Copies a stored text to a new backup key; never overwrites an earlier backup, nor copies the same text twice.</summary>
    private string KeepBackup(string key, string text, string marker)
    {
        var store = Runtime.Preferences;
        var prefix = key + marker;
        foreach (var existing in store.Keys)
        {
            if (existing.StartsWith(prefix, StringComparison.Ordinal) && string.Equals(store.GetString(existing), text, StringComparison.Ordinal))
                return existing;
        }

        var stamp = Runtime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var backupKey = prefix + stamp;
        for (var n = 2; store.HasKey(backupKey); n++)
            backupKey = $"{prefix}{stamp}-{n}";
        store.SetString(backupKey, text);
        FlushStore();
        return backupKey;
    }
}
