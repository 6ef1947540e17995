namespace Orvik.SaveManager.Utilities;

/// <summary>Turns a record into text and back.</summary>
public interface ISerializer
{
    string Serialize(object objToSerialize);

    object Deserialize(string stringToDeserialize, Type type);

    T Deserialize<T>(string stringToDeserialize);
}
