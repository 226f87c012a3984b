namespace Vellmarsh.Game.Ads;

/// <summary>What an ad load asks for: network extras (key, value) and the devices that must get test ads.</summary>
public sealed class AdRequest
{
    private AdRequest(IReadOnlyDictionary<string, string> extras, IReadOnlyList<string> testDevices)
    {
        Extras = extras;
        TestDevices = testDevices;
    }

    public IReadOnlyDictionary<string, string> Extras { get; }
    public IReadOnlyList<string> TestDevices { get; }

    /// <summary>Collects extras and test devices; <see cref="Build"/> freezes them into a request.</summary>
    public sealed class Builder
    {
        private readonly Dictionary<string, string> extras = new(StringComparer.Ordinal);
        private readonly List<string> testDevices = new();

        /// <summary>A later value for the same key replaces the earlier one.</summary>
        public Builder AddExtra(string key, string value)
        {
            ArgumentException.ThrowIfNullOrEmpty(key);
            extras[key] = value ?? "";
            return this;
        }

        public Builder AddTestDevice(string deviceId)
        {
            ArgumentException.ThrowIfNullOrEmpty(deviceId);
            if (!testDevices.Contains(deviceId)) testDevices.Add(deviceId);
            return this;
        }

        public AdRequest Build() => new(new Dictionary<string, string>(extras, StringComparer.Ordinal), testDevices.ToArray());
    }
}
