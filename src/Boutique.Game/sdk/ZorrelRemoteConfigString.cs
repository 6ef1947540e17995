/*
 * Pairs a key with replaceable text, stored as given and not parsed here.
 */
namespace Orvik.Zorrel.Runtime.Core;

[Serializable]
public sealed class ZorrelRemoteConfigString : AZorrelRemoteConfig
{
    public ZorrelRemoteConfigString(string key, string value)
        : base(key) => Value = value;

    public string Value { get; set; }
}
