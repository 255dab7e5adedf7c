/*
 * Names the screen edge a BannerView is given and reports back.
 */
namespace Aerobat.Platform.Ads;

public enum AdPosition
{
    Top,
    Bottom,
}
