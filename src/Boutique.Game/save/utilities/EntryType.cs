namespace Orvik.SaveManager.Utilities;

/// <summary>The entry-type bytes of the stored record format that the game's records use.</summary>
internal enum EntryType : byte
{
    Invalid = 0,
    NamedStartOfReferenceNode = 1,
    UnnamedStartOfReferenceNode = 2,
    NamedStartOfStructNode = 3,
    UnnamedStartOfStructNode = 4,
    EndOfNode = 5,
    StartOfArray = 6,
    EndOfArray = 7,
    NamedInt = 23,
    UnnamedInt = 24,
    NamedULong = 29,
    UnnamedULong = 30,
    NamedFloat = 31,
    UnnamedFloat = 32,
    NamedString = 39,
    UnnamedString = 40,
    NamedBoolean = 43,
    UnnamedBoolean = 44,
    NamedNull = 45,
    UnnamedNull = 46,
    TypeName = 47,
    TypeId = 48,
}
