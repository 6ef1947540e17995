namespace Boutique.Desktop.Preferences;

/// <summary>One stored preference: either text or an integer, never both.</summary>
internal readonly record struct PreferenceValue
{
    private PreferenceValue(string? text, int integer)
    {
        Text = text;
        Integer = integer;
    }

    /// <summary>The text, or null when this value is an integer.</summary>
    public string? Text { get; }

    public int Integer { get; }

    public bool IsText => Text is not null;

    public static PreferenceValue FromText(string text) => new(text, 0);

    public static PreferenceValue FromInteger(int integer) => new(null, integer);
}
