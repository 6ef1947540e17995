namespace Boutique.Balance.Soak;

/// <summary>A broken invariant of a soak run; its message is the one line the command prints.</summary>
internal sealed class SoakFailure(string message) : Exception(message);
