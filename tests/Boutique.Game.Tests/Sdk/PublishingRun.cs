using System.Text.Json;
using Boutique.Engine;
using Boutique.Engine.Preferences;
using Boutique.Engine.Storage;
using Boutique.Game.Scenes;
using Boutique.Game.Tests.Scenes;
using Orvik.Zorrel.Runtime.Core;
using Orvik.Zorrel.Runtime.Core.Analytics;

namespace Boutique.Game.Tests.Sdk;

/// <summary>
/// A run from the bootstrap scene, as on a device unless told otherwise: the publishing layer with its local
/// stand-ins, its data folder in a temporary folder, and the consent question answered by the host setting (or left
/// to the dialog when the answer is null).
/// </summary>
internal sealed class PublishingRun : IDisposable
{
    public PublishingRun(ConsentAnswer? answer = ConsentAnswer.Accept, IPreferenceStore? store = null, bool canAsk = true,
        bool isEditor = false, Action<EngineRuntime>? configure = null, int scene = GameScenes.Bootstrap, bool withDataFolder = true,
        Func<Guid>? newId = null)
    {
        Data = new TempFolder();
        Scene = new GameSceneHost(store, isEditor: isEditor, scene: scene, configure: runtime =>
        {
            var settings = ZorrelHostSettings.Of(runtime);
            settings.ConsentAnswer = answer;
            settings.CanAskForConsent = canAsk;
            configure?.Invoke(runtime);
        }, files: withDataFolder ? new DiskFileFolder(Data.Path) : null, options: options => options with { NewId = newId });
    }

    public GameSceneHost Scene { get; }

    public TempFolder Data { get; }

    public EngineRuntime Runtime => Scene.Runtime;

    public ZorrelHostSettings Settings => ZorrelHostSettings.Of(Runtime);

    public bool InGameScene => Runtime.Scenes.ActiveScene.BuildIndex == GameScenes.Game;

    public string GameplayFile => Path.Combine(Data.Path, LocalAnalyticsModule.FolderName, ZorrelGameplayAnalyticsModule.DefaultFileName);

    public string EventsFile => Path.Combine(Data.Path, LocalAnalyticsModule.FolderName, ZorrelEventAnalyticsModule.DefaultFileName);

    public void RunUntilGameScene() =>
        Assert.True(Scene.Host.RunUntil(() => InGameScene, maxFrames: 600), "The game scene did not load within 10 seconds.");

    /// <summary>The JSON objects of a JSON-lines file; none when it does not exist.</summary>
    public static List<JsonElement> Lines(string path)
    {
        if (!File.Exists(path))
            return [];
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        var lines = new List<JsonElement>();
        while (reader.ReadLine() is { } line)
            lines.Add(JsonDocument.Parse(line).RootElement.Clone());
        return lines;
    }

    public void Dispose()
    {
        Scene.Dispose();
        Data.Dispose();
    }
}
