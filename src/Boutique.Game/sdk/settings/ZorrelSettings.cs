namespace OrvikGames.ZorrelSdkManager.Settings;

/// <summary>Settings asset of the layer's packaging tool; nothing at run time reads it.</summary>
[Serializable]
public sealed class ZorrelSettings
{
    public string SdkKey = string.Empty;
}
