using Cogguard.Engine;

namespace Cogguard;

/// <summary>
/// The advertising hooks. The desktop game has no advertising network: the SDK layer below does nothing and
/// logs what it would have done, so the callers keep their shape for a build that has one.
/// </summary>
public sealed class AdsController
{
    public static AdsController? instance;

    public AdsSdk.Banner? bannerView;
    public AdsSdk.Interstitial? interstitial;
    public VoidVoid? onEnd;

    internal static void ResetClassState() => instance = null;

    public AdsController()
    {
        instance = this;
        RequestBanner();
    }

    public void RequestBanner()
    {
        bannerView = AdsSdk.CreateBanner(Settings.bannerIdAndroid);
        bannerView.Load();
    }

    public void ShowBanner() => bannerView?.Show();

    public void HideBanner() => bannerView?.Hide();

    public void RequestInterstitial() => interstitial = AdsSdk.CreateInterstitial(Settings.adsIdAndroid);

    /// <summary>Shows a loaded full-screen advert, if any, and ends at once with <paramref name="onEnd"/>.</summary>
    public void Show(VoidVoid? onEnd)
    {
        this.onEnd = onEnd;
        if (interstitial is { isLoaded: true } ad) ad.Show();
        onEnd?.Invoke();
    }

    public void ShowRewardedAd(VoidVoid? onEnd)
    {
        _ = onEnd;
        AdsSdk.Note("rewarded advert requested; none is available");
    }
}

/// <summary>The advertising SDK of this build: none. Every call only leaves a line in the log.</summary>
public static class AdsSdk
{
    public static int bannerShows;

    internal static void ResetClassState() => bannerShows = 0;

    public static void Note(string what) => Log.Info("Ads: " + what);

    public static Banner CreateBanner(string unitId) => new(unitId);
    public static Interstitial CreateInterstitial(string unitId) => new(unitId);

    public sealed class Banner(string unitId)
    {
        public string unitId = unitId;
        public bool isShown;

        public void Load() => Note($"would load a standard banner at the bottom (unit '{unitId}')");

        public void Show()
        {
            isShown = true;
            bannerShows++;
            Note("would show the banner");
        }

        public void Hide()
        {
            isShown = false;
            Note("would hide the banner");
        }
    }

    public sealed class Interstitial(string unitId)
    {
        public string unitId = unitId;
        public bool isLoaded => false;

        public void Show() => Note($"would show a full-screen advert (unit '{unitId}')");
    }
}
