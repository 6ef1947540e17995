namespace Boutique.Engine;

/// <summary>Shortcuts to the current runtime's log. The context object's name prefixes the line.</summary>
public static class Log
{
    public static void Info(string message, object? context = null) => EngineRuntime.Require().Log.Info(message, context);

    public static void Warning(string message, object? context = null) => EngineRuntime.Require().Log.Warning(message, context);

    public static void Error(string message, object? context = null) => EngineRuntime.Require().Log.Error(message, context);
}
