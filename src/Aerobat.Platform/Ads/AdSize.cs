/*
 * Names the banner format a BannerView is given and reports back.
 */
namespace Aerobat.Platform.Ads;

public enum AdSize
{
    Banner,
    SmartBanner,
}
