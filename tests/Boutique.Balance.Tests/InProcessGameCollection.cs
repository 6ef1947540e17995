namespace Boutique.Balance.Tests;

/// <summary>
/// Test classes that run the game inside the test process: only one engine runtime may exist at a time, so they
/// must not run in parallel with each other.
/// </summary>
[CollectionDefinition(Name)]
public sealed class InProcessGameCollection
{
    public const string Name = "In-process game";
}
