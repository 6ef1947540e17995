using Boutique.Engine.Preferences;
using Boutique.Game.Flow;
using Boutique.Game.Register;
using Boutique.Game.Tests.Scenes;
using Orvik.SaveManager;
using Orvik.SaveManager.Utilities;

namespace Boutique.Game.Tests.Save;

/// <summary>
/// A played shop whose progress record alone is damaged: the game never starts the shop afresh over the intact
/// records. The progress comes back from the newest backup that decodes, or, with none, is inferred from the
/// shop's records; the damaged text is kept aside.
/// </summary>
public sealed class DamagedProgressRecordTests
{
    private const float PlayedSeconds = 4321f;

    private static readonly string PassPhrase = SaveSettings.ResolvePassPhrase(configured: null);

    public static readonly TheoryData<string, float> Backups = new()
    {
        // Backups newest first: "garbage" is a backup whose progress record is damaged too.
        { "none", 0f },
        { "garbage", 0f },
        { "garbage,good", PlayedSeconds },
        { "good", PlayedSeconds },
    };

    [Theory]
    [MemberData(nameof(Backups))]
    public void A_damaged_progress_record_keeps_the_played_shop_and_takes_the_newest_backup_that_decodes(string backups, float playTime)
    {
        var store = new InMemoryPreferenceStore();
        int played;
        using (var first = new GameSceneHost(store))
        {
            first.Step(5);
            CashRegister.Instance!.AddMoney(1000);
            first.RunFor(1f);
            played = CashRegister.Instance.TotalValue;
        }

        var registerBefore = store.GetString(CashRegisterManager.SaveKey);
        store.SetString(GameDataManager.SaveKey, "garbage that is no record");

        using var second = new GameSceneHost(store, earlierStoredTexts: key => key == GameDataManager.SaveKey ? Texts(backups) : []);
        second.Step(5);

        var progress = GameDataManager.Instance!.GameSaveData;
        Assert.True(progress.tutorialEnded);
        Assert.InRange(progress.totalPlayTime, playTime, playTime + 1f);
        Assert.Equal(played, CashRegister.Instance!.TotalValue);
        Assert.Equal(registerBefore, store.GetString(CashRegisterManager.SaveKey));
        Assert.Contains(store.Keys, static key => key.StartsWith(GameDataManager.SaveKey + SaveManager.CorruptBackupMarker, StringComparison.Ordinal));
        Assert.True(new SaveRecordCodec(new OSerializer(), new Md5Encryptor(PassPhrase))
            .Decode<GameSaveData>(store.GetString(GameDataManager.SaveKey), useEncryption: true)!.tutorialEnded);
    }

    private static IEnumerable<string> Texts(string backups) => backups.Split(',').Where(static b => b != "none").Select(static b => b == "good"
        ? new SaveRecordCodec(new OSerializer(), new Md5Encryptor(PassPhrase))
            .Encode(new GameSaveData { tutorialStarted = true, tutorialEnded = true, totalPlayTime = PlayedSeconds }, useEncryption: true)
        : "garbage");
}
