using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;
using Lintor.Utilities;

namespace Boutique.Game.Scenes;

/// <summary>The game's look for the UI kit's pieces: labels that shrink to fit their box, outlined white captions, the little click.</summary>
public static class GameUiStyle
{
    public static readonly Color TextDark = Color.FromHex("#2E2A33");
    public static readonly Color Outline = new(0.1f, 0.08f, 0.12f, 0.85f);

    /// <summary>A label of <paramref name="fontSize"/> that shrinks down to half of it where its box is too small.</summary>
    public static LabelOptions Text(float fontSize, Color color, TextAlignment alignment = TextAlignment.Center, bool bold = true, float outline = 0f) =>
        new(fontSize, color) { Alignment = alignment, Bold = bold, SmallestScale = 0.5f, OutlineWidth = outline, OutlineColor = Outline };

    /// <summary>A button whose face greys out when disabled and whose tap plays the sound manager's little click.</summary>
    public static ButtonOptions Button(Color face, float fontSize = 46f) =>
        new(face, Text(fontSize, Color.White, outline: 3f))
        {
            ShadowDrop = 8f,
            ShadowColor = new Color(0, 0, 0, 0.25f),
            PressedColor = new Color(0.82f, 0.82f, 0.82f),
            DisabledColor = new Color(0.6f, 0.6f, 0.6f, 0.8f),
            EveryClick = static () => SoundManager.Instance?.PlayLittleClick(),
        };
}
