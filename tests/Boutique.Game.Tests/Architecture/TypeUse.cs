namespace Boutique.Game.Tests.Architecture;

/// <summary>One place where a type of an assembly uses another type, or one of its members.</summary>
/// <param name="User">The full name of the type whose code or signature holds the use.</param>
/// <param name="UsedType">The full name of the type used (generic arguments and array elements count on their own).</param>
/// <param name="Member">The member used, when the use is a call or field access; null for a plain type use.</param>
/// <param name="UsedAssembly">The name of the assembly the used type lives in.</param>
/// <param name="Parameters">For a method, its parameter types joined by commas; null otherwise.</param>
/// <param name="InMethod">The method of <paramref name="User"/> whose signature or body holds the use; null for the type's own signature.</param>
/// <param name="UserNamespace">The namespace of <paramref name="User"/> (of its outermost type, for a nested one).</param>
/// <param name="UsedNamespace">The namespace of <paramref name="UsedType"/> (of its outermost type, for a nested one).</param>
internal sealed record TypeUse(
    string User, string UsedType, string? Member, string UsedAssembly, string? Parameters, string? InMethod, string UserNamespace, string UsedNamespace)
{
    /// <summary>Whether the used type is one the compiler made (a type of its own, not one nested in a declared type).</summary>
    public bool UsesGeneratedType => UsedType.StartsWith('<');

    public override string ToString()
    {
        var where = InMethod is null ? User : $"{User}.{InMethod}";
        return Member is null ? $"{where} uses {UsedType}" : $"{where} uses {UsedType}.{Member}";
    }
}
