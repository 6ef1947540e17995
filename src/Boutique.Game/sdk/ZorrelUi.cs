using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;

namespace Orvik.Zorrel.Runtime.Core;

/// <summary>
/// The few UI pieces the layer's own screens (consent dialog, simulated adverts) are built from, laid out on the
/// 1080-wide reference canvas. Kept apart from the game's UI helpers: the layer does not depend on the game.
/// </summary>
internal static class ZorrelUi
{
    public static readonly Color Ink = Color.FromHex("#2E2A33");
    public static readonly Color SoftInk = new(0.18f, 0.16f, 0.2f, 0.72f);
    public static readonly Color Accent = Color.FromHex("#6C63C7");
    public static readonly Color Positive = Color.FromHex("#1E7B4C");
    public static readonly Color Badge = Color.FromHex("#FFC93C");
    public static readonly Color Mist = Color.FromHex("#EEEAF2");
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.28f);

    public static Canvas ScreenCanvas(string name, int sortOrder, Transform? parent = null) =>
        Canvas.CreateScreen(name, sortOrder, parent);

    public static RectTransform Stretch(Component parent, string name) =>
        RectTransform.CreateStretched(parent, name);

    public static RectTransform Box(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position) =>
        RectTransform.CreateAnchored(parent, name, anchor, size, position);

    /// <summary>A full-size image that takes every tap, so nothing under it can be pressed.</summary>
    public static Image Blocker(Component parent, string name, Color color)
    {
        var image = Stretch(parent, name).GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = true;
        return image;
    }

    public static Image Image(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color color,
        ImageShape shape = ImageShape.RoundedRectangle, float cornerRadius = 24f)
    {
        var image = Box(parent, name, anchor, size, position).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A rounded card with a soft shadow under it, on a holder that shrinks to fit windows shorter than the layout;
    /// returns the card.
    /// </summary>
    public static Image Card(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color color, float cornerRadius)
    {
        var holder = Box(parent, name + "Holder", anchor, size, position);
        holder.GameObject.AddComponent<ZorrelFitToCanvas>();
        var centre = new Vector2(0.5f, 0.5f);
        Image(holder, "Shadow", centre, size, new Vector2(0, -14), Shadow, cornerRadius: cornerRadius);
        var card = Image(holder, name, centre, size, Vector2.Zero, color, cornerRadius: cornerRadius);
        card.RaycastTarget = true;
        return card;
    }

    public static Label Label(Component parent, string name, string text, float fontSize, Color color,
        bool bold = true, TextAlignment alignment = TextAlignment.Center)
    {
        var label = Stretch(parent, name).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A label in its own box.</summary>
    public static Label Text(Component parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 position,
        float fontSize, Color color, bool bold = true)
    {
        var box = Box(parent, name, anchor, size, position);
        return Label(box, "Text", text, fontSize, color, bold);
    }

    /// <summary>A pill-shaped button with a caption; the face darkens while pressed.</summary>
    public static Button Button(Component parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 position,
        Color face, Color captionColor, float fontSize, Action onClick, ImageShape shape = ImageShape.RoundedRectangle)
    {
        var holder = Box(parent, name, anchor, size, position);
        var centre = new Vector2(0.5f, 0.5f);
        Image(holder, "Shadow", centre, size, new Vector2(0, -7), new Color(0, 0, 0, 0.18f), shape, size.Y / 2);
        var faceImage = Image(holder, "Face", centre, size, Vector2.Zero, face, shape, size.Y / 2);
        faceImage.RaycastTarget = true;
        var button = holder.GameObject.AddComponent<Button>();
        button.TargetImage = faceImage;
        button.PressedColor = new Color(0.84f, 0.84f, 0.84f);
        Label(faceImage, "Caption", caption, fontSize, captionColor);
        button.OnClick.AddListener(onClick);
        return button;
    }
}
