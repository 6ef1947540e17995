namespace Boutique.Engine.UI;

/// <summary>
/// What a label shows: a text as it stands (a money amount, a name), or an id in the runtime's text table with its
/// arguments, which the label reads again whenever the language changes. A plain string converts to the first kind.
/// </summary>
public readonly record struct UiText
{
    private UiText(string? literal, string? id, object?[] args)
    {
        Literal = literal;
        Id = id;
        Args = args;
    }

    /// <summary>The text as it stands, when this is not a table id.</summary>
    public string? Literal { get; }

    /// <summary>The id in the text table, or null for a text as it stands.</summary>
    public string? Id { get; }

    public object?[] Args { get; }

    public static UiText FromTable(string id, params object?[] args) => new(null, id, args);

    public static UiText AsIs(string? text) => new(text ?? string.Empty, null, []);

    public static implicit operator UiText(string? text) => AsIs(text);

    /// <summary>The text this stands for in the runtime's current language.</summary>
    public override string ToString() =>
        Id is null ? Literal ?? string.Empty : EngineRuntime.Current?.Texts.Format(Id, Args) ?? Id;
}
