using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The advertisement settings: the SDK's published sample units (used in test mode), the game's own
/// units, the SDK's application id and the devices that always get test ads.
/// </summary>
public sealed record AdSettings
{
    /// <summary>The SDK's published sample banner unit (it serves every banner size).</summary>
    public const string SAMPLE_BANNER_ID = "ca-app-pub-3940256099942544/6300978111";
    /// <summary>The SDK's published sample rewarded-video unit.</summary>
    public const string SAMPLE_REWARDED_VIDEO_ID = "ca-app-pub-3940256099942544/5224354917";
    /// <summary>The SDK's published sample application id.</summary>
    public const string SAMPLE_APPLICATION_ID = "ca-app-pub-3940256099942544~3347511713";

    public static readonly AdSettings Default = new();

    private static readonly WorldLocal<AdSettings> current = new(() => Default);

    /// <summary>The settings the current world's game starts with; a host may replace them before the game boots.</summary>
    public static AdSettings Current { get => current.Value; set => current.Value = value; }

    public string SampleBannerID { get; init; } = SAMPLE_BANNER_ID;
    public string SampleBannerBigID { get; init; } = SAMPLE_BANNER_ID;
    public string SampleRewardedVideoID { get; init; } = SAMPLE_REWARDED_VIDEO_ID;

    public string GameLobbyBannerID { get; init; } = "ca-app-pub-6081947253317410/4172290538";
    public string GameLobbyBannerBigID { get; init; } = "ca-app-pub-6081947253317410/8529021307";
    public string GameRewardedVideoID { get; init; } = "ca-app-pub-6081947253317410/1096318724";

    public string ApplicationId { get; init; } = "ca-app-pub-6081947253317410~5527364109";

    /// <summary>The six devices every request names as test devices.</summary>
    public IReadOnlyList<string> TestDeviceIds { get; init; } = new[]
    {
        "3B1F0C6E9A2D4E7B8C5A1F0D2E3C4B5A",
        "7C2E9D1B4A6F8E0C3D5B7A9F1E2C4D6B",
        "A4D8F2C6E0B1D3F5A7C9E1B3D5F7A9C2",
        "5E9B3F7D1C4A8E2B6F0D3C7A1E5B9F4D",
        "D2C6A0E4B8F1C5D9A3E7B2F6C0D4A8E1",
        "91F5B3D7A2C6E0F4B8D1A5C9E3F7B2D6",
    };
}
