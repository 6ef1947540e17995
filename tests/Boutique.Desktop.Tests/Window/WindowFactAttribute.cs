using System.Runtime.CompilerServices;

namespace Boutique.Desktop.Tests.Window;

/// <summary>A test that opens a window: skipped, with the reason shown, when this run has no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        Skip = TestDisplay.SkipReason;
        SkipType = typeof(TestDisplay);
        SkipUnless = nameof(TestDisplay.IsAvailable);
    }
}
