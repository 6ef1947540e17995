namespace Boutique.Engine.Logging;

/// <summary>One line of the engine log. <see cref="Text"/> already carries the context prefix.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text, int Frame)
{
    public override string ToString() => $"[{Level}] {Text}";
}
