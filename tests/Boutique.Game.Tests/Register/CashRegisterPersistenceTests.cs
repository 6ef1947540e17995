/*
 * Checks what the register stores and what a later scene makes of it. Two scenes are run one after
 * the other over one preference store: the first changes and saves, is disposed, and the second
 * has to restore. Whether the tutorial has ended decides if money is restored or the starting
 * money laid out again, while unlocked slots are kept either way. Further tests damage the record
 * on purpose, through the live record or directly in the store, and check what survives.
 */
using Boutique.Engine.Core;
using Boutique.Engine.Preferences;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Boutique.Game.Register;
using Orvik.SaveManager;
using static Boutique.Game.Content.MergeTableItemId;
using static Boutique.Game.Tests.Register.RegisterScene;

namespace Boutique.Game.Tests.Register;

/// <summary>The register's record: a new game, restarts after and during the tutorial, damaged records.</summary>
public sealed class CashRegisterPersistenceTests
{
    /// <summary>
    /// One inner array per slot, from the back of the stack to the top. It adds up to 140, and the
    /// last four slots begin locked.
    /// </summary>
    private static readonly MergeTableItemId[][] StartingMoney = [[Dollar20, Dollar20], [Dollar20], [Dollar80], [], [], [], [], []];

    private static List<bool> Unlocks() => [.. Till.cashRegisterSlots.Select(static s => s.IsUnlocked)];

    /// <summary>
    /// Loads through the save manager under the register's key, so tests see what was written and
    /// not only the record held in memory.
    /// </summary>
    private static CashRegisterSlotSaveData StoredRecord()
    {
        var record = SaveManager.Instance!.LoadSaveData<CashRegisterSlotSaveData>(CashRegisterManager.SaveKey);
        Assert.NotNull(record);
        return record;
    }

    /// <summary>The stored money of every slot of the register, in the register's slot order.</summary>
    private static List<List<MergeTableItemId>> StoredIds()
    {
        var record = StoredRecord();
        // Slots are looked up by their index, not by position in the record. A missing entry or
        // list reads as empty, so this helper cannot tell the two from an empty slot.
        return [.. Till.cashRegisterSlots.Select(slot => record.GetSlotSaveInstanceByIndex(slot.slotIndex)?.MergeItemIds ?? [])];
    }

    [Fact]
    public void A_new_game_lays_out_the_starting_money_saves_every_slot_and_announces_the_total_once()
    {
        var changes = 0;
        // -1 means that the register has not yet been seen initialized; the count is captured only
        // on the first event after that.
        var changesWhenRestored = -1;
        void Count()
        {
            changes++;
            if (CashRegister.Instance is { IsInitialized: true } && changesWhenRestored < 0)
                changesWhenRestored = changes;
        }

        // Added before the scene is built, because the event under test is raised while it starts.
        // The using declaration disposes the scene before the finally block removes the listener.
        EventManager.TotalMoneyValueChanged.AddListener(Count);
        try
        {
            using var scene = new RegisterScene();

            Assert.Equal(StartingMoney, AllIds().Select(static l => l.ToArray()));
            // The first event heard from an initialized register was also the first one at all, so
            // no total was announced from a half restored register.
            Assert.Equal(1, changesWhenRestored);
            Assert.Equal([true, true, true, true, false, false, false, false], Unlocks());
            var record = StoredRecord();
            // Empty and locked slots get their entries too.
            Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7], record.cashRegisterSlotSaveInstances.Select(static i => i.slotIndex));
            Assert.Equal([Dollar20, Dollar20], record.GetSlotSaveInstanceByIndex(0)!.MergeItemIds);
            Assert.False(record.GetSlotSaveInstanceByIndex(4)!.IsUnlocked);
            Assert.Equal("140$", TotalLabelText());
        }
        finally
        {
            EventManager.TotalMoneyValueChanged.RemoveListener(Count);
        }
    }

    [Fact]
    public void A_drop_between_slots_stores_both_slots_in_one_write()
    {
        var store = new CountingStore();
        using var scene = new RegisterScene(store);
        scene.EnterRegister();
        scene.Settle();
        // Taken after entering and settling, so writes from the start of the scene are not
        // counted.
        var writesBefore = store.WritesOf(CashRegisterManager.SaveKey);

        scene.DragTo(Slot(1).MergeItems[0], Slot(3));

        // Source and target change together in one write; with two, a stop in between could store
        // the note twice or not at all.
        Assert.Equal(writesBefore + 1, store.WritesOf(CashRegisterManager.SaveKey));
        var record = StoredRecord();
        Assert.Empty(record.GetSlotSaveInstanceByIndex(1)!.MergeItemIds);
        Assert.Equal([Dollar20], record.GetSlotSaveInstanceByIndex(3)!.MergeItemIds);
    }

    [Fact]
    public void After_the_tutorial_a_restart_restores_every_slot_exactly()
    {
        var store = StoreAfterTutorial();
        List<List<MergeTableItemId>> saved;
        List<bool> unlocks;
        // The first scene must be disposed before the second starts; only the store carries over.
        using (var first = new RegisterScene(store))
        {
            first.EnterRegister();
            first.DragTo(Slot(1).MergeItems[0], Slot(0));
            // Opened before the payment, so the random choice of slots may use it too.
            Slot(5).Unlock();
            Till.AddMoney([Dollar300, Dollar5, Dollar1, Dollar1K, Dollar5]);
            // Merges must have finished before the stacks are copied, or the restored scene would
            // be compared with a passing state.
            first.Settle();
            // Two different notes laid last guarantee one stack of at least two, wherever the
            // payment fell.
            Lay(Slot(5), Dollar20K, Dollar1);
            saved = AllIds();
            unlocks = Unlocks();
        }

        // Without a stack of several items the comparison would not show that order within a slot
        // is kept.
        Assert.Contains(saved, static slot => slot.Count > 1);
        using var second = new RegisterScene(store);

        Assert.Equal(saved, AllIds());
        Assert.Equal(unlocks, Unlocks());
        Assert.True(Slot(5).IsUnlocked);
        // The lock display has to agree with the restored state: hidden on the opened slot 5,
        // shown on slot 6, which stayed locked.
        Assert.False(Slot(5).unlockCanvasHolder!.ActiveSelf);
        Assert.True(Slot(6).unlockCanvasHolder!.ActiveSelf);
    }

    [Fact]
    public void Before_the_tutorial_has_ended_a_restart_lays_out_the_starting_money_again_but_keeps_unlocks()
    {
        var store = new InMemoryPreferenceStore();
        using (var first = new RegisterScene(store, tutorial: true))
        {
            // This money is given up by the restart below, while the unlock next to it is kept.
            Till.AddMoney([Dollar1K, Dollar300]);
            Slot(4).Unlock();
            Assert.True(StoredRecord().GetSlotSaveInstanceByIndex(4)!.IsUnlocked);
        }

        using var second = new RegisterScene(store, tutorial: true);

        Assert.Equal(StartingMoney, AllIds().Select(static l => l.ToArray()));
        Assert.True(Slot(4).IsUnlocked);
        Assert.False(Slot(4).unlockCanvasHolder!.ActiveSelf);
        Assert.False(Slot(5).IsUnlocked);
        // Back to 140: the added 1300 did not come through.
        Assert.Equal(140, Total);
    }

    [Fact]
    public void Before_the_tutorial_has_ended_the_record_holds_the_money_laid_out_again_before_and_after_the_first_drag()
    {
        var store = new InMemoryPreferenceStore();
        using (var first = new RegisterScene(store, tutorial: true))
        {
            // Leaves a record with 240 in it, so a stale record would differ from the 140 laid out
            // next.
            Till.AddMoney([Dollar80, Dollar20]);
            Slot(4).Unlock();
        }

        using var second = new RegisterScene(store, tutorial: true);
        Assert.Equal(140, Total);
        // Compared before any action by the player: laying out the starting money must itself
        // replace the old record.
        Assert.Equal(AllIds(), StoredIds());
        Assert.True(StoredRecord().GetSlotSaveInstanceByIndex(4)!.IsUnlocked);

        // The first drag the tutorial asks for: the single 20 onto the pair, which merge into an 80.
        second.EnterRegister();
        second.DragTo(Slot(1).MergeItems[0], Slot(0));
        second.Settle();

        Assert.Equal([Dollar80], Ids(Slot(0)));
        Assert.Equal(AllIds(), StoredIds());
        // The merged 80 and the 80 of slot 2. Three 20s are worth 60 but merge into 80, so the
        // total rises from 140 to 160.
        Assert.Equal(160, StoredIds().SelectMany(static ids => ids).Sum(static id => BanknoteHelper.GetBanknoteValue(id)));
    }

    [Fact]
    public void Paying_for_a_slot_lock_opens_the_slot_and_stores_it_at_once()
    {
        using var scene = new RegisterScene();
        var lockOf = Slot(4).unlockable!;
        Assert.Equal(500, lockOf.unlockableData.UnlockNeededResources.amount);
        Assert.Equal(["Claimed:Unlock:SlotUnlocked", "Claimed:Unlock:SlotUnlocked4"], lockOf.RewardedClaimNames());

        // The record is read with no frame in between, so opening and storing both have to happen
        // within this call.
        lockOf.UnlockWithResource();

        Assert.True(Slot(4).IsUnlocked);
        Assert.False(Slot(4).unlockCanvasHolder!.ActiveSelf);
        Assert.True(StoredRecord().GetSlotSaveInstanceByIndex(4)!.IsUnlocked);
    }

    [Fact]
    public void A_tap_on_a_locked_slot_presses_its_lock_button_and_starts_no_drag()
    {
        using var scene = new RegisterScene();
        scene.EnterRegister();
        var clicks = 0;
        void Click() => clicks++;
        var button = Slot(6).unlockable!.unlockButton!;
        // A second listener beside the lock's own, only to count the presses.
        button.OnClick.AddListener(Click);

        scene.Scene.Tap(button);

        Assert.Equal(1, clicks);
        Assert.False(Slot(6).IsUnlocked);
        // No slot is noted as the start of a drag, although the tap hit the slot's area in
        // register mode.
        Assert.Null(Input.EventData.StartSlot);
    }

    [Fact]
    public void A_saved_run_of_three_merges_as_it_is_restored()
    {
        var store = StoreAfterTutorial();
        using (new RegisterScene(store))
        {
            // The live record is edited and saved without touching the slot's stack, which puts a
            // run of three into the store that play would have merged.
            var record = CashRegisterManager.Instance!.CashRegisterSlotSaveData;
            record.GetSlotSaveInstanceByIndex(3)!.MergeItemIds.AddRange([Dollar5, Dollar5, Dollar5]);
            CashRegisterManager.Instance.SaveCashRegisterData();
        }

        using var second = new RegisterScene(store);
        // Checked before settling: the merge starts with the restore and does not wait for another
        // item to arrive.
        Assert.True(Slot(3).IsMerging);
        second.Settle();
        Assert.Equal([Dollar20], Ids(Slot(3)));
    }

    [Fact]
    public void A_record_with_holes_and_unknown_money_loses_nothing_it_can_read()
    {
        var store = StoreAfterTutorial();
        using (new RegisterScene(store))
        {
            var record = CashRegisterManager.Instance!.CashRegisterSlotSaveData;
            // Three kinds of damage: a missing list, an id the register does not know between two
            // good ones, and an empty entry at the end.
            record.cashRegisterSlotSaveInstances[1].MergeItemIds = null!;
            record.cashRegisterSlotSaveInstances[2].MergeItemIds = [Dollar80, (MergeTableItemId)42, Dollar1];
            record.cashRegisterSlotSaveInstances.Add(null!);
            CashRegisterManager.Instance.SaveCashRegisterData();
        }

        using var second = new RegisterScene(store);

        Assert.Equal([Dollar20, Dollar20], Ids(Slot(0)));
        Assert.Empty(Ids(Slot(1)));
        // The unknown id is skipped, and the notes on both sides of it stay in order.
        Assert.Equal([Dollar80, Dollar1], Ids(Slot(2)));
        // The skipped id is named in the log, so the loss can be traced.
        Assert.True(second.Scene.Runtime.Log.Contains("42"));
    }

    [Fact]
    public void An_undecodable_record_is_kept_aside_and_the_register_starts_afresh()
    {
        var store = StoreAfterTutorial();
        // Written straight into the store, past the save manager, since that would only write
        // well-formed records.
        store.SetString(CashRegisterManager.SaveKey, "not a record");

        using var scene = new RegisterScene(store);

        Assert.Equal(StartingMoney, AllIds().Select(static l => l.ToArray()));
        // The unreadable text is kept under a key that begins with the register's key and the
        // backup marker, so starting afresh does not destroy it.
        Assert.Contains(store.Keys, static key => key.StartsWith(CashRegisterManager.SaveKey + SaveManager.CorruptBackupMarker, StringComparison.Ordinal));
    }

    [Fact]
    public void The_display_reads_nothing_for_an_empty_register()
    {
        using var scene = new RegisterScene();
        EmptyAll();
        // Raised by hand so that the label shows the emptied register.
        EventManager.TotalMoneyValueChanged.Invoke();

        Assert.Equal("0$", TotalLabelText());
        Assert.Empty(FindAllMoney());
    }

    private static List<MergeTableItem> FindAllMoney()
    {
        var all = EngineObject.FindObjectsByType<MergeTableItem>();
        // Destroyed objects can still be found until their destruction is carried out, so the
        // pending ones are left out.
        return [.. all.Where(static i => !i.IsDestroyPending)];
    }
}
