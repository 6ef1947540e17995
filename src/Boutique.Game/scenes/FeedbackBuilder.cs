using System.Numerics;
using Boutique.Engine.Audio;
using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Boutique.Game.Feedback;
using Lintor.Utilities;
using Orvik.UIManager;

namespace Boutique.Game.Scenes;

/// <summary>
/// Haptics and sound: the two managers with the voice pool and the game's sounds, the ears on the shop camera, and
/// the round sound and haptics buttons in the game panel's top-right corner (coloured when on, grey and struck
/// through when off).
/// </summary>
public static class FeedbackBuilder
{
    public const int VoiceCount = 6;
    public const float SwitchButtonSize = 130f;

    public static readonly Color SwitchOnColor = Color.FromHex("#4C9BE8");
    public static readonly Color SwitchOffColor = Color.FromHex("#A19DA8");
    public static readonly Color SlashColor = Color.FromHex("#E0403A");

    public static readonly UiSprite SoundOnFace = new("settings_sound_on", SwitchOnColor);
    public static readonly UiSprite SoundOffFace = new("settings_sound_off", SwitchOffColor);

    public sealed record Result(SoundManager Sound, VibrationManager Vibration, Button SoundButton, Button HapticsButton);

    public static Result Build(Camera listenerCamera, GamePanel gamePanel)
    {
        ArgumentNullException.ThrowIfNull(listenerCamera);
        ArgumentNullException.ThrowIfNull(gamePanel);
        listenerCamera.GameObject.AddComponent<AudioListener>();

        var feedback = new GameObject("Feedback");
        var sound = BuildSoundManager(feedback);
        var vibration = feedback.AddComponent<VibrationManager>();
        BuildGameSounds(feedback);

        var soundButton = BuildSoundButton(gamePanel, sound);
        var hapticsButton = BuildHapticsButton(gamePanel, vibration, sound);
        return new Result(sound, vibration, soundButton, hapticsButton);
    }

    private static SoundManager BuildSoundManager(GameObject feedback)
    {
        var sound = feedback.AddComponent<SoundManager>();
        var pool = new GameObject("AudioSourcePool", feedback.Transform);
        sound.audioSourcePool = pool.Transform;
        sound.prefab = new Template("Voice", static voice => voice.AddComponent<AudioSource>());
        for (var i = 0; i < VoiceCount; i++)
        {
            var voice = new GameObject($"Voice{i}", pool.Transform);
            sound.audioSources.Add(voice.AddComponent<AudioSource>());
        }

        sound.littleClickSound = SoundLibrary.ButtonClick;
        sound.bigClickSound = SoundLibrary.BigClick;
        sound.countdownCountSound = SoundLibrary.CountdownTick;
        sound.settingsSoundOn = SoundOnFace;
        sound.settingsSoundOff = SoundOffFace;
        return sound;
    }

    private static void BuildGameSounds(GameObject feedback)
    {
        var sounds = feedback.AddComponent<GameSounds>();
        sounds.coinSounds.clips = [SoundLibrary.CoinDrop];
        sounds.banknoteSounds.clips = [SoundLibrary.BanknoteRustle];
        sounds.mergeSound = SoundLibrary.MergePop;
        sounds.boxOpenSound = SoundLibrary.BoxOpen;
        sounds.saleSound = SoundLibrary.CashRegisterRing;
    }

    private static Button BuildSoundButton(GamePanel panel, SoundManager sound)
    {
        var (button, face) = RoundButton(panel, "SoundButton", new Vector2(-194, -40));
        sound.soundButtonImages = [face];
        UiKit.Label(button, "Glyph", "♪", GameUiStyle.Text(84f, Color.White, outline: 3f));
        var slash = Slash(button);
        sound.soundButtonsOffToggle = [slash];
        button.OnClick.AddListener(sound.ToggleSound);
        return button;
    }

    private static Button BuildHapticsButton(GamePanel panel, VibrationManager vibration, SoundManager sound)
    {
        var (button, _) = RoundButton(panel, "HapticsButton", new Vector2(-40, -40));
        // The grey face sits over the coloured one and under the icon, so the off state matches the sound button's.
        var offFace = UiKit.Image(button, "OffFace", new(0.5f, 0.5f), new(SwitchButtonSize, SwitchButtonSize), Vector2.Zero,
            SwitchOffColor, ImageShape.Circle).GameObject;
        BuildPhoneIcon(button);
        var slash = Slash(button);
        offFace.SetActive(false);
        vibration.vibrationButtonsOffToggle = [offFace, slash];
        button.OnClick.AddListener(() =>
        {
            vibration.ToggleVibration();
            sound.PlayLittleClick();
            // Turning haptics on answers with one, so the player feels (or here, sees) what was switched on.
            if (vibration.vibrationOn)
                vibration.VibrateLight(button);
        });
        return button;
    }

    /// <summary>A phone between two wave marks: the usual picture of a buzz.</summary>
    private static void BuildPhoneIcon(Component parent)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var icon = UiKit.Box(parent, "Icon", centre, new(SwitchButtonSize, SwitchButtonSize), Vector2.Zero);
        UiKit.Image(icon, "PhoneOutline", centre, new(46, 70), Vector2.Zero, GameUiStyle.Outline, cornerRadius: 11f);
        UiKit.Image(icon, "Phone", centre, new(40, 64), Vector2.Zero, Color.White, cornerRadius: 9f);
        UiKit.Image(icon, "Screen", centre, new(28, 42), new(0, 4), new Color(0.18f, 0.16f, 0.2f, 0.3f), cornerRadius: 4f);
        foreach (var side in new[] { -1, 1 })
        {
            var mark = UiKit.Box(icon, side < 0 ? "WaveLeft" : "WaveRight", centre, new(30, 70), new(side * 40, 2));
            UiKit.Label(mark, "Text", side < 0 ? "(" : ")", GameUiStyle.Text(56f, Color.White, outline: 3f));
        }
    }

    /// <summary>A round button whose face takes the taps; returns it with the face image.</summary>
    /// <summary>
    /// A round blue button anchored at <paramref name="anchor"/> (the top right by default). With
    /// <paramref name="onClick"/> a press plays the little click and then does it; the switches play their own sounds.
    /// </summary>
    internal static (Button Button, Image Face) RoundButton(Component parent, string name, Vector2 position, Vector2? anchor = null, Action? onClick = null)
    {
        var size = new Vector2(SwitchButtonSize, SwitchButtonSize);
        var centre = new Vector2(0.5f, 0.5f);
        var holder = UiKit.Box(parent, name, anchor ?? new(1f, 1f), size, position);
        // An icon holds no text: at a larger text size it keeps its corner and size, leaving the room to the texts.
        holder.KeepsDesignedSize = true;
        UiKit.Image(holder, "Shadow", centre, size, new(0, -6), new Color(0, 0, 0, 0.25f), ImageShape.Circle);
        var face = UiKit.Image(holder, "Face", centre, size, Vector2.Zero, SwitchOnColor, ImageShape.Circle, raycastTarget: true);
        var button = holder.GameObject.AddComponent<Button>();
        button.TargetImage = face;
        button.PressedColor = new Color(0.82f, 0.82f, 0.82f);
        if (onClick is not null)
        {
            button.OnClick.AddListener(static () => Lintor.Utilities.SoundManager.Instance?.PlayLittleClick());
            button.OnClick.AddListener(onClick);
        }

        return (button, face);
    }

    /// <summary>
    /// A red stroke from the top left to the bottom right with a dark edge, built from overlapping dots (the UI
    /// draws no rotated shapes). Hidden until the switch goes off.
    /// </summary>
    private static GameObject Slash(Component parent)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var slash = UiKit.Box(parent, "Off", centre, new(SwitchButtonSize, SwitchButtonSize), Vector2.Zero);
        const int dots = 13;
        const float reach = 40f;
        foreach (var (name, diameter, color) in new[] { ("Edge", 22f, GameUiStyle.Outline), ("Stroke", 15f, SlashColor) })
        {
            var layer = UiKit.Box(slash, name, centre, new(SwitchButtonSize, SwitchButtonSize), Vector2.Zero);
            for (var i = 0; i < dots; i++)
            {
                var along = -reach + (2 * reach * i / (dots - 1));
                UiKit.Image(layer, $"Dot{i}", centre, new(diameter, diameter), new(along, -along), color, ImageShape.Circle);
            }
        }

        slash.GameObject.SetActive(false);
        return slash.GameObject;
    }
}
