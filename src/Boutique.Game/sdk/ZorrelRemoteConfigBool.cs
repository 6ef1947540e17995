/*
 * Pairs a key, handed to the base class, with a replaceable true-or-false value.
 */
namespace Orvik.Zorrel.Runtime.Core;

[Serializable]
public sealed class ZorrelRemoteConfigBool : AZorrelRemoteConfig
{
    public ZorrelRemoteConfigBool(string key, bool value)
        : base(key) => Value = value;

    public bool Value { get; set; }
}
