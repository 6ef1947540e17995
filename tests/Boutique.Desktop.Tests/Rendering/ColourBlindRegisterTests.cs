using System.Numerics;
using Boutique.Desktop.CommandLine;
using Boutique.Desktop.Hosting;
using Boutique.Desktop.Preferences;
using Boutique.Desktop.Tests.CommandLine;
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Input;
using Boutique.Engine.Preferences;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Boutique.Game.Register;
using Boutique.Game.Scenes;
using Orvik.SaveManager;
using Raylib_cs;

namespace Boutique.Desktop.Tests.Rendering;

/// <summary>
/// The register drawn by the real renderer holding one item of every denomination, its pixels seen through a
/// simulated red-green colour blindness: every two denominations still look clearly different, and every one's
/// printed value stands out from its face.
/// </summary>
[Collection(InProcessGameCollection.Name)]
public sealed unsafe class ColourBlindRegisterTests : IDisposable
{
    /// <summary>Where each denomination lies: every slot open, the ten denominations bottom to top across them.</summary>
    private static readonly MergeTableItemId[][] Slots =
    [
        [MergeTableItemId.Dollar1, MergeTableItemId.Dollar100K],
        [MergeTableItemId.Dollar5, MergeTableItemId.Dollar500K],
        [MergeTableItemId.Dollar20], [MergeTableItemId.Dollar80], [MergeTableItemId.Dollar300],
        [MergeTableItemId.Dollar1K], [MergeTableItemId.Dollar5K], [MergeTableItemId.Dollar20K],
    ];

    /// <summary>Half the side, in pixels of the 540×960 window, of the square read round each item's middle.</summary>
    private const int Half = 9;

    private readonly TempDirectory _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>Colour-vision deficiency simulation (Machado, Oliveira and Fernandes 2009, severity 1), on linear RGB.</summary>
    public static TheoryData<string, float[]> Deficiencies => new()
    {
        { "deuteranopia", [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f] },
        { "protanopia", [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f] },
    };

    [Theory]
    [MemberData(nameof(Deficiencies))]
    public void Every_denomination_stays_apart_and_shows_its_value_in_red_green_colour_blindness(string deficiency, float[] matrix)
    {
        if (!DisplayCheck.HasDisplay())
            Assert.Skip("No display (DISPLAY is not set); run the tests under xvfb-run to include the window.");
        using (var store = SqlitePreferenceStore.Open(_data.Path))
            Seed(store);
        var places = ItemPlaces();
        Assert.Equal(10, places.Count);
        var shot = _data.File("register.png");

        var run = BoutiqueProcess.Run(["--frames", $"{Frames}", "--screenshot", shot, "--consent", "accept", "--data-dir", _data.Path, "--replay", TapRegister()]);
        Assert.Equal(ExitCodes.Success, run.ExitCode);

        var seen = Simulated(shot, matrix);
        var crops = places.ToDictionary(static p => p.Key, p => Crop(seen, p.Value));
        var report = new List<string>();
        foreach (var (id, crop) in crops)
        {
            // The printed value: the face holds both a clearly lighter and a clearly darker part.
            var spread = crop.Max(Luminance) - crop.Min(Luminance);
            if (spread < 0.25f)
                report.Add($"{id}: its value hardly shows on its face ({spread:F2})");
        }

        var ids = crops.Keys.ToList();
        for (var i = 0; i < ids.Count; i++)
        {
            for (var j = i + 1; j < ids.Count; j++)
            {
                var difference = crops[ids[i]].Zip(crops[ids[j]]).Average(static p => Vector3.Distance(p.First, p.Second));
                if (difference < 0.12f)
                    report.Add($"{ids[i]} and {ids[j]} look alike ({difference:F3})");
            }
        }

        Assert.True(report.Count == 0, $"In {deficiency}:\n{string.Join('\n', report)}");
    }

    /// <summary>Three seconds of the shop, a tap on the CASH REGISTER button, two seconds for the view to settle.</summary>
    private const int Frames = 300;

    private static readonly Vector2 RegisterButton = new(270, 132);

    private string TapRegister()
    {
        var path = _data.File("register.rec");
        using var recorder = new InputRecorder(path, seed: 1);
        for (var frame = 0; frame < Frames; frame++)
        {
            var input = new InputState
            {
                ScreenWidth = DesktopHost.WindowWidth,
                ScreenHeight = DesktopHost.WindowHeight,
                SafeArea = new Vector4(0, 0, DesktopHost.WindowWidth, DesktopHost.WindowHeight),
            };
            if (frame is 180 or 181)
            {
                input.PointerPosition = RegisterButton;
                input.PointerDown = frame == 180;
                input.PointerHeld = frame == 180;
                input.PointerUp = frame == 181;
                if (frame == 180)
                    input.Touches.Add(RegisterButton);
            }

            recorder.Write(new FrameRecord(1f / 60f, true, input));
        }

        return path;
    }

    /// <summary>A shop past its tutorial whose register has every slot open and holds <see cref="Slots"/>.</summary>
    private static void Seed(IPreferenceStore store)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Preferences = store });
        var saves = new GameObject("Saves").AddComponent<SaveManager>();
        saves.SaveData(GameDataManager.SaveKey, new GameSaveData { tutorialStarted = true, tutorialEnded = true });
        var register = new CashRegisterSlotSaveData();
        for (var i = 0; i < Slots.Length; i++)
            register.cashRegisterSlotSaveInstances.Add(new CashRegisterSlotSaveInstance { slotIndex = i, IsUnlocked = true, MergeItemIds = [.. Slots[i]] });
        saves.SaveData(CashRegisterManager.SaveKey, register);
        saves.FlushStore();
    }

    /// <summary>Where the game puts each denomination on a 540×960 screen at the register (pixels from the top left), from the same store headless.</summary>
    private static Dictionary<MergeTableItemId, Vector2> ItemPlaces()
    {
        var store = new InMemoryPreferenceStore();
        Seed(store);
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1, Preferences = store, RethrowExceptions = true });
        host.NextInput.ScreenWidth = DesktopHost.WindowWidth;
        host.NextInput.ScreenHeight = DesktopHost.WindowHeight;
        host.NextInput.SafeArea = new Vector4(0, 0, DesktopHost.WindowWidth, DesktopHost.WindowHeight);
        GameScenes.Register(host.Runtime.Scenes);
        host.LoadScene(GameScenes.Game);
        host.RunFor(3f);
        GameplayManager.Instance!.ChangeToCashRegisterArea();
        host.RunFor(2f);
        var camera = CashRegisterCamera.Find()!.registerCamera!;
        var places = new Dictionary<MergeTableItemId, Vector2>();
        foreach (var money in EngineObject.FindObjectsByType<Money>())
        {
            var screen = camera.WorldToScreenPoint(money.Transform.Position);
            places[money.MergeItemData!.itemId] = new Vector2(screen.X, DesktopHost.WindowHeight - screen.Y);
        }

        return places;
    }

    /// <summary>The screenshot's pixels as a colour-blind eye sees them, in sRGB from 0 to 1, row by row from the top.</summary>
    private static (Vector3[] Pixels, int Width) Simulated(string png, float[] m)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            var colours = Raylib.LoadImageColors(image);
            try
            {
                var pixels = new Vector3[image.Width * image.Height];
                for (var i = 0; i < pixels.Length; i++)
                {
                    var c = colours[i];
                    var (r, g, b) = (Linear(c.R), Linear(c.G), Linear(c.B));
                    pixels[i] = new Vector3(
                        Encoded((m[0] * r) + (m[1] * g) + (m[2] * b)),
                        Encoded((m[3] * r) + (m[4] * g) + (m[5] * b)),
                        Encoded((m[6] * r) + (m[7] * g) + (m[8] * b)));
                }

                return (pixels, image.Width);
            }
            finally
            {
                Raylib.UnloadImageColors(colours);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static Vector3[] Crop((Vector3[] Pixels, int Width) image, Vector2 centre)
    {
        var crop = new List<Vector3>();
        var (cx, cy) = ((int)MathF.Round(centre.X), (int)MathF.Round(centre.Y));
        for (var y = cy - Half; y <= cy + Half; y++)
        {
            for (var x = cx - Half; x <= cx + Half; x++)
                crop.Add(image.Pixels[(y * image.Width) + x]);
        }

        return [.. crop];
    }

    private static float Luminance(Vector3 c) => (0.2126f * Linear(c.X)) + (0.7152f * Linear(c.Y)) + (0.0722f * Linear(c.Z));

    private static float Linear(byte value) => Linear(value / 255f);

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    private static float Encoded(float v)
    {
        v = Math.Clamp(v, 0f, 1f);
        return v <= 0.0031308f ? v * 12.92f : (1.055f * MathF.Pow(v, 1f / 2.4f)) - 0.055f;
    }
}
