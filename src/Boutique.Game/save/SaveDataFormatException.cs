namespace Orvik.SaveManager;

/// <summary>
/// Stored text that is not a readable save record: not Base64, enciphered with another pass phrase, badly padded,
/// or bytes that are not a serialized record. The message gives the reason and never repeats the stored text.
/// </summary>
public sealed class SaveDataFormatException : Exception
{
    public SaveDataFormatException()
        : base("The stored save record cannot be decoded.")
    {
    }

    public SaveDataFormatException(string message)
        : base(message)
    {
    }

    public SaveDataFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
