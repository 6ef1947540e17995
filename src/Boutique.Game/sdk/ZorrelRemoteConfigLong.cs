/*
 * Pairs a key with a replaceable 64-bit value, for numbers beyond int's range.
 */
namespace Orvik.Zorrel.Runtime.Core;

[Serializable]
public sealed class ZorrelRemoteConfigLong : AZorrelRemoteConfig
{
    public ZorrelRemoteConfigLong(string key, long value)
        : base(key) => Value = value;

    public long Value { get; set; }
}
