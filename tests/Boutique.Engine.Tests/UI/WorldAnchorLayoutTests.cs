/*
 * Tests label placement at two levels. The theory drives the placer alone: begin with an area, add
 * obstacles, then ask for one move. The facts run the whole layout component under an orthographic
 * camera, where a host step projects the anchors, shifts or hides their content and makes the new
 * screen rectangles readable. The helpers at the end build an anchor with a clickable button and
 * compare those rectangles.
 */
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.UI;

namespace Boutique.Engine.Tests.UI;

/// <summary>
/// The screen pass over labels kept over world points: the least move that frees a label, the nearer label winning,
/// screen controls kept clear, hidden labels, and taps reaching the label drawn at the point.
/// </summary>
public sealed class WorldAnchorLayoutTests
{
    private const float Gap = 4f;

    /// <summary>
    /// Every expected move can be worked out from the gap of 4. A label at y 30 over one whose top
    /// is at 40 must start at 44, so it rises 14. Between walls ending at 40 and starting at 84
    /// only 36 units remain once both gaps are taken, too few for a height of 40, so it goes
    /// sideways by 100 + 4.
    /// </summary>
    public static readonly TheoryData<string, float[], float[], float[]?> Placements = new()
    {
        // name, already taken (x, y, w, h), wanted (x, y, w, h), the move expected (null: left out)
        { "a free label stays", [0, 0, 100, 40], [0, 100, 100, 40], [0, 0] },
        { "just over the top of the one below", [0, 0, 100, 40], [10, 30, 100, 40], [0, 14] },
        { "just right of a tall one", [0, 0, 100, 400], [90, 100, 100, 40], [14, 0] },
        { "out of reach is left out", [0, 0, 300, 400], [100, 100, 100, 40], null },
        { "kept inside the area: down, not up past the top", [0, 900, 100, 60], [0, 920, 100, 40], [0, -64] },
        { "walled in above and below: sideways", [0, -400, 100, 440, 0, 84, 100, 400], [0, 42, 100, 40], [104, 0] },
        { "sticking out of the area's left side, its middle in: slides in", [500, 500, 10, 10], [-240, 0, 100, 40], [40, 0] },
        { "sticking out of the top, its middle in: slides down, then clear of the one below", [0, 880, 100, 40], [0, 940, 100, 40], [0, -104] },
        { "its middle out of the area: stays where its object is", [500, 500, 10, 10], [-300, 0, 100, 40], [0, 0] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_label_moves_the_least_that_frees_it_or_is_left_out(string name, float[] taken, float[] wanted, float[]? expected)
    {
        var placer = new LabelPlacer();
        // The area runs from -200 to 1000 across and from -200 to 960 up, which decides the edge
        // cases. A label at x -240 has its middle at -190, still inside, and slides 40. One at
        // -300 has its middle at -250 and is left alone.
        placer.Begin(new UiRect(-200, -200, 1200, 1160), Gap, reach: 120f);
        // Four numbers make one rectangle, so a single flat array can hold several obstacles, as
        // the walled-in case does.
        for (var i = 0; i < taken.Length; i += 4)
            placer.AddObstacle(new UiRect(taken[i], taken[i + 1], taken[i + 2], taken[i + 3]));

        var move = placer.Place(new UiRect(wanted[0], wanted[1], wanted[2], wanted[3]));

        Assert.True(expected is null ? move is null : move == new Vector2(expected[0], expected[1]), $"{name}: moved {move?.ToString() ?? "nowhere"}");
    }

    [Fact]
    public void Of_two_labels_at_one_place_the_nearer_stays_and_the_farther_moves_clear_and_each_takes_its_own_tap()
    {
        using var ui = new UiFixture(1080, 1920);
        ui.MakeCamera("Camera", new Vector3(0, 0, -10), Vector3.Zero, orthographic: true, 5f);
        var overlay = ui.Overlay();
        var layout = UiFixture.Box(overlay, "Labels", 0, 0, 1080, 1920).GameObject.AddComponent<WorldAnchorLayout>();
        layout.Gap = Gap;
        var clicks = new List<string>();
        // The far one is made first and drawn under the near one.
        var far = Label(layout, "Far", new Vector3(0, 0, 5), clicks);
        // Both points share x and y, so the orthographic camera projects them onto the same pixel
        // and only their depth, 10 against 15 units from the camera, can decide which one stays.
        var near = Label(layout, "Near", new Vector3(0, 0, 0), clicks);

        ui.Host.Step();

        var nearRect = Rect(near);
        var farRect = Rect(far);
        Assert.Equal(new Vector2(540, 960), nearRect.Center);
        Assert.False(Overlap(nearRect, farRect), $"{nearRect} and {farRect} overlap.");
        // The far label is tapped first although the near one is drawn on top, so the recorded
        // order shows that each tap reached its own button.
        ui.Tap(farRect.Center);
        ui.Tap(nearRect.Center);
        Assert.Equal(["Far", "Near"], clicks);
    }

    [Fact]
    public void A_label_keeps_off_a_screen_control_and_hides_when_no_place_within_reach_is_free()
    {
        using var ui = new UiFixture(1080, 1920);
        ui.MakeCamera("Camera", new Vector3(0, 0, -10), Vector3.Zero, orthographic: true, 5f);
        var layout = UiFixture.Box(ui.Overlay(), "Labels", 0, 0, 1080, 1920).GameObject.AddComponent<WorldAnchorLayout>();
        layout.Gap = Gap;
        layout.Reach = 100f;
        var label = Label(layout, "Label", Vector3.Zero, clicks: null);
        var control = UiFixture.ButtonBox(ui.Overlay("Controls", sortOrder: 1), "Control", 500, 940, 200, 40).GetComponent<RectTransform>()!;
        layout.ScreenControls.Add(control);

        ui.Host.Step();
        Assert.True(label.Content!.ActiveSelf);
        Assert.False(Overlap(Rect(label), control.GetScreenRect()), $"{Rect(label)} lies over the control.");

        // A control far taller than the reach leaves no free place near the label.
        control.SizeDelta = new Vector2(600, 600);
        control.AnchoredPosition = new Vector2(240, 660);
        ui.Host.Step();
        Assert.False(label.Content.ActiveSelf);

        // The control stays in the layout's list but is inactive, so it must stop counting as an
        // obstacle. The label then returns to the exact centre, with no shift left over from
        // earlier steps.
        control.GameObject.SetActive(false);
        ui.Host.Step();
        Assert.True(label.Content.ActiveSelf);
        Assert.Equal(new Vector2(540, 960), Rect(label).Center);
    }

    /// <summary>A 100 × 40 button centred over <paramref name="at"/>.</summary>
    private static WorldAnchor Label(WorldAnchorLayout layout, string name, Vector3 at, List<string>? clicks)
    {
        var holder = UiFixture.Box(layout, name, 0, 0, 100, 40);
        holder.Pivot = new Vector2(0.5f, 0.5f);
        // The content is built under the holder instead of being the holder itself, so hiding it
        // leaves the anchor's own object active and able to show it again.
        var content = UiFixture.ButtonBox(holder, name, 0, 0, 100, 40, clicks).GameObject;
        var anchor = holder.GameObject.AddComponent<WorldAnchor>();
        anchor.Target = new GameObject(name + "Target").Transform;
        anchor.Target.Position = at;
        anchor.Content = content;
        return anchor;
    }

    private static UiRect Rect(WorldAnchor anchor) => anchor.Content!.GetComponent<RectTransform>()!.GetScreenRect();

    /// <summary>
    /// Strict comparisons let rectangles that only touch count as apart; the gap itself is not
    /// measured here.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}
