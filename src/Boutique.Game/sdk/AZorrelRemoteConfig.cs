namespace Orvik.Zorrel.Runtime.Core;

/// <summary>A remote configuration value under a key. No configuration is fetched in this build.</summary>
[Serializable]
public abstract class AZorrelRemoteConfig
{
    protected AZorrelRemoteConfig(string key) => Key = key;

    public string Key { get; set; }
}
