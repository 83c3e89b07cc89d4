/*
 * Collects load options in a mutable Builder whose chained calls return the same builder, then
 * Build passes it to the private constructor, which copies them into a request with get-only
 * properties.
 */
namespace BlockVolley.Platform.Ads;

/// <summary>What a load asks the advertising service for; built fresh for every load.</summary>
public sealed class AdRequest
{
    /// <summary>The test device every emulator answers to.</summary>
    public const string TestDeviceSimulator = "SIMULATOR";

    public IReadOnlyList<string> TestDevices { get; }
    public IReadOnlyList<string> Keywords { get; }
    /// <summary>Null when the request does not say.</summary>
    public bool? TagForChildDirectedTreatment { get; }
    public IReadOnlyList<KeyValuePair<string, string>> Extras { get; }

    AdRequest(Builder b)
    {
        // ToArray copies the list, so adding to the builder after Build leaves this request
        // unchanged.
        TestDevices = b.TestDevices.ToArray();
        Keywords = b.Keywords.ToArray();
        TagForChildDirectedTreatment = b.ChildDirected;
        Extras = b.Extras.ToArray();
    }

    public sealed class Builder
    {
        internal readonly List<string> TestDevices = new();
        internal readonly List<string> Keywords = new();
        /// <summary>
        /// A list of pairs, not a dictionary: adding the same key twice keeps both entries, in call
        /// order.
        /// </summary>
        internal readonly List<KeyValuePair<string, string>> Extras = new();
        /// <summary>
        /// Stays null until the tag method is called, so an explicit false differs from not saying.
        /// </summary>
        internal bool? ChildDirected;

        public Builder AddTestDevice(string deviceId) { TestDevices.Add(deviceId); return this; }
        public Builder AddKeyword(string keyword) { Keywords.Add(keyword); return this; }
        public Builder TagForChildDirectedTreatment(bool tag) { ChildDirected = tag; return this; }
        public Builder AddExtra(string key, string value) { Extras.Add(new(key, value)); return this; }
        public AdRequest Build() => new(this);
    }
}
