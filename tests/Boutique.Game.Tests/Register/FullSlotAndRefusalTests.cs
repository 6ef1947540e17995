using System.Numerics;
using Boutique.Engine.Audio;
using Boutique.Engine.Haptics;
using Boutique.Game.Content;
using Boutique.Game.Register;
using Boutique.Game.Scenes;
using Boutique.Game.Stock;
using static Boutique.Game.Content.MergeTableItemId;
using static Boutique.Game.Tests.Register.RegisterScene;

namespace Boutique.Game.Tests.Register;

/// <summary>
/// Drops onto full slots through the finger in the real scene: those that make three equal items merge and leave the
/// slot within its capacity; every refused drop, and a press on a buried item, says why at the slot with the refusal
/// sound and a medium haptic.
/// </summary>
public sealed class FullSlotAndRefusalTests : IDisposable
{
    private readonly RegisterScene _scene = new();
    private readonly RecordingHaptics _haptics = new();

    public FullSlotAndRefusalTests()
    {
        _scene.EnterRegister();
        HapticFeedback.Install(_scene.Scene.Runtime, _haptics);
        EmptyAll();
        _scene.Scene.Step(2);
    }

    public void Dispose() => _scene.Dispose();

    private static RegisterNote Note => RegisterNote.Instance!;

    /// <summary><paramref name="count"/> ones and fives in turn: a stack bottom in which nothing merges.</summary>
    private static MergeTableItemId[] Filler(int count) => [.. Enumerable.Range(0, count).Select(static i => i % 2 == 0 ? Dollar1 : Dollar5)];

    /// <summary>A stack of the slot's capacity (ten) ending in <paramref name="top"/>.</summary>
    private static MergeTableItemId[] Full(params MergeTableItemId[] top) => [.. Filler(10 - top.Length), .. top];

    public static TheoryData<MergeTableItemId[], MergeTableItemId[], bool, MergeTableItemId[], int> FullSlotDrops => new()
    {
        // One onto a pair: three merge into one, and the slot ends one below its capacity.
        { Full(Dollar20, Dollar20), [Dollar20], false, [.. Filler(8), Dollar80], 20 },
        // A pair onto a single: three merge into one.
        { Full(Dollar20), [Dollar20, Dollar20], true, [.. Filler(9), Dollar80], 20 },
        // A pair onto a pair: four merge into two, and the slot is full again.
        { Full(Dollar20, Dollar20), [Dollar20, Dollar20], true, [.. Filler(8), Dollar80, Dollar80], 80 },
    };

    [Theory]
    [MemberData(nameof(FullSlotDrops))]
    public void A_drop_onto_a_full_slot_that_makes_three_equal_items_merges_them_within_the_capacity(
        MergeTableItemId[] full, MergeTableItemId[] dragged, bool pair, MergeTableItemId[] expected, int gain)
    {
        Lay(Slot(1), full);
        Lay(Slot(0), [Dollar5, .. dragged]);
        var before = Total;

        _scene.DragTo(Slot(0).MergeItems[pair ? ^2 : ^1], Slot(1));
        _scene.Settle();

        Assert.Equal(expected, Ids(Slot(1)));
        Assert.Equal([Dollar5], Ids(Slot(0)));
        Assert.Equal(before + gain, Total);
        Assert.Null(Note.ShownText);
        Assert.Equal(Ids(Slot(1)), StoredIds(Slot(1)));
    }

    public static TheoryData<string, string> Refusals => new()
    {
        { "onto a full slot whose top does not match", RegisterNotes.SlotFull },
        { "onto a full slot with one equal item on top (two make no merge)", RegisterNotes.SlotFull },
        { "onto a locked slot", RegisterNotes.SlotLocked },
        { "onto a slot while it merges", RegisterNotes.SlotBusy },
        { "a press on a buried item", RegisterNotes.OnlyTopMoves },
        { "onto a card the register cannot pay", CashRegisterTaskCard.NotEnoughMoneyText },
        { "onto a card whose box area is full", CashRegisterTaskCard.MaxText },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_drop_or_a_press_on_buried_money_says_why_where_the_finger_is_with_the_refusal_sound_and_haptic(string what, string text)
    {
        var at = Act(what);

        Assert.Equal(text, Note.ShownText);
        AssertNearFinger(at);
        Assert.Contains(SoundLibrary.Warning.Name, Played());
        Assert.Contains(HapticPreset.Medium, _haptics.Played);
        _scene.Settle();
        // What the finger held is back where it was.
        Assert.Equal([Dollar5, Dollar1], Ids(Slot(0)));
        _scene.Scene.RunFor(RegisterNote.Duration + 0.1f);
        Assert.Null(Note.ShownText);
    }

    [Theory]
    [InlineData("back onto its own slot")]
    [InlineData("onto the open register")]
    [InlineData("a press on the top item")]
    public void A_gesture_that_asks_nothing_refused_says_nothing(string what)
    {
        Act(what);

        Assert.Null(Note.ShownText);
        Assert.DoesNotContain(SoundLibrary.Warning.Name, Played());
    }

    /// <summary>Sets the register up for <paramref name="what"/> and does it with the finger; returns where the finger let go.</summary>
    private Vector2 Act(string what)
    {
        Lay(Slot(0), Dollar5, Dollar1);
        var top = Slot(0).MergeItems[^1];
        switch (what)
        {
            case "onto a full slot whose top does not match":
                Lay(Slot(1), Full(Dollar20));
                return DragOnto(top, Slot(1));
            case "onto a full slot with one equal item on top (two make no merge)":
                Lay(Slot(1), Full(Dollar20, Dollar1));
                return DragOnto(top, Slot(1));
            case "onto a locked slot":
                Assert.False(Slot(5).IsUnlocked);
                return DragOnto(top, Slot(5));
            case "onto a slot while it merges":
                Lay(Slot(2), Dollar20, Dollar20);
                Lay(Slot(3), Dollar20);
                _scene.DragTo(Slot(3).MergeItems[0], Slot(2));
                Assert.True(Slot(2).IsMerging);
                return DragOnto(top, Slot(2));
            case "a press on a buried item":
            {
                var buried = ScreenOf(Slot(0).MergeItems[0]);
                _scene.Scene.Tap(buried);
                return buried;
            }
            case "a press on the top item":
                _scene.Scene.Tap(ScreenOf(top));
                return ScreenOf(top);
            case "onto a card the register cannot pay":
                return DragOntoCard(top, TaskId.BoxLevel2);
            case "onto a card whose box area is full":
            {
                var area = BoxManager.Instance!.GetBoxAreaByBoxId(BoxId.BoxLevel1)!;
                for (var i = 0; i < BoxCatalogue.StackCapacity; i++)
                    area.AddNewBox();
                _scene.Scene.Step(2);
                return DragOntoCard(top, TaskId.BoxLevel1);
            }
            case "back onto its own slot":
                return DragOnto(top, Slot(0));
            case "onto the open register":
            {
                var nowhere = ScreenOf(top) + new Vector2(0, 300);
                _scene.Scene.Drag(ScreenOf(top), nowhere, 6);
                return nowhere;
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(what), what, null);
        }
    }

    private Vector2 DragOnto(MergeTableItem item, CashRegisterSlot slot)
    {
        var at = ScreenOf(slot, 4);
        _scene.Scene.Drag(ScreenOf(item), at, 6);
        return at;
    }

    private Vector2 DragOntoCard(MergeTableItem item, TaskId id)
    {
        var card = Restocking.RestockScene.Card(id);
        var screen = Camera.WorldToScreenPoint(card.Transform.Position);
        var at = new Vector2(screen.X, screen.Y);
        _scene.Scene.Drag(ScreenOf(item), at, 6);
        return at;
    }

    /// <summary>The note rises from just above the finger and stays whole on the screen.</summary>
    private static void AssertNearFinger(Vector2 finger)
    {
        var rect = Note.label!.RectTransform.GetScreenRect();
        Assert.InRange(rect.Center.Y - finger.Y, 0f, 120f);
        var half = Note.label.EstimateWidth(Note.label.FontSize) * rect.Width / RegisterShortcutsBuilder.NoteSize.X / 2f;
        Assert.True(rect.Center.X - half >= 0 && rect.Center.X + half <= Scenes.GameSceneHost.Width, $"the note spans {rect.Center.X - half}..{rect.Center.X + half} px");
        if (finger.X - half >= 0 && finger.X + half <= Scenes.GameSceneHost.Width)
            Assert.InRange(rect.Center.X - finger.X, -2f, 2f);
    }

    private IReadOnlyList<string> Played() => [.. AudioService.Of(_scene.Scene.Runtime).Requests.Select(static r => r.ClipName)];

    private static List<MergeTableItemId> StoredIds(CashRegisterSlot slot) =>
        CashRegisterManager.Instance!.CashRegisterSlotSaveData.GetSlotSaveInstanceByIndex(slot.slotIndex)!.MergeItemIds;
}
