/*
 * Checks the texts that float up for money earned and for warnings by running the real scene frame
 * by frame. A test raises a money event or sends a warning, steps the scene, then reads the
 * FloatingText components, the pool, the log or the draw list. Watch does the stepping where the
 * moment of appearance matters and returns a snapshot of each new text. Texts come from a pool and
 * are used again, so a text's starting values must be read before more frames run.
 */
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Input;
using Boutique.Engine.Logging;
using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Boutique.Game.Register;
using Boutique.Game.Scenes;
using Boutique.Game.Tests.Scenes;
using Orvik.PoolManager;
using Orvik.UIManager;
using Orvik.UIManager.Utilities;

namespace Boutique.Game.Tests.UI;

public sealed class FloatingTextTests : IDisposable
{
    private static readonly Color Green = new(0, 1, 0, 1);
    private static readonly Color Red = new(1, 0, 0, 1);
    private readonly GameSceneHost _scene = new();

    public FloatingTextTests() => _scene.Step(2);

    public void Dispose() => _scene.Dispose();

    private static EconomyFloatingTextSpawner Spawner => GameSceneHost.Find<EconomyFloatingTextSpawner>();

    /// <summary>
    /// Position and WorldCentre are values taken in the frame the text appeared; Source is the live
    /// object, which goes on moving and fading afterwards.
    /// </summary>
    private sealed record Shown(int Frame, string Text, Color Color, Vector3 Position, Vector3 WorldCentre, FloatingText Source);

    /// <summary>Steps frame by frame and notes every text that appears under <paramref name="parent"/>, as it first shows.</summary>
    private List<Shown> Watch(Transform parent, float seconds)
    {
        var shown = new List<Shown>();
        var live = new HashSet<FloatingText>();
        // Rounding keeps a float quotient just under a whole number from losing a frame: 1.2 s at
        // 60 steps a second is 72 frames, not 71.
        var frames = (int)MathF.Round(seconds / _scene.Host.FixedStep);
        for (var i = 0; i < frames; i++)
        {
            _scene.Step();
            var now = parent.GameObject.GetComponentsInChildren<FloatingText>();
            foreach (var text in now)
            {
                // Add returns false for a text already on screen, which keeps it from being listed
                // again in each later frame.
                if (live.Add(text))
                {
                    var rect = text.GetComponent<RectTransform>()!;
                    shown.Add(new Shown(_scene.Host.FrameCount, text.TargetText!.Text, text.TargetText.Color, text.Position, rect.WorldQuad.Center, text));
                }
            }

            // Texts that have gone are forgotten, so a pooled object shown a second time counts as
            // a new text.
            live.IntersectWith(now);
        }

        return shown;
    }

    public static TheoryData<string, MergeTableItemId[], string[]> Payments => new()
    {
        { "a 20 and a 5", [MergeTableItemId.Dollar20, MergeTableItemId.Dollar5], ["+20", "+5"] },
        { "the same with double income", [MergeTableItemId.Dollar20, MergeTableItemId.Dollar5, MergeTableItemId.Dollar20, MergeTableItemId.Dollar5], ["+20", "+5", "+20", "+5"] },
        { "the largest note", [MergeTableItemId.Dollar500K], ["+500000"] },
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public void Money_texts_show_one_per_item_in_payment_order_half_a_second_apart(string payment, MergeTableItemId[] items, string[] texts)
    {
        foreach (var item in items)
            EventManager.MoneyEarned.Invoke(item);

        // Two items give 1.2 s: with half a second between texts the second comes well inside it,
        // and the spare 0.2 s leaves room for the first to start.
        var shown = Watch(Spawner.Transform, (0.5f * items.Length) + 0.2f);

        Assert.True(texts.SequenceEqual(shown.Select(s => s.Text)), payment);
        Assert.All(shown, s =>
        {
            Assert.Equal(Green, s.Color);
            Assert.Equal(FloatingText.PositionOf(Spawner.Transform), s.Position);
            Assert.True(Vector3.Distance(Spawner.Transform.Position, s.WorldCentre) < 1e-3f, $"{s.Text} starts at {s.WorldCentre}");
        });
        // Each text is paired with the one after it. A gap of 30 frames is half a second at 60
        // frames a second; with a single item there are no pairs and the check passes.
        var frames = shown.Zip(shown.Skip(1), (a, b) => b.Frame - a.Frame);
        Assert.All(frames, gap => Assert.Equal(30, gap));
    }

    [Fact]
    public void A_money_text_rises_its_full_rise_and_fades_out_within_half_a_second_then_goes_back_to_its_pool()
    {
        EventManager.MoneyEarned.Invoke(MergeTableItemId.Dollar20);
        // A sixtieth of a second is one frame here, so the snapshot holds the starting place from
        // which the rise is measured.
        var shown = Assert.Single(Watch(Spawner.Transform, 1 / 60f));
        var text = shown.Source;
        var rect = text.GetComponent<RectTransform>()!;

        _scene.RunFor(0.5f);

        Assert.Equal(0f, text.Alpha);
        Assert.Equal(0f, text.TargetText!.OutlineColor.A);
        // The rise is set in canvas units and the centre is in world units, hence the product with
        // the canvas scale.
        Assert.Equal(PoolsAndTextsBuilder.TextRise * PoolsAndTextsBuilder.MoneyCanvasScale, rect.WorldQuad.Center.Y - shown.WorldCentre.Y, 1e-3f);

        // Its lifetime is a second from when it showed.
        _scene.RunFor(0.55f);
        // About 1.05 s have passed since the text showed, so it should be inactive, back under the
        // pool's own transform and opaque again for its next use.
        var pool = PoolManager.Instance!.GetObjectPool(Pools.Types.UiFloatingText)!;
        Assert.False(text.GameObject.ActiveSelf);
        Assert.Same(pool.pool!.Transform, text.Transform.Parent);
        Assert.Equal(1f, text.Alpha);
    }

    [Fact]
    public void A_payment_that_is_no_denomination_shows_nothing_and_says_why()
    {
        EventManager.MoneyEarned.Invoke(MergeTableItemId.None);

        Assert.Empty(Watch(Spawner.Transform, 0.2f));
        Assert.True(_scene.Runtime.Log.Contains("is not a denomination", LogLevel.Warning));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Warnings_show_in_red_25_units_above_their_anchor(bool up)
    {
        var message = up ? WarningManager.CashSlotsMaxed : WarningManager.ClothingRacksFull;
        var panel = GameSceneHost.Find<GamePanel>();
        var anchor = up ? panel.floatingTextPointUp! : panel.floatingTextPointDown!;
        var warnings = WarningManager.Instance!;

        var text = up ? warnings.SendWarningMessageUp(message) : warnings.SendWarningMessageDown(message);

        Assert.NotNull(text);
        Assert.Same(anchor, text.Transform.Parent);
        Assert.Equal(message, text.TargetText!.Text);
        Assert.Equal(Red, text.TargetText.Color);
        // No frame runs between sending and reading, so the text is still at its start: an anchor
        // at height 100 puts it at 125. The canvas rectangle's centre must agree with the reported
        // position.
        var anchorPoint = FloatingText.PositionOf(anchor);
        Assert.Equal(anchorPoint + new Vector3(0, 25, 0), text.Position);
        Assert.Equal(new Vector2(anchorPoint.X, anchorPoint.Y + 25), text.GetComponent<RectTransform>()!.CanvasRect.Center);
    }

    [Fact]
    public void The_general_warning_form_places_world_texts_by_position_and_rotation()
    {
        var parent = new GameObject("Somewhere");

        var text = WarningManager.Instance!.SendWarningMessage("Hello", new Vector3(1, 2, 3), new Vector3(0, 90, 0), parent.Transform)!;

        Assert.Same(parent.Transform, text.Transform.Parent);
        // The 25 units are added to the height alone: y goes from 2 to 27 while x and z stay.
        Assert.Equal(new Vector3(1, 27, 3), text.Transform.Position);
        Assert.True(MathUtil.Angle(MathUtil.Euler(0, 90, 0), text.Transform.Rotation) < 0.01f);
        Assert.Equal(Red, text.TargetText!.Color);
    }

    [Fact]
    public void A_text_given_back_and_taken_again_starts_opaque_and_animates_again()
    {
        var warnings = WarningManager.Instance!;
        var first = warnings.SendWarningMessageUp(WarningManager.CashSlotsMaxed)!;
        // The sequence is kept now because the component may hold another one once the text is
        // used again.
        var firstAnimation = first.GetComponent<MoveUpAndFadeOut>()!.AnimSequence!;
        _scene.RunFor(1.1f);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.False(firstAnimation.IsActive);

        var again = warnings.SendWarningMessageDown(WarningManager.ClothingRacksFull)!;
        var placed = again.Position;
        // The same object must come back, otherwise the checks below would say nothing about
        // reuse.
        Assert.Same(first, again);
        Assert.Equal(1f, again.Alpha);
        _scene.Step(10);

        Assert.True(again.GetComponent<MoveUpAndFadeOut>()!.AnimSequence!.IsActive);
        Assert.True(again.Position.Y > placed.Y);
        Assert.Equal(WarningManager.ClothingRacksFull, again.TargetText!.Text);
    }

    [Fact]
    public void Texts_are_drawn_bold_and_outlined_at_a_readable_size()
    {
        // At the register, where the register's notes show: its longest one at its first slot (nearest the screen's side).
        GameplayManager.Instance!.ChangeToCashRegisterArea();
        _scene.RunFor(0.6f);
        WarningManager.Instance!.SendWarningMessageUp(WarningManager.CashSlotsMaxed);
        EventManager.MoneyEarned.Invoke(MergeTableItemId.Dollar300);
        var slot = CashRegister.Instance!.cashRegisterSlots[0];
        // The note is placed in screen pixels, so the slot's world position goes through the
        // register camera first.
        var screen = CashRegisterCamera.Find()!.registerCamera!.WorldToScreenPoint(slot.Transform.Position);
        RegisterNote.Instance!.Refuse(RegisterNotes.OnlyTopMoves, new System.Numerics.Vector2(screen.X, screen.Y));
        _scene.Step();

        var items = UiEventSystem.Of(_scene.Runtime).BuildDrawList().Canvases.SelectMany(c => c.Items).ToList();
        var warning = Assert.Single(items, i => i.Text == WarningManager.CashSlotsMaxed);
        var money = Assert.Single(items, i => i.Text == "+300");
        var note = Assert.Single(items, i => i.Text == RegisterNotes.OnlyTopMoves);
        Assert.All(new[] { warning, money, note }, item =>
        {
            Assert.True(item.Bold);
            Assert.InRange(item.FontSizePixels, 28f, 60f);
            Assert.True(item.OutlineWidthPixels >= 2f, $"outline {item.OutlineWidthPixels} px");
            // EstimateWidth gives canvas units, which PixelsPerUnit turns into pixels. The text is
            // taken as centred on its rectangle: 300 px wide around x = 100 would start at -50 and
            // fail.
            var halfWidth = ((Label)item.Source).EstimateWidth(item.FontSize) * item.PixelsPerUnit / 2;
            var centre = item.ScreenRect.Center.X;
            Assert.True(centre - halfWidth >= 0 && centre + halfWidth <= GameSceneHost.Width, $"{item.Text} spans {centre - halfWidth}..{centre + halfWidth} px");
        });
    }

    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(true, 5, 2)]
    public void The_developer_key_shows_money_texts_and_both_warnings_only_in_developer_mode(bool developerMode, int moneyTexts, int warnings)
    {
        // Events are counted rather than visible texts, because money texts are spaced out and
        // later ones are still queued after two frames.
        var earned = new List<MergeTableItemId>();
        void Count(MergeTableItemId id) => earned.Add(id);
        EventManager.MoneyEarned.AddListener(Count);
        _scene.DeveloperMode = developerMode;
        try
        {
            _scene.Host.NextInput.KeysPressed.Add(Key.F2);
            _scene.Step();
            // The key is cleared so that the second frame does not count as another press.
            _scene.Host.NextInput.KeysPressed.Clear();
            _scene.Step();
        }
        finally
        {
            // MoneyEarned is reached through the type, not the scene, so the listener is removed
            // even when a step throws.
            EventManager.MoneyEarned.RemoveListener(Count);
        }

        Assert.Equal(moneyTexts, earned.Count);
        var panel = GameSceneHost.Find<GamePanel>();
        var shown = panel.GetComponentsInChildren<FloatingText>().Select(t => t.TargetText!.Text).ToList();
        Assert.Equal(warnings, shown.Count);
        if (developerMode)
        {
            Assert.Equal(FloatingTextsDeveloperKey.Burst, earned);
            Assert.Contains(WarningManager.CashSlotsMaxed, shown);
            Assert.Contains(WarningManager.ClothingRacksFull, shown);
            // One of the five has left the queue and four wait their half-second turns.
            Assert.Equal(moneyTexts - 1, Spawner.PendingCount);
        }
    }

    [Fact]
    public void The_scene_has_the_three_game_pools()
    {
        var pools = PoolManager.Instance!;
        Assert.Equal(PoolsAndTextsBuilder.FloatingTextCount, pools.GetObjectPool(Pools.Types.UiFloatingText)!.MaximumInstances);
        Assert.NotNull(pools.GetObjectPool(Pools.Types.BoxFloatingUI));
        Assert.NotNull(pools.GetObjectPool(Pools.Types.Customer));
        // None has no pool, and the lookup returns null for it rather than throwing.
        Assert.Null(pools.GetObjectPool(Pools.Types.None));
    }
}
