namespace Orvik.SaveManager;

/// <summary>Optional base of save records. The save manager accepts any record; the game's own do not derive from it.</summary>
[Serializable]
public abstract class SaveData
{
}
