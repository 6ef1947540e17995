namespace Orvik.SaveManager.Utilities;

/// <summary>Turns serialized text into stored text and back.</summary>
public interface IEncryptor
{
    string Encrypt(string stringToEncrypt);

    /// <exception cref="SaveDataFormatException">The text cannot be deciphered.</exception>
    string Decrypt(string stringToDecrypt);
}
