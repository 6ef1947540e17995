using System.Numerics;
using Boutique.Desktop.Hosting;
using Boutique.Desktop.Preferences;
using Boutique.Desktop.Rendering;
using Boutique.Engine;
using Boutique.Engine.Haptics;
using Boutique.Engine.Hosting;
using Boutique.Engine.Input;
using Boutique.Engine.Preferences;
using Boutique.Engine.Storage;
using Boutique.Game;
using Boutique.Game.Scenes;
using Orvik.Zorrel.Runtime.Core;

namespace Boutique.Benchmarks.Rendering.Comparison;

/// <summary>
/// The game in the open window, driven by scripted input the way a player would: frames run through the game's own
/// <see cref="WindowFrame"/>, with a real preference database in a folder of its own.
/// </summary>
internal sealed class GameWindowDriver : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    /// <summary>The centre of the register button (the back button takes its place), from the bottom-left.</summary>
    private static readonly Vector2 RegisterButton = new(Width / 2f, (190 + 75) * (Width / 1080f));

    private readonly string _dataDir;
    private readonly SqlitePreferenceStore _store;
    private readonly InputState _input = new();
    private double _realtime;

    public GameWindowDriver()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "boutique-render-bench-" + Guid.NewGuid().ToString("N"));
        _store = SqlitePreferenceStore.Open(_dataDir);
        Runtime = new EngineRuntime(new RuntimeOptions { Seed = 5, Preferences = _store, Files = new DiskFileFolder(_dataDir) });
        HapticFeedback.Install(Runtime, new RecordingHaptics());
        GameSettings.Of(Runtime).DeveloperMode = true;
        var settings = ZorrelHostSettings.Of(Runtime);
        settings.ConsentAnswer = ConsentAnswer.Accept;
        Fonts = new FontSet(Path.Combine(AppContext.BaseDirectory, "assets"), _ => { });
        Window = new WindowFrame(Fonts);
        _input.ScreenWidth = Width;
        _input.ScreenHeight = Height;
        _input.SafeArea = new Vector4(0, 0, Width, Height);
        GameScenes.Register(Runtime.Scenes);
        Runtime.Scenes.LoadScene(GameScenes.StartScene);
    }

    public EngineRuntime Runtime { get; }

    public FontSet Fonts { get; }

    public IPreferenceStore Store => _store;

    public WindowFrame Window { get; }

    /// <summary>Runs one frame of the game, drawn and presented (and written to <paramref name="screenshot"/> when given); returns its cost in milliseconds.</summary>
    public double Frame(string? screenshot = null)
    {
        _realtime += 1.0 / 60.0;
        var ms = Window.Run(Runtime, new FrameRecord(1f / 60f, true, _input), _realtime, screenshot);
        _input.PointerDown = false;
        _input.PointerUp = false;
        _input.KeysPressed.Clear();
        _input.KeysHeld.Clear();
        return ms;
    }

    /// <summary>Runs the engine's frame with <paramref name="draw"/> as its drawing, leaving presentation to the caller.</summary>
    public void RunFrame(Action draw)
    {
        _realtime += 1.0 / 60.0;
        Runtime.RunFrame(1f / 60f, _realtime, _input, true, draw);
    }

    /// <summary>Runs one frame of the game without drawing (what a headless run does).</summary>
    public void UpdateOnly()
    {
        _realtime += 1.0 / 60.0;
        Runtime.RunFrame(1f / 60f, _realtime, _input, true);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Frame();
    }

    /// <summary>Start-up, the camera's drop-in, and a settled shop floor.</summary>
    public void ToShopFloor() => Frames(240);

    /// <summary>Taps the register button and waits for the close-up to settle.</summary>
    public void ToRegister()
    {
        Tap(RegisterButton);
        Frames(120);
    }

    /// <summary>Pays sixty customers' prices into the register (the F3 developer key), then lets the coins land.</summary>
    public void FillRegister()
    {
        for (var i = 0; i < 60; i++)
        {
            _input.KeysPressed.Add(Key.F3);
            _input.KeysHeld.Add(Key.F3);
            Frames(10);
        }

        Frames(180);
    }

    /// <summary>
    /// Opens every zone and every rack at its largest size and fills it with garments of every level (the zone and
    /// rack developer keys): 120 garments on the floor.
    /// </summary>
    public void FillRacks()
    {
        Key[] levels = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5];
        for (var i = 0; i < 3; i++)
            Press(Key.F10);
        // The opened zones' racks load their capacities first.
        Frames(30);
        for (var i = 0; i < 8; i++)
            Press(Key.F4, Key.LeftShift);
        for (var i = 0; i < 32; i++)
            Press(Key.F4, Key.LeftControl);
        for (var i = 0; i < 120; i++)
        {
            Press(levels[i % levels.Length]);
            Press(Key.F4);
        }

        Frames(240);
    }

    private void Press(Key key, Key? modifier = null)
    {
        _input.KeysPressed.Add(key);
        _input.KeysHeld.Add(key);
        if (modifier is { } held)
            _input.KeysHeld.Add(held);
        Frame();
    }

    private void Tap(Vector2 at)
    {
        _input.PointerPosition = at;
        _input.PointerDown = true;
        _input.PointerHeld = true;
        _input.Touches.Add(at);
        Frame();
        _input.PointerHeld = false;
        _input.PointerUp = true;
        _input.Touches.Clear();
        Frame();
    }

    public void Dispose()
    {
        Window.Dispose();
        Fonts.Dispose();
        Runtime.Dispose();
        _store.Dispose();
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder left behind is harmless.
        }
    }
}
