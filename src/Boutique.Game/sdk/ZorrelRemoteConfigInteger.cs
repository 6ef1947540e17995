/*
 * Pairs a key, handed to the base class, with a replaceable 32-bit value.
 */
namespace Orvik.Zorrel.Runtime.Core;

[Serializable]
public sealed class ZorrelRemoteConfigInteger : AZorrelRemoteConfig
{
    public ZorrelRemoteConfigInteger(string key, int value)
        : base(key) => Value = value;

    public int Value { get; set; }
}
