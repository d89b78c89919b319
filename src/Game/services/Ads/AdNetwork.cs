using Engine;

namespace BrenFramework.Game;

/// <summary>
/// The ad network the facade talks to. The base answers every availability question with true and shows
/// nothing; an adapter replaces what its provider does.
/// </summary>
public class AdNetwork : Behaviour
{
    public enum BANNER_STATUS { LOADING = 0, LOADED = 1, SHOWED = 2, HIDE = 3, FAILED = 4 }

    public BANNER_STATUS bannerStatus = BANNER_STATUS.LOADING;
    public bool initialized;

    public virtual bool isInitialized => initialized;
    public virtual void init() { }
    public virtual bool isAdVideoAvailable() => true;
    public virtual void cacheAdVideo() { }
    public virtual void showAdVideo() { }
    public virtual void cacheAdVideo(string placeId) { }
    public virtual bool isAdVideoAvailable(string placeId) => true;
    public virtual void showAdVideo(string placeId) { }
    public virtual bool isInterstitialVideoAvailable() => true;
    public virtual void cacheInterstitialVideo() { }
    public virtual void showInterstitialVideo() { }
    public virtual bool isInterstitialVideoAvailable(string placeId) => true;
    public virtual void cacheInterstitialVideo(string placeId) { }
    public virtual void showInterstitialVideo(string placeId) { }
    public virtual void loadBanner() { }
    public virtual void showBanner() { }
    public virtual void hideBanner() { }
    public virtual void showDebugView() { }
}
