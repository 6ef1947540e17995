namespace Orvik.Zorrel.Runtime.Core.Analytics;

/// <summary>How event names are made fit for the event analytics service.</summary>
public static class AnalyticsNames
{
    /// <summary>The key with every space, colon and hyphen turned into an underscore ("InGame:Racks:RackMerged" → "InGame_Racks_RackMerged").</summary>
    public static string CleanEventName(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return string.Create(key.Length, key, static (span, source) =>
        {
            for (var i = 0; i < source.Length; i++)
            {
                var c = source[i];
                span[i] = c is ' ' or ':' or '-' ? '_' : c;
            }
        });
    }
}
