using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;
using Lintor.Utilities;

namespace Boutique.Game.Scenes;

/// <summary>Small helpers the scene builders use to lay out the game's screens in the 1080×1920 reference canvas.</summary>
public static class UiFactory
{
    public static readonly Color TextDark = Color.FromHex("#2E2A33");
    public static readonly Color Outline = new(0.1f, 0.08f, 0.12f, 0.85f);

    public static Canvas ScreenCanvas(string name, int sortOrder) =>
        Canvas.CreateScreen(name, sortOrder);

    /// <summary>A child that fills its parent.</summary>
    public static RectTransform Stretch(Component parent, string name) =>
        RectTransform.CreateStretched(parent, name);

    /// <summary>A child of <paramref name="size"/> anchored at <paramref name="anchor"/> (0..1 of the parent) and offset by <paramref name="position"/>.</summary>
    public static RectTransform Box(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position) =>
        RectTransform.CreateAnchored(parent, name, anchor, size, position);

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

    public static Label Label(Component parent, string name, string text, float fontSize, Color color,
        TextAlignment alignment = TextAlignment.Center, bool bold = true, float outline = 0f)
    {
        var label = Stretch(parent, name).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.Bold = bold;
        label.AutoSize = true;
        label.MinFontSize = fontSize * 0.5f;
        label.MaxFontSize = fontSize;
        if (outline > 0f)
        {
            label.OutlineWidth = outline;
            label.OutlineColor = Outline;
        }

        return label;
    }

    /// <summary>
    /// A pill-shaped button with a caption; its face darkens while pressed and greys out when disabled. The button sits
    /// on a holder object with the face and its shadow as children, so hiding the button hides both. A tap plays the
    /// sound manager's little click unless <paramref name="clickSound"/> is off.
    /// </summary>
    public static Button Button(Component parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 position,
        Color color, float fontSize = 46f, Action? onClick = null, bool clickSound = true)
    {
        var holder = Box(parent, name, anchor, size, position);
        var centre = new Vector2(0.5f, 0.5f);
        Image(holder, "Shadow", centre, size, new Vector2(0, -8), new Color(0, 0, 0, 0.25f), cornerRadius: size.Y / 2);
        var face = Image(holder, "Face", centre, size, Vector2.Zero, color, cornerRadius: size.Y / 2, raycastTarget: true);
        var button = holder.GameObject.AddComponent<Button>();
        button.TargetImage = face;
        button.PressedColor = new Color(0.82f, 0.82f, 0.82f);
        button.DisabledColor = new Color(0.6f, 0.6f, 0.6f, 0.8f);
        Label(face, "Caption", caption, fontSize, Color.White, outline: 3f);
        if (clickSound)
            button.OnClick.AddListener(static () => SoundManager.Instance?.PlayLittleClick());
        if (onClick is not null)
            button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// A padlock out of a ring and a body: the ring of diameter <paramref name="shackle"/> centred at
    /// <paramref name="position"/>, its hole in <paramref name="background"/>, the body under it.
    /// </summary>
    public static void Padlock(Component parent, Vector2 anchor, Vector2 position, float shackle, Color metal, Color background)
    {
        Image(parent, "Shackle", anchor, new(shackle, shackle), position, metal, ImageShape.Circle);
        Image(parent, "ShackleHole", anchor, new(shackle * 0.54f, shackle * 0.54f), position, background, ImageShape.Circle);
        Image(parent, "LockBody", anchor, new(shackle * 1.3f, shackle * 0.92f), position - new Vector2(0, shackle * 0.6f), metal, cornerRadius: shackle * 0.16f);
    }

    public static T AddPanel<T>(Component canvas, string name) where T : Component, new()
    {
        var rect = Stretch(canvas, name);
        return rect.GameObject.AddComponent<T>();
    }
}
