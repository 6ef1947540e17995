using System.Numerics;
using Boutique.Engine.Mathematics;

namespace Boutique.Engine.UI;

/// <summary>
/// Text drawn in the element's rectangle. Sizes are in canvas units. Widths here come from a flat per-character
/// estimate (good enough for fitting and layout); the renderer measures the real glyphs. Does not take taps unless
/// <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class Label : Graphic
{
    /// <summary>Estimated advance of one character, in ems.</summary>
    public const float CharWidthEm = 0.5f;

    /// <summary>Estimated advance of one bold character, in ems.</summary>
    public const float BoldCharWidthEm = 0.55f;

    /// <summary>Height of one line, in ems.</summary>
    public const float LineHeightEm = 1.2f;

    private string _text = string.Empty;
    private string? _textId;
    private object?[] _textArgs = [];
    private Text.TextTable? _readFrom;
    private float _fontSize = 36f;
    private float _minFontSize = 12f;
    private float _maxFontSize = 72f;
    private float _outlineWidth;

    public Label() => RaycastTarget = false;

    /// <summary>
    /// The text; null reads as empty. Lines break at '\n' only. Setting it shows the text as it stands (no table id);
    /// a label given a table id (<see cref="SetText(string, object?[])"/>) reads its text again as the language changes.
    /// </summary>
    public string Text
    {
        get
        {
            if (_textId is not null && !ReferenceEquals(_readFrom, Runtime.Texts))
                ReadText();
            return _text;
        }

        set
        {
            _textId = null;
            _text = value ?? string.Empty;
        }
    }

    /// <summary>The id in the text table this label shows, or null when it shows a text as it stands.</summary>
    public string? TextId => _textId;

    /// <summary>Shows the table's text <paramref name="id"/> with <paramref name="args"/> filled in, now and in every language the player picks later.</summary>
    public void SetText(string id, params object?[] args)
    {
        _textId = id;
        _textArgs = args;
        ReadText();
    }

    /// <summary>Shows <paramref name="text"/>: a table id as <see cref="SetText(string, object?[])"/> does, else the text as it stands.</summary>
    public void SetText(UiText text)
    {
        if (text.Id is { } id)
            SetText(id, text.Args);
        else
            Text = text.Literal ?? string.Empty;
    }

    /// <summary>Font size in canvas units (the size used unless <see cref="AutoSize"/> is on).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = Positive(value, _fontSize, nameof(FontSize));
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Picks the largest size from <see cref="MinFontSize"/> to <see cref="MaxFontSize"/> at which the text fits the rectangle.</summary>
    public bool AutoSize { get; set; }

    public float MinFontSize
    {
        get => _minFontSize;
        set => _minFontSize = Positive(value, _minFontSize, nameof(MinFontSize));
    }

    public float MaxFontSize
    {
        get => _maxFontSize;
        set => _maxFontSize = Positive(value, _maxFontSize, nameof(MaxFontSize));
    }

    public bool Bold { get; set; }

    /// <summary>
    /// Inside a control that keeps its designed size (<see cref="RectTransform.KeepsDesignedSize"/>), the text still grows
    /// with the text size, as far as its rectangle holds it.
    /// </summary>
    public bool GrowsInDesignedRoom { get; set; }

    /// <summary>
    /// In the scene (a world-space canvas), the text keeps its designed size at every text size: for a text that already
    /// fills the object it lies on, so that growing would crowd it into its neighbours.
    /// </summary>
    public bool KeepsSizeInScene { get; set; }

    /// <summary>Width of the outline around the glyphs in canvas units; 0 for none.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set => _outlineWidth = Math.Max(0f, UiValues.Finite(value, _outlineWidth, nameof(OutlineWidth), this));
    }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Estimated width of the longest line at <see cref="FontSize"/>.</summary>
    public float PreferredWidth => EstimateWidth(_fontSize);

    /// <summary>Estimated height of all lines at <see cref="FontSize"/>.</summary>
    public float PreferredHeight => LineCount * _fontSize * LineHeightEm;

    /// <summary>The size the text is drawn at in its current rectangle: <see cref="FontSize"/>, or the fitted size with <see cref="AutoSize"/>.</summary>
    public float ResolvedFontSize => ResolveFontSize(RectTransform.Rect.Size);

    private int LineCount
    {
        get
        {
            var lines = 1;
            foreach (var c in Text)
            {
                if (c == '\n')
                    lines++;
            }

            return lines;
        }
    }

    /// <summary>Estimated width of the longest line at <paramref name="fontSize"/>.</summary>
    public float EstimateWidth(float fontSize)
    {
        var longest = 0;
        var current = 0;
        foreach (var c in Text)
        {
            if (c == '\n')
            {
                current = 0;
                continue;
            }

            current++;
            longest = Math.Max(longest, current);
        }

        return longest * fontSize * (Bold ? BoldCharWidthEm : CharWidthEm);
    }

    /// <summary>
    /// How much more than <paramref name="layoutScale"/> lets it a text of <paramref name="fontSize"/> is drawn so that
    /// the layout (the text size, a card shrunk to fit) brings it no lower than <paramref name="floor"/>, nor one
    /// designed under the floor below its designed size; 1 where the layout does not shrink it.
    /// </summary>
    internal static float ReadableLift(float fontSize, float layoutScale, float floor)
    {
        var shrunk = fontSize * layoutScale;
        if (layoutScale >= 1f || shrunk <= 0f)
            return 1f;
        return MathF.Max(shrunk, MathF.Min(fontSize, floor)) / shrunk;
    }

    /// <summary>
    /// How much larger than <paramref name="fontSize"/> a text in the scene is drawn at a <paramref name="textSize"/>
    /// above 1: as much as its rectangle of <paramref name="room"/> holds it, up to the text size; never smaller.
    /// </summary>
    internal float RoomyLift(float fontSize, Vector2 room, float textSize)
    {
        if (textSize <= 1f || fontSize <= 0f || KeepsSizeInScene)
            return 1f;
        var widthPerEm = EstimateWidth(1f);
        var fit = Math.Min(widthPerEm > 0f ? room.X / widthPerEm : float.MaxValue, room.Y / (LineCount * LineHeightEm));
        return Math.Clamp(fit / fontSize, 1f, textSize);
    }

    internal float ResolveFontSize(Vector2 size)
    {
        if (!AutoSize)
            return _fontSize;
        var widthPerEm = EstimateWidth(1f);
        var heightPerEm = LineCount * LineHeightEm;
        var fit = Math.Min(widthPerEm > 0f ? size.X / widthPerEm : float.MaxValue, size.Y / heightPerEm);
        // Written out rather than clamped so a minimum above the maximum yields the minimum instead of throwing.
        return Math.Max(_minFontSize, Math.Min(fit, _maxFontSize));
    }

    private void ReadText()
    {
        var table = Runtime.Texts;
        _readFrom = table;
        _text = table.Format(_textId!, _textArgs);
    }

    private float Positive(float value, float current, string what)
    {
        if (float.IsFinite(value) && value > 0f)
            return value;
        Runtime.Log.Warning($"{what} {value} is not a positive size; kept {current}.", this);
        return current;
    }
}
