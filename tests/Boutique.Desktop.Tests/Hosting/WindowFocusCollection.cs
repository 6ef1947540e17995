namespace Boutique.Desktop.Tests.Hosting;

/// <summary>
/// Test classes whose window must keep the focus for what they measure (play time counts only while it has it): a
/// window that another test opens on the same display takes the focus away, so they run alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowFocusCollection
{
    public const string Name = "Window keeps the focus";
}
