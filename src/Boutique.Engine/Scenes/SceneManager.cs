using Boutique.Engine.Core;

namespace Boutique.Engine.Scenes;

/// <summary>
/// Loads scenes by build index. A scene is a builder in code. Loading destroys every object of the
/// previous scene except those kept across loads, then builds the new one; all creation steps of the
/// new objects run before any of their first-frame steps.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineRuntime _runtime;
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> _builders = [];
    private int? _pendingLoad;

    internal SceneManager(EngineRuntime runtime)
    {
        _runtime = runtime;
        ActiveScene = new Scene("Untitled", -1) { IsLoaded = true };
    }

    /// <summary>The scene new objects go into.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Raised after a scene has been built and its creation steps have run.</summary>
    public event Action<Scene>? SceneLoaded;

    public int SceneCount => _builders.Count;

    /// <summary>Registers the builder of the scene with this build index.</summary>
    public void Register(int buildIndex, string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        ArgumentException.ThrowIfNullOrEmpty(name);
        _builders[buildIndex] = (name, build);
    }

    public bool IsRegistered(int buildIndex) => _builders.ContainsKey(buildIndex);

    /// <summary>
    /// Loads the scene. Called during a frame, the load happens at the end of that frame; called between
    /// frames, at once. An unknown index is logged and changes nothing.
    /// </summary>
    public void LoadScene(int buildIndex)
    {
        if (!_builders.ContainsKey(buildIndex))
        {
            _runtime.Log.Error($"Scene #{buildIndex} is not registered; nothing was loaded.");
            return;
        }

        if (_runtime.IsInFrame)
            _pendingLoad = buildIndex;
        else
            LoadNow(buildIndex);
    }

    internal void ProcessPendingLoad()
    {
        if (_pendingLoad is not { } index)
            return;
        _pendingLoad = null;
        LoadNow(index);
    }

    internal void UnloadAll()
    {
        foreach (var root in _runtime.Objects.Roots(static _ => true))
            EngineObject.DestroyImmediate(root);
        ActiveScene.IsLoaded = false;
    }

    private void LoadNow(int buildIndex)
    {
        var (name, build) = _builders[buildIndex];
        var previous = ActiveScene;
        foreach (var root in _runtime.Objects.Roots(static o => !o.SurvivesSceneLoads))
            EngineObject.DestroyImmediate(root);
        previous.IsLoaded = false;

        var scene = new Scene(name, buildIndex);
        ActiveScene = scene;
        _runtime.Objects.BeginConstruction();
        try
        {
            build(scene);
        }
        catch (Exception ex) when (!_runtime.RethrowExceptions)
        {
            _runtime.Log.Error($"Building scene {name} failed: {ex}");
        }
        finally
        {
            _runtime.Objects.EndConstruction();
        }

        scene.IsLoaded = true;
        _runtime.Log.Info($"Scene {name} (#{buildIndex}) loaded.");
        SceneLoaded?.Invoke(scene);
    }
}
