using System.Security.Cryptography;
using System.Text;

namespace Orvik.SaveManager.Utilities;

/// <summary>
/// Base64(Triple DES in ECB mode with PKCS#7 padding of the UTF-8 text), keyed with the MD5 digest of the pass
/// phrase used as a two-key Triple DES key. This is what every stored save is enciphered with; it keeps casual
/// editing out, it is not meant to withstand an attacker.
/// </summary>
public sealed class Md5Encryptor : IEncryptor
{
    private const int BlockSize = 8;
    private const int KeySize = 16;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // The pass phrase itself; the key is derived from it again on every call.
    private readonly string _hash;

    public Md5Encryptor(string hashKey)
    {
        ArgumentNullException.ThrowIfNull(hashKey);
        _hash = hashKey;
    }

    public string Encrypt(string stringToEncrypt)
    {
        ArgumentNullException.ThrowIfNull(stringToEncrypt);
        var utf8 = Encoding.UTF8.GetBytes(stringToEncrypt);
        return EncryptUtf8(utf8, utf8.Length);
    }

    /// <summary>Enciphers the first <paramref name="length"/> bytes of text that is already UTF-8 (Base64 is plain ASCII).</summary>
    internal string EncryptUtf8(byte[] utf8, int length) => Convert.ToBase64String(Transform(utf8, length, encrypt: true));

    /// <exception cref="SaveDataFormatException">Not Base64, not whole cipher blocks, another pass phrase or damaged text.</exception>
    public string Decrypt(string stringToDecrypt)
    {
        ArgumentNullException.ThrowIfNull(stringToDecrypt);
        byte[] cipher;
        try
        {
            cipher = Convert.FromBase64String(stringToDecrypt);
        }
        catch (FormatException ex)
        {
            throw new SaveDataFormatException("The stored text is not valid Base64.", ex);
        }

        if (cipher.Length == 0 || cipher.Length % BlockSize != 0)
            throw new SaveDataFormatException($"The enciphered record is {cipher.Length} bytes long, not whole {BlockSize}-byte blocks.");

        byte[] plain;
        try
        {
            plain = Transform(cipher, cipher.Length, encrypt: false);
        }
        catch (CryptographicException ex)
        {
            throw new SaveDataFormatException("The stored text cannot be deciphered: another pass phrase, or damaged text.", ex);
        }

        try
        {
            return StrictUtf8.GetString(plain);
        }
        catch (DecoderFallbackException ex)
        {
            throw new SaveDataFormatException("The deciphered record is not UTF-8 text: another pass phrase, or damaged text.", ex);
        }
    }

    // New key, cipher and transform on every call, released before it returns. Keeping them between calls was
    // measured to save about 4 µs of the 60 µs a progress record takes here; nearly all of it is Triple DES itself,
    // which the stored form fixes. Not worth state that outlives a call (and a transform that a failed decipher
    // could leave half used).
    private byte[] Transform(byte[] input, int length, bool encrypt)
    {
        var key = new byte[KeySize];
        try
        {
            DeriveKey(key);
            using var tripleDes = TripleDES.Create();
            tripleDes.Key = key;
            tripleDes.Mode = CipherMode.ECB;
            tripleDes.Padding = PaddingMode.PKCS7;
            using var transform = encrypt ? tripleDes.CreateEncryptor() : tripleDes.CreateDecryptor();
            return transform.TransformFinalBlock(input, 0, length);
        }
        finally
        {
            CryptographicOperations.ZeroMemory(key);
        }
    }

    private void DeriveKey(Span<byte> key)
    {
        var length = Encoding.UTF8.GetByteCount(_hash);
        Span<byte> phrase = length <= 256 ? stackalloc byte[length] : new byte[length];
        Encoding.UTF8.GetBytes(_hash, phrase);
        MD5.HashData(phrase, key);
        CryptographicOperations.ZeroMemory(phrase);
    }
}
