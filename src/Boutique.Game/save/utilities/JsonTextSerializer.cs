/*
 * Converts records to and from JSON with System.Text.Json, using one set of options for both
 * directions so that what is written can be read back.
 */
using System.Text.Json;

namespace Orvik.SaveManager.Utilities;

/// <summary>Records as JSON text (public fields included). An alternative the save manager never selects.</summary>
public sealed class JsonTextSerializer : ISerializer
{
    /// <summary>
    /// System.Text.Json ignores public fields by default, so without this option data held in
    /// fields would be left out.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public string Serialize(object objToSerialize)
    {
        ArgumentNullException.ThrowIfNull(objToSerialize);
        return JsonSerializer.Serialize(objToSerialize, objToSerialize.GetType(), Options);
    }

    /// <summary>
    /// The JSON literal null deserializes to null without an error, so it is turned into an
    /// exception here.
    /// </summary>
    public object Deserialize(string stringToDeserialize, Type type) =>
        JsonSerializer.Deserialize(stringToDeserialize, type, Options)
        ?? throw new SaveDataFormatException($"The JSON text holds no {type.Name} record.");

    public T Deserialize<T>(string stringToDeserialize) =>
        JsonSerializer.Deserialize<T>(stringToDeserialize, Options)
        ?? throw new SaveDataFormatException($"The JSON text holds no {typeof(T).Name} record.");
}
