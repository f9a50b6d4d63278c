/*
 * Tells AdService.CreateBanner which position to hand on to the overlays.
 */
namespace Rindara.Engine.Services.Ads;

public enum BannerPosition { BottomCenter, TopCenter }
