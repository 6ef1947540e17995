using Boutique.Game.Content;
using System.Numerics;
using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;
using Boutique.Game.Register;
using Orvik.UIManager;
using Orvik.UIManager.Utilities;

namespace Boutique.Game.Scenes;

/// <summary>
/// What spares the player chores at the register: the MERGE ALL button (where the shop sign's button stands on the
/// floor, which hides at the register), clicks on the task cards, and the short note that says why a drop or a press
/// did nothing.
/// </summary>
public static class RegisterShortcutsBuilder
{
    public static string MergeAllCaption => Texts.Get("register.merge_all");
    public static readonly Color MergeAllColor = Color.FromHex("#E9A23B");

    /// <summary>
    /// Where the shop sign's button stands on the floor, between the box counter and the sound buttons above the
    /// register's framing; a little right of the middle, so it stays clear of the box counter.
    /// </summary>
    public static readonly Vector2 MergeAllSize = new(320, 110);
    public static readonly Vector2 MergeAllPosition = new(24, -130);

    /// <summary>On a canvas narrower than designed (a larger text size) the button moves right, off the box counter, and keeps 16 of 720 units from the right edge.</summary>
    public static readonly Vector2 MergeAllShiftWhenNarrow = new(160, 0);

    /// <summary>The note's size in canvas units: wide enough for the longest note on the 1080-wide screen.</summary>
    public static readonly Vector2 NoteSize = new(1000f, 110f);
    public const float NoteFontSize = 60f;
    public const float NoteOutline = 6f;

    public sealed record Result(Button MergeAll, RegisterMergeAll MergeAllRunner, TaskCardClick CardClick, RegisterNote Note);

    public static Result Build(GamePanel gamePanel, CashRegister register, CashRegisterInputController input)
    {
        ArgumentNullException.ThrowIfNull(gamePanel);
        ArgumentNullException.ThrowIfNull(input);
        var button = UiKit.Button(gamePanel, "MergeAllButton", Texts.Of("register.merge_all"), new(0.5f, 1f), MergeAllSize, MergeAllPosition, GameUiStyle.Button(MergeAllColor, 56f));
        button.GetComponent<RectTransform>()!.OffsetWhenNarrow = MergeAllShiftWhenNarrow;
        button.GameObject.SetActive(false);
        var runner = input.GameObject.AddComponent<RegisterMergeAll>();
        runner.button = button;
        runner.cashRegister = register;
        runner.input = input;

        var click = input.GameObject.AddComponent<TaskCardClick>();
        click.input = input;
        click.cashRegister = register;

        return new Result(button, runner, click, BuildNote(gamePanel));
    }

    /// <summary>A bold outlined red text anchored at the screen's bottom-left, drawn over the panel's buttons.</summary>
    private static RegisterNote BuildNote(GamePanel gamePanel)
    {
        var rect = UiKit.Box(gamePanel, "RegisterNote", Vector2.Zero, NoteSize, Vector2.Zero);
        // Placed by its centre.
        rect.Pivot = new Vector2(0.5f, 0.5f);
        var label = UiKit.Label(rect, "Text", "", GameUiStyle.Text(NoteFontSize, WarningManager.WarningColor, outline: NoteOutline));
        label.OutlineColor = new Color(0.08f, 0.06f, 0.1f, 0.95f);
        rect.Transform.SetAsLastSibling();
        var note = rect.GameObject.AddComponent<RegisterNote>();
        note.label = label;
        label.GameObject.SetActive(false);
        return note;
    }
}
