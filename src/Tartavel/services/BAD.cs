using System.Numerics;
using Tartavel.Engine;

namespace Tartavel.Services;

/// <summary>The banner at the bottom of the screen, with its placeholder bar in the interface behind it.</summary>
public sealed class BAD : Behaviour
{
    public static BAD? BADs { get => BADsSlot.Value; set => BADsSlot.Value = value; }
    private static readonly SessionLocal<BAD?> BADsSlot = new();

    public string adUnitId = "";
    public IBannerAd? AllBanner;
    public BannerSize adSize = BannerSize.Standard;
    /// <summary>The bar behind the banner, stretched along the bottom; hidden until a banner has loaded.</summary>
    public RectTransform? bannerImg;
    /// <summary>The canvas whose reference height converts banner pixels into its units.</summary>
    public Canvas? canvasObj;
    public float canvasSize;

    protected override void Awake() => BADs = this;

    protected override void OnDestroy()
    {
        if (BADs == this) BADs = null;
    }

    public void BADStart()
    {
        HideBannerImg();
        var reference = canvasObj?.ReferenceResolution.Y ?? 1920f;
        canvasSize = reference / Math.Max(1, Screen.Height);
        if ((ADManager.instance?.AdNum ?? 0) != 0) return;
        adSize = BannerSize.Standard;
        RequestBanner();
    }

    public void RequestBanner()
    {
        var banner = PlatformServices.Current.Ads.CreateBanner(adUnitId, adSize, BannerPosition.Bottom);
        AllBanner = banner;
        Log.Info("Loading banner ad.");
        // Subscribed before the load, so that an answer that comes at once is heard.
        banner.Loaded += response =>
        {
            Log.Info("Banner view loaded an ad with response : " + response);
            ShowBannerImg();
        };
        banner.FailedToLoad += error =>
        {
            Log.Error("Banner view failed to load an ad with error : " + error);
            HideBannerImg();
        };
        banner.Paid += v => Log.Info(string.Format("Banner view paid {0} {1}.", v.ValueMicros, v.CurrencyCode));
        banner.ImpressionRecorded += () => Log.Info("Banner view recorded an impression.");
        banner.Clicked += () => Log.Info("Banner view was clicked.");
        banner.FullScreenOpened += () => Log.Info("Banner view full screen content opened.");
        banner.FullScreenClosed += () => Log.Info("Banner view full screen content closed.");
        banner.Load();
    }

    public void ShowBannerImg()
    {
        if (bannerImg == null) return;
        bannerImg.SceneObject.SetActive(true);
        var height = (AllBanner?.HeightInPixels ?? 0f) * canvasSize + 5f;
        bannerImg.SizeDelta = new Vector2(0f, height);
    }

    public void HideBannerImg() => bannerImg?.SceneObject.SetActive(false);

    /// <summary>Removes the banner view, if any, and its bar.</summary>
    public void DestroyBanner()
    {
        AllBanner?.Destroy();
        AllBanner = null;
        HideBannerImg();
    }
}
