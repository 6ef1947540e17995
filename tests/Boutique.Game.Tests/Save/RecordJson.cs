using System.Text.Json;

namespace Boutique.Game.Tests.Save;

/// <summary>Compares records by their public fields through a serializer other than the one under test.</summary>
internal static class RecordJson
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static string Of(object record) => JsonSerializer.Serialize(record, record.GetType(), Options);
}
