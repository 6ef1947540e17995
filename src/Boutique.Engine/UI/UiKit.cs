using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;

namespace Boutique.Engine.UI;

/// <summary>
/// The pieces screens are built from, laid out on a screen canvas's reference size: boxes, images, labels, buttons
/// and cards. Their look comes in through the options, so each layer keeps its own colours and fonts.
/// </summary>
public static class UiKit
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A child that fills its parent.</summary>
    public static RectTransform Stretch(Component parent, string name) =>
        RectTransform.CreateStretched(parent, name);

    /// <summary>A child of <paramref name="size"/> anchored at <paramref name="anchor"/> (0..1 of the parent) and offset by <paramref name="position"/>.</summary>
    public static RectTransform Box(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position) =>
        RectTransform.CreateAnchored(parent, name, anchor, size, position);

    /// <summary>A child of type <typeparamref name="T"/> on its own object that fills its parent.</summary>
    public static T AddPanel<T>(Component parent, string name) where T : Component, new() =>
        Stretch(parent, name).GameObject.AddComponent<T>();

    public static Image Image(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color color,
        ImageShape shape = ImageShape.RoundedRectangle, float cornerRadius = 24f, bool raycastTarget = false)
    {
        var image = Box(parent, name, anchor, size, position).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A full-size image that takes every tap, so nothing under it can be pressed.</summary>
    public static Image Blocker(Component parent, string name, Color color)
    {
        var image = Stretch(parent, name).GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = true;
        return image;
    }

    /// <summary>A label that fills its parent.</summary>
    public static Label Label(Component parent, string name, UiText text, LabelOptions options)
    {
        var label = Stretch(parent, name).GameObject.AddComponent<Label>();
        label.SetText(text);
        label.FontSize = options.FontSize;
        label.Color = options.Color;
        label.Alignment = options.Alignment;
        label.Bold = options.Bold;
        if (options.SmallestScale < 1f)
        {
            label.AutoSize = true;
            label.MinFontSize = options.FontSize * options.SmallestScale;
            label.MaxFontSize = options.FontSize;
        }

        if (options.OutlineWidth > 0f)
        {
            label.OutlineWidth = options.OutlineWidth;
            label.OutlineColor = options.OutlineColor;
        }

        return label;
    }

    /// <summary>A label in a box of its own.</summary>
    public static Label Text(Component parent, string name, UiText text, Vector2 anchor, Vector2 size, Vector2 position, LabelOptions options) =>
        Label(Box(parent, name, anchor, size, position), "Text", text, options);

    /// <summary>
    /// A pill-shaped button with a caption; its face darkens while pressed. The button sits on a holder object with the
    /// face and its shadow as children, so hiding the button hides both.
    /// </summary>
    public static Button Button(Component parent, string name, UiText caption, Vector2 anchor, Vector2 size, Vector2 position,
        ButtonOptions options, Action? onClick = null)
    {
        var holder = Box(parent, name, anchor, size, position);
        var radius = size.Y / 2;
        Image(holder, "Shadow", Centre, size, new Vector2(0, -options.ShadowDrop), options.ShadowColor, options.Shape, radius);
        var face = Image(holder, "Face", Centre, size, Vector2.Zero, options.Face, options.Shape, radius, raycastTarget: true);
        var button = holder.GameObject.AddComponent<Button>();
        button.TargetImage = face;
        button.PressedColor = options.PressedColor;
        if (options.DisabledColor is { } disabled)
            button.DisabledColor = disabled;
        Label(face, "Caption", caption, options.Caption);
        if (options.EveryClick is { } everyClick)
            button.OnClick.AddListener(everyClick);
        if (onClick is not null)
            button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// A <see cref="Card"/> on a holder that shrinks it and its shadow together to fit the canvas (see
    /// <see cref="FitInsideCanvas"/>, which <paramref name="fit"/> may set up); returns the card.
    /// </summary>
    public static Image FittedCard(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position, PanelOptions options, Action<FitInsideCanvas>? fit = null)
    {
        var holder = Box(parent, name + "Holder", anchor, size, position);
        var fitting = holder.GameObject.AddComponent<FitInsideCanvas>();
        fit?.Invoke(fitting);
        return Card(holder, name, Centre, size, Vector2.Zero, options);
    }

    /// <summary>A rounded card with a soft shadow under it (the shadow is named after the card); returns the card.</summary>
    public static Image Card(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position, PanelOptions options)
    {
        Image(parent, name + "Shadow", anchor, size, position - new Vector2(0, options.ShadowDrop), options.ShadowColor,
            cornerRadius: options.CornerRadius);
        return Image(parent, name, anchor, size, position, options.Face, cornerRadius: options.CornerRadius, raycastTarget: true);
    }
}
