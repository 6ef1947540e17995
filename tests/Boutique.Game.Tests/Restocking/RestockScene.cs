using System.Numerics;
using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Engine.Preferences;
using Boutique.Game.Content;
using Boutique.Game.Register;
using Boutique.Game.Stock;
using Boutique.Game.Tests.Register;
using Boutique.Game.Tests.Scenes;
using Boutique.Game.Tests.Stock;
using Orvik.SaveManager;
using Orvik.UIManager.Utilities;

namespace Boutique.Game.Tests.Restocking;

/// <summary>
/// The real game scene once its racks, register and box areas have started, with a finger that taps box areas through
/// the shop camera and drags money onto task cards through the register camera.
/// </summary>
internal sealed class RestockScene : IDisposable
{
    public RestockScene(IPreferenceStore? store = null, int seed = 1, bool isEditor = true, bool tutorial = false)
    {
        Register = new RegisterScene(store, seed, isEditor, tutorial);
        Assert.True(Scene.Host.RunUntil(static () => RackScene.Area is { IsInitialized: true } && Boxes is { IsInitialized: true }, 120),
            "The racks and box areas did not start.");
        Scene.Step(2);
    }

    public RegisterScene Register { get; }

    public GameSceneHost Scene => Register.Scene;

    public IPreferenceStore Store => Scene.Store;

    public static BoxManager Boxes => BoxManager.Instance ?? throw new InvalidOperationException("No box manager.");

    public static BoxArea Area(BoxId id) => Boxes.GetBoxAreaByBoxId(id) ?? throw new InvalidOperationException($"No {id} area.");

    public static CashRegisterTaskCard Card(TaskId id) =>
        GameSceneHost.Find<TaskCardsController>().cashRegisterTaskCards.OfType<CashRegisterTaskCard>().Single(c => c.TaskData!.TaskId == id);

    /// <summary>What the box counter reads.</summary>
    public static string CounterText() => Boxes.boxUI!.amountText!.Text;

    public static List<int> Counts(BoxArea area) => [.. area.CurrentBoxes.Select(static b => b.ClothCount)];

    public static BoxAreasSaveData StoredBoxes() =>
        SaveManager.Instance!.LoadSaveData<BoxAreasSaveData>(BoxManager.SaveKey) ?? throw new InvalidOperationException("No box record.");

    /// <summary>The stored garment counts of an area's boxes, or null when the record has no entry for it.</summary>
    public static List<int>? StoredCounts(BoxId id) =>
        StoredBoxes().GetBoxAreaSaveInstanceById(id)?.CurrentBoxes.Select(static b => b.clothCount).ToList();

    /// <summary>Gives the card a price of its own (the card starts over at it).</summary>
    public static void Price(CashRegisterTaskCard card, int price)
    {
        var data = card.TaskData!;
        card.taskData = new TaskCardData { TaskId = data.TaskId, TaskBoxId = data.TaskBoxId, TaskIcon = data.TaskIcon, Price = price };
        card.ClearTaskCard(card.taskData, card);
    }

    /// <summary>Taps the box area where the shop camera shows it.</summary>
    public void TapArea(BoxArea area)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("No shop camera.");
        var screen = camera.WorldToScreenPoint(area.Transform.Position + new Vector3(0, 0.4f, 0));
        Scene.Tap(new Vector2(screen.X, screen.Y));
    }

    /// <summary>Drags the item onto the card where the register camera shows it.</summary>
    public void DragToCard(MergeTableItem item, ACashRegisterTaskCard card, int frames = 6)
    {
        var screen = RegisterScene.Camera.WorldToScreenPoint(card.Transform.Position);
        Scene.Drag(RegisterScene.ScreenOf(item), new Vector2(screen.X, screen.Y), frames);
    }

    /// <summary>The floating texts (warnings, money) on screen now.</summary>
    public static List<string> ShownTexts() =>
        [.. EngineObject.FindObjectsByType<FloatingText>().Where(static t => t.GameObject.ActiveInHierarchy && t.targetText is not null)
            .Select(static t => t.targetText!.Text)];

    public static ClothesRack UnlockedRack(int id)
    {
        var rack = RackScene.Rack(id);
        if (!rack.IsUnlocked)
            RackScene.Unlock(rack);
        return rack;
    }

    public void Dispose() => Register.Dispose();
}
