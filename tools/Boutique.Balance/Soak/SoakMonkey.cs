using System.Numerics;
using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Engine.UI;
using Boutique.Game.Floor;
using Boutique.Game.Flow;
using Boutique.Game.Register;
using Boutique.Game.Stock;

namespace Boutique.Balance.Soak;

/// <summary>
/// A seeded random player: taps buttons on screen (mode switches, shop open and close, buy buttons of the pop-ups,
/// merge buttons), taps racks, zone plates and box areas on the floor (panning the view to them when they are off
/// screen), drags money in the register onto other slots and onto task cards, clicks task cards, and waits (MERGE
/// ALL is one of the buttons it taps). Every action goes through pointer input at the screen position of its target.
/// </summary>
internal sealed class SoakMonkey(SoakGame game, Random random)
{
    private const string ResourceBuyButton = "ResourceBuyButton";
    private const string AdvertPrefix = "Rw";

    /// <summary>The buttons that leave the shop for the window's own business (settings, pausing, the statistics): a run plays the shop.</summary>
    private static readonly HashSet<string> OutsideThePlay = ["SettingsButton", "PauseButton", "StatsButton"];

    /// <summary>The game it plays; a restart hands it the new one.</summary>
    public SoakGame Game { get; set; } = game;

    public int Actions { get; private set; }

    public int ButtonTaps { get; private set; }

    public int FloorTaps { get; private set; }

    public int Drags { get; private set; }

    public int CardDrags { get; private set; }

    /// <summary>Clicks on task cards (each pays its card by the purchase rule when the card takes money).</summary>
    public int CardClicks { get; private set; }

    /// <summary>How often each button was tapped, by name.</summary>
    public Dictionary<string, int> ButtonNames { get; } = [];

    /// <summary>The latest action, in words, so a broken invariant can say what came just before it.</summary>
    public string LastAction { get; private set; } = "nothing yet";

    /// <summary>Plays one action and lets the game run on a little.</summary>
    public void Act()
    {
        Actions++;
        var inRegister = GameplayManager.Instance is { GameStatus: GameStatus.CashRegister };
        var roll = random.Next(100);
        LastAction = "waited";
        if (inRegister && roll < 45)
            DragMoney();
        else if (inRegister && roll < 52)
            ClickCard();
        else if (!inRegister && roll < 40)
            TapFloor();
        else if (roll < 75)
            TapButton();
        Game.Step(random.Next(5, 60));
    }

    private void TapButton()
    {
        var buttons = EngineObject.FindObjectsByType<Button>()
            .Where(static b => b.GameObject.ActiveInHierarchy && b.IsInteractableInHierarchy && b.GetComponent<RectTransform>() is not null
                && !OutsideThePlay.Contains(b.Name))
            .ToList();
        if (buttons.Count == 0)
            return;
        // An open pop-up that the register can pay for is mostly bought with money; adverts pay for the rest now and then.
        var buy = buttons.Find(static b => b.Name == ResourceBuyButton);
        var button = buy is not null && random.Next(10) < 6 ? buy : buttons[random.Next(buttons.Count)];
        if (button.Name.StartsWith(AdvertPrefix, StringComparison.Ordinal) && random.Next(10) < 5)
            button = buttons[random.Next(buttons.Count)];
        LastAction = $"tapped the {button.Name} button";
        ButtonTaps++;
        ButtonNames[button.Name] = ButtonNames.GetValueOrDefault(button.Name) + 1;
        Game.Tap(button.GetComponent<RectTransform>()!.GetScreenRect().Center);
    }

    private void TapFloor()
    {
        if (Camera.Main is not { } camera)
            return;
        var area = EngineObject.FindFirstObjectByType<ShoppingArea>();
        var targets = new List<Vector3>();
        if (BoxManager.Instance is { } boxes)
        {
            // Box areas are the taps that matter most: count them twice.
            foreach (var box in boxes.BoxAreas)
            {
                targets.Add(box.Transform.Position + new Vector3(0, 0.4f, 0));
                targets.Add(box.Transform.Position + new Vector3(0, 0.4f, 0));
            }
        }

        if (area is not null)
        {
            targets.AddRange(area.CurrentClothRacks.Where(static r => r.GameObject.ActiveInHierarchy).Select(static r => r.Transform.Position + new Vector3(0, 0.5f, 0)));
            targets.AddRange(area.unlockAreas.Where(static z => z.lockedArea is { ActiveInHierarchy: true }).Select(static z => z.lockedArea!.Transform.Position));
        }

        if (targets.Count == 0)
            return;
        var target = targets[random.Next(targets.Count)];
        var screen = camera.WorldToScreenPoint(target);
        LastAction = $"tapped the floor at {target}";
        FloorTaps++;
        if (screen.Z > 0 && screen.X is >= 0 and < SoakGame.Width && screen.Y is >= 0 and < SoakGame.Height)
        {
            Game.Tap(new Vector2(screen.X, screen.Y));
            return;
        }

        // Off screen: drag the view toward it (the view follows the finger), as a player pans to find it.
        var centre = new Vector2(SoakGame.Width / 2f, SoakGame.Height / 2f);
        LastAction = $"panned toward {target}";
        Game.Drag(centre, centre + SoakGame.PanToward(new Vector2(screen.X, screen.Y)), 10);
    }

    private void ClickCard()
    {
        if (CashRegisterCamera.Find()?.registerCamera is not { } camera)
            return;
        var cards = EngineObject.FindObjectsByType<ACashRegisterTaskCard>().Where(static c => c.GameObject.ActiveInHierarchy).ToList();
        if (cards.Count == 0)
            return;
        var card = cards[random.Next(cards.Count)];
        var screen = camera.WorldToScreenPoint(card.Transform.Position);
        LastAction = $"clicked the {card.taskData?.TaskId} card";
        CardClicks++;
        Game.Tap(new Vector2(screen.X, screen.Y));
    }

    private void DragMoney()
    {
        if (CashRegister.Instance is not { } register || CashRegisterCamera.Find()?.registerCamera is not { } camera)
            return;
        var full = register.cashRegisterSlots.Where(static s => s.IsUnlocked && s.MergeItems.Count > 0).ToList();
        if (full.Count == 0)
            return;
        var from = full[random.Next(full.Count)];
        var item = from.MergeItems[^1];
        var start = camera.WorldToScreenPoint(item.collider?.Bounds.Center ?? item.Transform.Position);
        Vector3 end;
        LastAction = $"dragged {item.MergeItemData?.itemId} from slot {from.slotIndex}";
        Drags++;
        var cards = EngineObject.FindObjectsByType<ACashRegisterTaskCard>().Where(static c => c.GameObject.ActiveInHierarchy).ToList();
        if (cards.Count > 0 && random.Next(2) == 0)
        {
            var card = cards[random.Next(cards.Count)];
            LastAction += $" onto the {card.taskData?.TaskId} card";
            CardDrags++;
            end = camera.WorldToScreenPoint(card.Transform.Position);
        }
        else
        {
            var to = register.cashRegisterSlots[random.Next(register.cashRegisterSlots.Count)];
            LastAction += $" onto slot {to.slotIndex}";
            var world = to.slotItemsHolder?.TransformPoint(new Vector3(0, 0.1f, -CashRegisterSlot.ItemPitch * 4)) ?? to.Transform.Position;
            end = camera.WorldToScreenPoint(world);
        }

        Game.Drag(new Vector2(start.X, start.Y), new Vector2(end.X, end.Y), random.Next(3, 12));
    }
}
