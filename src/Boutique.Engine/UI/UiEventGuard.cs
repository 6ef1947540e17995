namespace Boutique.Engine.UI;

/// <summary>How a throwing UI callback is handled: logged, unless the runtime asks for exceptions to escape.</summary>
internal static class UiEventGuard
{
    public static bool ShouldLog => EngineRuntime.Current is { RethrowExceptions: false };

    public static void Log(Exception exception) => EngineRuntime.Current?.Log.Error($"A UI callback failed: {exception}");
}
