/*
 * Pins the cipher that saves are written with, so that existing saves stay readable. Expected
 * values come from the platform's own TripleDES, keyed independently of Md5Encryptor, and not from
 * the encryptor's own output. The remaining tests cover reuse of one encryptor, padding at block
 * borders, the error for text that cannot be deciphered and the choice of pass phrase.
 */
using System.Security.Cryptography;
using System.Text;
using Orvik.SaveManager;
using Orvik.SaveManager.Utilities;

namespace Boutique.Game.Tests.Save;

/// <summary>
/// A failure in the comparisons with the reference means that stored games would no longer open, so
/// the encryptor has to follow the test and not the other way round.
/// </summary>
public sealed class Md5EncryptorTests
{
    // The phrase every save so far was enciphered with; the default must stay able to read them.
    private const string BuiltInPhrase = "Qm7#tLx2?vR9]pKe3";

    [Fact]
    public void Cipher_is_two_key_triple_des_in_ecb_keyed_by_the_md5_of_the_phrase()
    {
        // Looks like Base64 but is enciphered as plain characters: both sides take its UTF-8 bytes
        // without decoding it.
        const string text = "AiEAAAABIgAAAFUAcABnAHIAYQBkAGUAYQBiAGwAZQA=";
        // The digest has 16 bytes, two DES keys of 8. Repeating the first 8 gives the 24 bytes
        // that the reference takes.
        var key = MD5.HashData(Encoding.UTF8.GetBytes(BuiltInPhrase));
        using var reference = TripleDES.Create();
        // Three-key form K1 K2 K1 through the one-call API: the same cipher as the two-key form.
        reference.Key = [.. key, .. key[..8]];
        var expected = Convert.ToBase64String(reference.EncryptEcb(Encoding.UTF8.GetBytes(text), PaddingMode.PKCS7));

        Assert.Equal(expected, new Md5Encryptor(BuiltInPhrase).Encrypt(text));
    }

    [Fact]
    public void One_encryptor_kept_for_many_saves_gives_each_text_the_cipher_a_fresh_one_would()
    {
        // Long, then shorter, then a whole number of blocks, then longer again: reused buffers must not leak
        // bytes of an earlier text into the padding or the tail.
        string[] texts = [new string('x', 1000) + "end", "short", "", "12345678", "1234567", new string('y', 2003)];
        var key = MD5.HashData(Encoding.UTF8.GetBytes(BuiltInPhrase));
        using var reference = TripleDES.Create();
        reference.Key = [.. key, .. key[..8]];
        var kept = new Md5Encryptor(BuiltInPhrase);

        foreach (var text in texts)
        {
            var expected = Convert.ToBase64String(reference.EncryptEcb(Encoding.UTF8.GetBytes(text), PaddingMode.PKCS7));
            Assert.Equal(expected, kept.Encrypt(text));
            // Also switches the same instance between enciphering and deciphering before the next
            // text.
            Assert.Equal(text, kept.Decrypt(kept.Encrypt(text)));
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("1234567")]
    [InlineData("12345678")]
    [InlineData("Ünïcødé ✓ and more than one block of text")]
    public void Deciphering_gives_back_the_text_and_the_cipher_is_whole_blocks(string text)
    {
        var encryptor = new Md5Encryptor(BuiltInPhrase);

        var stored = encryptor.Encrypt(text);

        // Padding is always added: 7 bytes become 8, 8 become 16, and empty text still gives one
        // block of 8.
        Assert.Equal(0, Convert.FromBase64String(stored).Length % 8);
        Assert.NotEmpty(Convert.FromBase64String(stored));
        Assert.Equal(text, encryptor.Decrypt(stored));
    }

    [Fact]
    public void Equal_text_gives_equal_cipher_and_equal_leading_blocks_give_equal_leading_cipher()
    {
        var encryptor = new Md5Encryptor(BuiltInPhrase);
        var a = Convert.FromBase64String(encryptor.Encrypt("SAMEBLK1 then one tail"));
        var b = Convert.FromBase64String(encryptor.Encrypt("SAMEBLK1 and another tail"));

        Assert.Equal(encryptor.Encrypt("same text"), new Md5Encryptor(BuiltInPhrase).Encrypt("same text"));
        // No initialisation vector: the first block depends on the first eight bytes alone.
        Assert.Equal(a[..8], b[..8]);
        // The second blocks start to differ at their second letter, " then" against " and", so
        // their cipher differs as well.
        Assert.NotEqual(a[8..16], b[8..16]);
    }

    /// <summary>
    /// The rows fail at different stages: decoding the Base64, finding whole blocks (13 is no
    /// multiple of 8), and checking the padding after deciphering.
    /// </summary>
    public static TheoryData<string, string> Undecipherable => new()
    {
        { "not base64", "this is not Base64!" },
        { "empty", "" },
        { "not whole blocks", Convert.ToBase64String(new byte[13]) },
        { "another pass phrase", new Md5Encryptor("another phrase").Encrypt("AiEAAAABIgAAAFUAcABnAHIAYQBkAGUAYQBiAGwAZQA=") },
        { "bad padding", Convert.ToBase64String(new byte[16]) },
    };

    [Theory]
    [MemberData(nameof(Undecipherable))]
    public void Text_that_cannot_be_deciphered_fails_with_the_save_format_error(string damage, string stored)
    {
        var error = Assert.Throws<SaveDataFormatException>(() => new Md5Encryptor(BuiltInPhrase).Decrypt(stored));
        // The message may end up in a log, so it must not contain the phrase.
        Assert.DoesNotContain(BuiltInPhrase, error.Message, StringComparison.Ordinal);
        _ = damage;
    }

    [Fact]
    public void Built_in_phrase_stays_the_default_and_the_environment_can_replace_it()
    {
        Assert.Equal(BuiltInPhrase, SaveSettings.ResolvePassPhrase(null));
        // An empty setting counts as not set.
        Assert.Equal(BuiltInPhrase, SaveSettings.ResolvePassPhrase(""));
        Assert.Equal("mine", SaveSettings.ResolvePassPhrase("mine"));
        Assert.True(SaveSettings.IsBuiltInPassPhrase(BuiltInPhrase));
    }
}
