using System.CommandLine.Parsing;
using System.Globalization;
using Orvik.Zorrel.Runtime.Core;

namespace Boutique.Desktop.CommandLine;

/// <summary>Value parsers that report bad values in words a player understands.</summary>
internal static class OptionParsers
{
    /// <summary>A parser for an integer option no smaller than <paramref name="minimum"/>.</summary>
    public static Func<ArgumentResult, int?> Integer(string optionName, int minimum = int.MinValue) => result =>
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            result.AddError($"{optionName} wants a whole number from {minimum} to {int.MaxValue}, not '{text}'.");
            return null;
        }

        if (value < minimum)
        {
            result.AddError($"{optionName} must be at least {minimum} (got {value}).");
            return null;
        }

        return value;
    };

    /// <summary>A parser for <c>--consent accept|decline</c> (any letter case).</summary>
    public static Func<ArgumentResult, ConsentAnswer?> Consent(string optionName) => result =>
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        switch (text.ToLowerInvariant())
        {
            case "accept":
                return ConsentAnswer.Accept;
            case "decline":
                return ConsentAnswer.Decline;
            default:
                result.AddError($"{optionName} wants accept or decline, not '{text}'.");
                return null;
        }
    };
}
