using Orvik.SaveManager;
using Orvik.SaveManager.Utilities;

namespace Boutique.Desktop.Tests.Saves;

/// <summary>The text the save manager stores for a record: serialized, then enciphered with the pass phrase in force.</summary>
public static class StoredText
{
    public static string Of(object record) =>
        new Md5Encryptor(SaveSettings.ResolvePassPhrase(configured: null)).Encrypt(new OSerializer().Serialize(record));
}
