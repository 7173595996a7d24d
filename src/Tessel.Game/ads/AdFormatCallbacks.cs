namespace Tessel.Ads;

/// <summary>The callbacks the ad network reports one advert format through; a format uses the ones it has.</summary>
public sealed class AdFormatCallbacks
{
    public Action<string, AdInfo>? onLoaded;
    public Action<string, AdErrorCode>? onLoadFailed;
    public Action<string, AdErrorCode, AdInfo>? onDisplayFailed;
    public Action<string, AdInfo>? onDisplayed;
    public Action<string, AdInfo>? onClicked;
    public Action<string, AdInfo>? onHidden;
    public Action<string, AdInfo>? onRewardReceived;
    public Action<string, AdInfo>? onRevenuePaid;
}
