namespace Tessel.Ads;

/// <summary>Why the ad network could not load or show an advert; logged by name.</summary>
public enum AdErrorCode
{
    NO_FILL,
    NETWORK_TIMEOUT,
    AD_NOT_READY,
    ALREADY_SHOWING,
    DISPLAY_FAILED,
}
