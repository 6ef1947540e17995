/*
 * Brings up one screen at a time in a chosen language and checks the active labels on it for their
 * origin and their fit. Arrange sets up the menu and tutorial screens itself and leaves the others
 * to ReadableTextTests.Arrange; the canvas it returns, if any, limits the origin and fit checks to
 * that canvas. IsFromTable judges the wording by its marks, and Overflow compares an estimated
 * text size with the label's box. Further tests compare the language tables with one another and
 * switch language while the settings are open.
 */
using System.Text.RegularExpressions;
using Boutique.Engine.Core;
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Boutique.Game.Scenes;
using Boutique.Game.Tests.Sdk;
using Orvik.UIManager;
using Orvik.Zorrel.Runtime.Core;

namespace Boutique.Game.Tests.Scenes;

/// <summary>
/// Every screen in the pseudo-language, whose texts are marked "⟦…⟧", accented and 40 % longer: a text drawn without
/// the marks did not come from the text table, and one that no longer fits its box would not fit a longer language.
/// Exempt by rule: what has no word in it (money amounts such as "1.1K$" or "$ 80", counts such as "20/60", times,
/// a single letter or sign such as the close cross "X").
/// </summary>
public sealed partial class PseudoLanguageTests
{
    /// <summary>
    /// The names are matched as strings by the two Arrange methods, so a name must equal its case
    /// label exactly. The last six, from "settings" on, are handled in this class; the others go to
    /// ReadableTextTests.Arrange.
    /// </summary>
    public static TheoryData<string> Screens() =>
    [
        "shop floor", "racks with garments", "register close-up", "consent dialog", "rewarded advert", "interstitial advert",
        "banner", "rack unlock pop-up", "slot unlock pop-up", "upgrade panel", "customer rush offer", "double income offer",
        "rack refill offer", "power-up badges and money bubble", "task cards with their longest labels",
        "lost payment over a full register", "next-goal bar", "statistics panel", "achievements panel", "achievement toast",
        "settings", "about", "help", "pause", "welcome back", "tutorial",
    ];

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_comes_from_the_table_and_fits_its_box(string screen)
    {
        // A null answer leaves the consent question open, which the consent screen needs: Arrange
        // looks for the dialog there. Every other screen lies behind an accepted consent.
        using var run = new PublishingRun(answer: screen == "consent dialog" ? null : ConsentAnswer.Accept,
            configure: static runtime => runtime.Texts = Texts.Table(Texts.PseudoLanguage));
        var onTop = Arrange(run, screen);

        var problems = new List<string>();
        var checkedTexts = 0;
        foreach (var label in EngineObject.FindObjectsByType<Label>())
        {
            // Hidden, blank and fully transparent labels are passed over, and so are labels on
            // other canvases when one canvas covers the screen.
            if (!label.IsActiveAndEnabled || string.IsNullOrWhiteSpace(label.Text) || label.Color.A <= 0f
                || (onTop is not null && label.RectTransform.Canvas != onTop))
                continue;
            checkedTexts++;
            if (!IsFromTable(label.Text))
                problems.Add($"\"{label.Text}\" ({Path(label)}): not from the text table");
            else if (IsFromTable(label.Text) && Overflow(label) is { } overflow)
                problems.Add($"\"{label.Text}\" ({Path(label)}): {overflow}");
        }

        // Without this a screen that failed to appear, and so had no labels to check, would pass.
        Assert.True(checkedTexts > 0, "No text was checked.");
        Assert.True(problems.Count == 0, $"On the {screen}: " + string.Join("; ", problems));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_german_text_fits_its_box(string screen)
    {
        using var run = new PublishingRun(answer: screen == "consent dialog" ? null : ConsentAnswer.Accept,
            configure: static runtime => runtime.Texts = Texts.Table("de"));
        var onTop = Arrange(run, screen);

        // Only the fit is checked here: real German carries no marks, so IsFromTable could not
        // tell where a text came from.
        var problems = EngineObject.FindObjectsByType<Label>()
            .Where(label => label.IsActiveAndEnabled && !string.IsNullOrWhiteSpace(label.Text) && label.Color.A > 0f
                && (onTop is null || label.RectTransform.Canvas == onTop))
            .Select(static label => Overflow(label) is { } overflow ? $"\"{label.Text}\" ({Path(label)}): {overflow}" : null)
            .OfType<string>().ToList();

        Assert.True(problems.Count == 0, $"On the {screen}: " + string.Join("; ", problems));
    }

    public static TheoryData<string, string> AdvertButtonScreens()
    {
        // Three languages times five screens give fifteen cases; the source language is among them
        // because a caption can run under its tag in any language.
        var data = new TheoryData<string, string>();
        foreach (var language in new[] { Texts.PseudoLanguage, "de", Texts.SourceLanguage })
        {
            foreach (var screen in new[] { "rack unlock pop-up", "upgrade panel", "customer rush offer", "double income offer", "rack refill offer" })
                data.Add(screen, language);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AdvertButtonScreens))]
    public void An_advert_buttons_caption_keeps_clear_of_its_tag(string screen, string language)
    {
        using var run = new PublishingRun(answer: ConsentAnswer.Accept, configure: runtime => runtime.Texts = Texts.Table(language));
        Arrange(run, screen);

        var tags = EngineObject.FindObjectsByType<Image>().Where(static i => i.IsActiveAndEnabled && i.GameObject.Name == "AdTag").ToList();
        Assert.NotEmpty(tags);
        foreach (var tag in tags)
        {
            // The tag may hold a label of its own, so the caption is the first label under the
            // tag's parent that does not sit directly in the tag.
            var caption = tag.Transform.Parent!.GameObject.GetComponentsInChildren<Label>().First(l => l.Transform.Parent != tag.Transform);
            var (tagRect, captionRect) = (tag.RectTransform.GetScreenRect(), caption.RectTransform.GetScreenRect());
            // Half a pixel of overlap is let through: with a tag ending at 100, a caption may
            // start at 99.5 but not at 99.
            Assert.True(captionRect.XMin >= tagRect.XMax - 0.5f, $"\"{caption.Text}\" ({Path(caption)}) starts at {captionRect.XMin:0}, under its tag ending at {tagRect.XMax:0}");
        }
    }

    [Fact]
    public void Every_language_has_every_text_with_the_same_placeholders()
    {
        var source = Texts.Table(Texts.SourceLanguage);
        foreach (var code in Texts.Languages.Where(static c => c != Texts.SourceLanguage))
        {
            var table = Texts.Table(code);
            var missing = source.Ids.Where(id => !table.Ids.Contains(id)).ToList();
            Assert.True(missing.Count == 0, $"\"{code}\" lacks " + string.Join(", ", missing));
            // Sets are compared, so a translation may reorder or repeat its values: "{1} of {0}"
            // matches "{0}: {1}", while a text that drops {1} is reported.
            var unlike = source.Ids.Where(id => !Placeholders(source.Get(id)).SetEquals(Placeholders(table.Get(id)))).ToList();
            Assert.True(unlike.Count == 0, $"\"{code}\" fills other values into " + string.Join(", ", unlike));
        }
    }

    [Fact]
    public void A_change_of_language_shows_at_once_on_every_label_from_the_table()
    {
        using var run = new PublishingRun();
        run.RunUntilGameScene();
        run.Scene.RunFor(0.5f);
        SettingsPanelBuilder.Open();
        run.Scene.Step(2);
        // Proves that the English text is on screen before the switch; otherwise its absence at
        // the end would show nothing.
        Assert.Contains(EngineObject.FindObjectsByType<Label>(), static l => l.IsActiveAndEnabled && l.Text == "Earn while away");

        LanguageSetting.Set(run.Runtime, "de");
        run.Scene.Step(1);

        var german = Texts.Table("de");
        // Texts with a placeholder are left out, because a label shows them with values filled in
        // and they would not equal the raw table entry.
        var shown = EngineObject.FindObjectsByType<Label>()
            .Where(static l => l.IsActiveAndEnabled && l.TextId is { } id && !Texts.Table(Texts.SourceLanguage).Get(id).Contains('{'))
            .ToList();
        Assert.NotEmpty(shown);
        Assert.All(shown, l => Assert.Equal(german.Get(l.TextId!), l.Text));
        Assert.DoesNotContain(EngineObject.FindObjectsByType<Label>(), static l => l.IsActiveAndEnabled && l.Text == "Earn while away");
        Assert.Equal("de", run.Runtime.Preferences.GetString(LanguageSetting.PreferenceKey));
    }

    /// <summary>
    /// Works in two stages: the first switch brings the game to a state the screen can open from,
    /// the second opens it. Screens not named in the first are passed on whole, together with the
    /// canvas they return. A null result means that the labels of every canvas are checked.
    /// </summary>
    private static Canvas? Arrange(PublishingRun run, string screen)
    {
        switch (screen)
        {
            case "settings":
            case "about":
            case "help":
            case "pause":
            case "welcome back":
                run.RunUntilGameScene();
                run.Scene.RunFor(0.5f);
                // The tutorial is ended before any of these panels opens, and it can only be ended
                // once its controller exists, hence the wait.
                Assert.True(run.Scene.Host.RunUntil(static () => Boutique.Game.Tutorial.TutorialController.Instance is not null, 120));
                Boutique.Game.Tutorial.TutorialController.Instance!.EndTutorial();
                run.Scene.RunFor(1f);
                break;
            case "tutorial":
                run.RunUntilGameScene();
                run.Scene.RunFor(1.5f);
                // Leaves early with the tutorial still running, since its own texts are what is to
                // be checked.
                return null;
            default:
                return ReadableTextTests.Arrange(run, screen, GameSceneHost.Width, GameSceneHost.Height);
        }

        switch (screen)
        {
            case "settings":
                SettingsPanelBuilder.Open();
                break;
            case "about":
                SettingsPanelBuilder.Open();
                // A frame passes between opening the settings and looking for the panel, as Find
                // throws when there is none.
                run.Scene.Step(1);
                GameSceneHost.Find<SettingsPanel>().ShowAbout(true);
                break;
            case "help":
                HelpBuilder.Open();
                break;
            case "pause":
                PauseManager.Instance!.Pause();
                break;
            case "welcome back":
                // The panel gets its figures before it is shown. The 7 and 5 garments add up to
                // the 12 passed as the third argument, so keep them in step when changing either.
                var panel = (Boutique.Game.Ads.WelcomeBackPanel)UIManager.Instance!.GetPanelByType(PanelType.WelcomeBackPanel)!;
                panel.SetUI(new OfflineEarnings(3900, 3900, 12, new Dictionary<Boutique.Game.Content.ClothingType, int>
                {
                    [Boutique.Game.Content.ClothingType.Tshirt] = 7,
                    [Boutique.Game.Content.ClothingType.Dress] = 5,
                }, 1400, 2, 380, OfflineStop.RegisterFull));
                UIManager.Instance.ShowPanel(PanelType.WelcomeBackPanel, showAsPopup: true);
                break;
        }

        run.Scene.Step(2);
        return null;
    }

    /// <summary>Marked, or no word outside the marks (a lone letter such as the K of "1.1K$" is no word).</summary>
    private static bool IsFromTable(string text)
    {
        // A text from the table may hold others ("⟦Sells ⟦Pants⟧, 6 at a time⟧"): the innermost marks go first.
        for (var unmarked = Marked().Replace(text, " "); ; unmarked = Marked().Replace(text, " "))
        {
            // Ends once a pass removes nothing more. "⟦Sells ⟦Pants⟧, 6 at a time⟧" loses
            // "⟦Pants⟧" first and the outer pair second; the third pass changes nothing, and the
            // blank left over holds no word, so the text counts as coming from the table.
            if (unmarked == text)
                return !Word().IsMatch(text);
            text = unmarked;
        }
    }

    /// <summary>Why the text does not fit its box at the size it is drawn at, or null when it fits.</summary>
    private static string? Overflow(Label label)
    {
        var box = label.RectTransform.Rect.Size;
        var size = label.ResolvedFontSize;
        var width = label.EstimateWidth(size);
        // Counts only the line breaks written in the text: two lines at size 20 need 40 times the
        // line height factor.
        var height = label.Text.Split('\n').Length * size * Label.LineHeightEm;
        // Width is tested first, so a text too large both ways is reported as too wide. Half a
        // unit over the box is allowed either way.
        if (width > box.X + 0.5f)
            return $"{width:0} wide in a box {box.X:0} wide";
        return height > box.Y + 0.5f ? $"{height:0} tall in a box {box.Y:0} tall" : null;
    }

    private static string Path(Label label)
    {
        var names = new List<string>();
        // Takes the label's own name and at most two ancestors, collected from the inside out and
        // then reversed to read from the outside in.
        for (var t = label.Transform; t is not null && names.Count < 3; t = t.Parent)
            names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    private static HashSet<string> Placeholders(string text) => [.. Placeholder().Matches(text).Select(static m => m.Groups[1].Value)];

    /// <summary>
    /// Captures the number alone, so "{0}" and "{0:0.0}" both give "0" and a translation may format
    /// a value differently.
    /// </summary>
    [GeneratedRegex(@"\{(\d+)[^}]*\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Allows no mark between the two it matches, which makes it find innermost pairs only;
    /// IsFromTable repeats it to work outwards.
    /// </summary>
    [GeneratedRegex("⟦[^⟦⟧]*⟧", RegexOptions.Singleline)]
    private static partial Regex Marked();

    /// <summary>
    /// Two letters in a row make a word, so "1.1K$" and "X" pass without marks, while "OK" does
    /// not.
    /// </summary>
    [GeneratedRegex(@"\p{L}{2,}")]
    private static partial Regex Word();
}
