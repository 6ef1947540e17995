using System.Security.Cryptography;
using System.Text;

namespace Orvik.SaveManager.Utilities;

/// <summary>
/// Base64(Triple DES in ECB mode with PKCS#7 padding of the UTF-8 text), keyed with the MD5 digest of the pass
/// phrase used as a two-key Triple DES key. This is what every stored save is enciphered with; it keeps casual
/// editing out, it is not meant to withstand an attacker. An instance is for one thread at a time: it keeps the
/// buffers and the cipher it enciphers with (records are saved many times a minute).
/// </summary>
public sealed class Md5Encryptor : IEncryptor
{
    private const int BlockSize = 8;
    private const int KeySize = 16;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // The pass phrase itself; deciphering derives the key from it again on every call.
    private readonly string _hash;

    // Enciphering: one transform without padding, kept, and the PKCS#7 padding added by hand. ECB keeps no state
    // from block to block, so a kept transform gives the same cipher text as a new one.
    private ICryptoTransform? _encryptor;
    private byte[] _plain = [];
    private byte[] _cipher = [];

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
    internal string EncryptUtf8(byte[] utf8, int length)
    {
        var padded = ((length / BlockSize) + 1) * BlockSize;
        if (_plain.Length < padded)
        {
            _plain = new byte[padded];
            _cipher = new byte[padded];
        }

        Buffer.BlockCopy(utf8, 0, _plain, 0, length);
        var pad = (byte)(padded - length);
        _plain.AsSpan(length, pad).Fill(pad);
        var written = (_encryptor ??= CreateTransform(encrypt: true, PaddingMode.None)).TransformBlock(_plain, 0, padded, _cipher, 0);
        CryptographicOperations.ZeroMemory(_plain.AsSpan(0, padded));
        return Convert.ToBase64String(_cipher, 0, written);
    }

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
            plain = Decipher(cipher);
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

    // Deciphering makes its transform on every call (stored records are read rarely), so a failed decipher never
    // leaves a half-used transform behind.
    private byte[] Decipher(byte[] input)
    {
        using var transform = CreateTransform(encrypt: false, PaddingMode.PKCS7);
        return transform.TransformFinalBlock(input, 0, input.Length);
    }

    private ICryptoTransform CreateTransform(bool encrypt, PaddingMode padding)
    {
        var key = new byte[KeySize];
        try
        {
            DeriveKey(key);
            using var tripleDes = TripleDES.Create();
            tripleDes.Key = key;
            tripleDes.Mode = CipherMode.ECB;
            tripleDes.Padding = padding;
            return encrypt ? tripleDes.CreateEncryptor() : tripleDes.CreateDecryptor();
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
