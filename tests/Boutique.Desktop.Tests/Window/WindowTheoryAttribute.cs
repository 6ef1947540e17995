using System.Runtime.CompilerServices;

namespace Boutique.Desktop.Tests.Window;

/// <summary>A table of cases that each open a window: skipped, with the reason shown, when this run has no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        Skip = TestDisplay.SkipReason;
        SkipType = typeof(TestDisplay);
        SkipUnless = nameof(TestDisplay.IsAvailable);
    }
}
