using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.UI;
using Orvik.UIManager.Utilities;

namespace Boutique.Game.Tests.UI.Widgets;

/// <summary>A headless runtime with one screen canvas to hang widgets on. Frames are 50 ms so timings land on whole frames.</summary>
internal sealed class WidgetFixture : IDisposable
{
    public const float Step = 0.05f;

    public WidgetFixture()
    {
        Host = new HeadlessHost(fixedStep: Step);
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    /// <summary>A UI object under <paramref name="parent"/> (the canvas when null).</summary>
    public GameObject Add(string name, Transform? parent = null)
    {
        var obj = new GameObject(name, parent ?? Canvas.Transform);
        obj.AddComponent<RectTransform>();
        return obj;
    }

    /// <summary>A button with an image and <paramref name="labels"/> labels under it.</summary>
    public ButtonWithTexts AddButton(string name, int labels = 0, Transform? parent = null)
    {
        var obj = Add(name, parent);
        obj.AddComponent<Image>();
        var texts = obj.AddComponent<ButtonWithTexts>();
        texts.button = obj.AddComponent<Button>();
        for (var i = 0; i < labels; i++)
            texts.buttonTexts.Add(Add($"{name} text {i}", obj.Transform).AddComponent<Label>());
        return texts;
    }

    public bool Logged(string fragment) => Host.Runtime.Log.Contains(fragment, Boutique.Engine.Logging.LogLevel.Warning);

    public void Dispose() => Host.Dispose();
}
