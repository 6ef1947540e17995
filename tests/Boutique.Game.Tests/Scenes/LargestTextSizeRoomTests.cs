using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.UI;
using Boutique.Game.Flow;
using Boutique.Game.Scenes;

namespace Boutique.Game.Tests.Scenes;

/// <summary>
/// At the largest text size the texts that grow keep to the room they have: the register's lock prices to their slots,
/// the task cards' notes to their cards, the MERGE ALL button to the window.
/// </summary>
public sealed class LargestTextSizeRoomTests
{
    private const int LargestTextSize = 150;

    /// <summary>Canvas units left free between neighbouring slots' prices.</summary>
    private const float GapBetweenPrices = 2f;

    /// <summary>The part of its card's width a note's estimated width may take: real capitals run wider than the estimate.</summary>
    private const float NoteShareOfCard = 0.85f;

    /// <summary>Pixels a control keeps from the window's edge.</summary>
    private const float EdgeMargin = 12f;

    [Fact]
    public void The_register_s_lock_prices_and_task_card_notes_stay_inside_their_slots_and_cards()
    {
        using var scene = RegisterAt(540, 960);
        foreach (var card in EngineObject.FindObjectsByType<Boutique.Game.Register.CashRegisterTaskCard>())
        {
            card.notePlate!.SetActive(true);
            card.notEnoughMoneyText!.GameObject.SetActive(true);
        }

        scene.Step(1);
        var drawn = DrawnFontSizes(scene);
        var problems = new List<string>();
        var slotWidth = CashRegisterBuilder.SlotColliderSize.X * 100f;
        var prices = drawn.Keys.Where(static l => l.Transform.Parent?.GameObject.Name == "Price").ToList();
        Assert.NotEmpty(prices);
        foreach (var price in prices)
        {
            // A price wider than its slot at its designed size ("2.5K$") may keep that size, but grows no wider.
            var width = price.EstimateWidth(drawn[price]);
            if (width > MathF.Max(slotWidth - GapBetweenPrices, price.PreferredWidth + 0.01f))
                problems.Add($"price \"{price.Text}\" {width:0.0} wide in a slot {slotWidth:0.0} wide");
        }

        var cardWidth = TaskCardBuilder.CardSize.X * 100f;
        var notes = drawn.Keys.Where(static l => l.GameObject.Name == "NotEnough").ToList();
        Assert.NotEmpty(notes);
        foreach (var note in notes)
        {
            var width = note.EstimateWidth(drawn[note]);
            if (width > NoteShareOfCard * cardWidth)
                problems.Add($"note \"{note.Text}\" {width:0.0} wide on a card {cardWidth:0.0} wide");
        }

        Assert.True(problems.Count == 0, string.Join("; ", problems));
    }

    [Fact]
    public void The_merge_all_button_keeps_clear_of_the_window_s_edge_and_of_the_box_counter()
    {
        using var scene = RegisterAt(540, 960);
        var button = GameSceneHost.Find<Button>("MergeAllButton");
        button.GameObject.SetActive(true);
        scene.Step(1);

        var rect = button.GetComponent<RectTransform>()!.GetScreenRect();
        var counter = GameSceneHost.Find<Image>("BoxCounter").RectTransform.GetScreenRect();
        Assert.True(rect.Max.X <= 540f - EdgeMargin, $"MERGE ALL {rect} comes within {540f - rect.Max.X:0.0} px of the right edge.");
        Assert.True(rect.Min.X >= counter.Max.X, $"MERGE ALL {rect} lies over the box counter {counter}.");
    }

    /// <summary>
    /// The renderer draws a text whose real glyphs run past its box smaller, down to the size each item allows: on every
    /// pop-up card that size still keeps the capitals readable.
    /// </summary>
    [Theory]
    [InlineData("customer rush offer", 100)]
    [InlineData("customer rush offer", 150)]
    [InlineData("double income offer", 150)]
    [InlineData("rack refill offer", 150)]
    [InlineData("slot unlock pop-up", 150)]
    public void A_pop_up_s_texts_may_be_fitted_to_their_boxes_only_as_far_as_they_stay_readable(string screen, int textSize)
    {
        var store = new Boutique.Engine.Preferences.InMemoryPreferenceStore();
        store.SetInt(Boutique.Game.Content.SettingsCatalogue.TextSizeKey, textSize);
        using var run = new Sdk.PublishingRun(answer: Orvik.Zorrel.Runtime.Core.ConsentAnswer.Accept, store: store);
        ReadableTextTests.Arrange(run, screen, GameSceneHost.Width, GameSceneHost.Height);

        var problems = new List<string>();
        var checkedTexts = 0;
        foreach (var canvas in UiEventSystem.Of(run.Scene.Runtime).BuildDrawList().Canvases)
        {
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace)
                continue;
            foreach (var item in canvas.Items)
            {
                if (item.Source is not Label label || !Under(label, "Card"))
                    continue;
                checkedTexts++;
                var capitals = item.SmallestFontSizePixels * ReadableTextTests.CapHeightEm;
                if (item.SmallestFontSize > item.FontSize || capitals < ReadableTextTests.MinimumCapHeight)
                    problems.Add($"\"{label.Text}\": drawn at {item.FontSize:0.0}, fitted down to {item.SmallestFontSize:0.0} ({capitals:0.0} px capitals)");
            }
        }

        Assert.True(checkedTexts > 0, "No text on a card was checked.");
        Assert.True(problems.Count == 0, string.Join("; ", problems));
    }

    private static bool Under(Component element, string name)
    {
        for (var t = element.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.Name == name)
                return true;
        }

        return false;
    }

    private static GameSceneHost RegisterAt(int width, int height)
    {
        var store = new Boutique.Engine.Preferences.InMemoryPreferenceStore();
        store.SetInt(Boutique.Game.Content.SettingsCatalogue.TextSizeKey, LargestTextSize);
        var scene = new GameSceneHost(store);
        scene.Host.NextInput.ScreenWidth = width;
        scene.Host.NextInput.ScreenHeight = height;
        scene.Host.NextInput.SafeArea = new Vector4(0, 0, width, height);
        scene.RunFor(1.2f);
        GameplayManager.Instance!.ChangeToCashRegisterArea();
        scene.RunFor(1f);
        return scene;
    }

    /// <summary>The font size, in the label's canvas units, each label is drawn at this frame.</summary>
    private static Dictionary<Label, float> DrawnFontSizes(GameSceneHost scene)
    {
        var drawn = new Dictionary<Label, float>();
        foreach (var canvas in UiEventSystem.Of(scene.Runtime).BuildDrawList().Canvases)
        {
            foreach (var item in canvas.Items)
            {
                if (item.Source is Label label)
                    drawn[label] = item.FontSize;
            }
        }

        return drawn;
    }
}
