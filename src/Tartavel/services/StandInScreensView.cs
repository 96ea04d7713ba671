using System.Numerics;
using Tartavel.Engine;
using Tartavel.Scene;

namespace Tartavel.Services;

/// <summary>
/// The screens of the desktop stand-ins, drawn in the game's look on a canvas above everything: the
/// house-ad banner bar, the full-window ad with its countdown and close button, the consent form, the
/// review dialog of stars and the short "copied" notice. Countdowns run on unscaled time, so a paused
/// game does not hold an ad on the screen.
/// </summary>
public sealed class StandInScreensView : Behaviour, IStandInScreens
{
    public const float NoticeSeconds = 1.6f;

    public RectTransform? banner;
    public SceneObject? adOverlay;
    public Text? adCountdown;
    public LocalizedText? adHint;
    public SceneObject? adClose;
    public SceneObject? adRing;
    public SceneObject? consentForm;
    public SceneObject? reviewDialog;
    public readonly List<Image> reviewStars = new();
    public Button? reviewSubmit;
    public SceneObject? notice;
    public Text? noticeText;

    private Action<bool>? _adClosed;
    private FullScreenAdKind _adKind;
    private float _adLeft;
    private int _shownSeconds = -1;
    private Action<bool>? _consentAnswered;
    private Action<int>? _reviewClosed;
    private int _stars;
    private float _noticeLeft;

    public bool AdShowing => _adClosed != null;
    public bool ConsentShowing => _consentAnswered != null;
    public bool ReviewShowing => _reviewClosed != null;

    private Vector2? _adRingHome;

    protected override void Awake() => StandInScreens.Current = this;

    protected override void OnDestroy()
    {
        if (StandInScreens.Current == this) StandInScreens.Current = null;
    }

    public void ShowBanner(float heightPixels)
    {
        if (banner == null) return;
        _bannerPixels = heightPixels;
        FitBanner();
        banner.SceneObject.SetActive(true);
    }

    // The banner is as many pixels high as the ad it stands for, whatever the canvas's scale is now.
    private float _bannerPixels;

    private void FitBanner()
    {
        if (banner == null) return;
        var scale = banner.Canvas?.ScaleFactor ?? 1f;
        var height = _bannerPixels / Math.Max(0.01f, scale);
        if (banner.SizeDelta.Y != height) banner.SizeDelta = new Vector2(0f, height);
    }

    public void HideBanner() => banner?.SceneObject.SetActive(false);

    public void PlayFullScreenAd(FullScreenAdKind kind, float seconds, Action<bool> onClosed)
    {
        // One full-window ad at a time: one still showing ends unwatched.
        if (_adClosed != null) CloseAd(watched: false);
        _adKind = kind;
        _adLeft = Math.Max(0f, seconds);
        _adClosed = onClosed;
        _shownSeconds = -1;
        if (adHint != null) adHint.Key = kind == FullScreenAdKind.Rewarded ? "TxtAdRewarded" : "TxtAdInterstitial";
        // A rewarded video can be left at any time: its countdown sits beside the close button, not under it.
        _adRingHome ??= adRing?.GetComponent<RectTransform>()?.AnchoredPosition ?? default;
        var ringAt = _adRingHome.Value + (kind == FullScreenAdKind.Rewarded ? new Vector2(-150f, 0f) : default);
        if (adRing?.GetComponent<RectTransform>() is { } ring) ring.AnchoredPosition = ringAt;
        if (adCountdown != null) adCountdown.Rect.AnchoredPosition = ringAt;
        adOverlay?.SetActive(true);
        RefreshAd();
    }

    /// <summary>The close button: a rewarded video closed before its end pays nothing.</summary>
    public void OnAdClose()
    {
        if (_adClosed == null) return;
        if (_adKind == FullScreenAdKind.Interstitial && _adLeft > 0f) return;
        CloseAd(watched: _adLeft <= 0f);
    }

    private void CloseAd(bool watched)
    {
        var call = _adClosed;
        _adClosed = null;
        adOverlay?.SetActive(false);
        call?.Invoke(watched);
    }

    private void RefreshAd()
    {
        var seconds = (int)MathF.Ceiling(_adLeft);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        if (adCountdown != null) adCountdown.Value = seconds > 0 ? IntText.Of(seconds) : "";
        adRing?.SetActive(seconds > 0);
        adClose?.SetActive(seconds <= 0 || _adKind == FullScreenAdKind.Rewarded);
        if (seconds <= 0 && adHint != null && _adKind == FullScreenAdKind.Rewarded) adHint.Key = "TxtAdEarned";
    }

    public void AskConsent(Action<bool> onAnswered)
    {
        _consentAnswered = onAnswered;
        consentForm?.SetActive(true);
    }

    public void OnConsent(bool agreed)
    {
        var call = _consentAnswered;
        if (call == null) return;
        _consentAnswered = null;
        consentForm?.SetActive(false);
        call(agreed);
    }

    public void AskReview(Action<int> onClosed)
    {
        _reviewClosed = onClosed;
        SetStars(0);
        reviewDialog?.SetActive(true);
    }

    public void SetStars(int stars)
    {
        _stars = Math.Clamp(stars, 0, reviewStars.Count);
        for (var i = 0; i < reviewStars.Count; i++)
            reviewStars[i].Sprite = Sprite.Get(i < _stars ? SpriteNames.Star : SpriteNames.SvcStarOff);
        if (reviewSubmit != null) reviewSubmit.Interactable = _stars > 0;
        var face = reviewSubmit?.GetComponent<Image>();
        if (face != null) face.Color = face.Color.WithAlpha(_stars > 0 ? 1f : 0.45f);
    }

    /// <summary>Submit sends the stars chosen; "not now" closes with none.</summary>
    public void OnReviewClose(bool submit)
    {
        var call = _reviewClosed;
        if (call == null) return;
        _reviewClosed = null;
        reviewDialog?.SetActive(false);
        call(submit ? _stars : 0);
    }

    public void ShowNotice(string text)
    {
        if (noticeText != null) noticeText.Value = text;
        _noticeLeft = NoticeSeconds;
        notice?.SetActive(true);
        SetNoticeAlpha(1f);
    }

    private void SetNoticeAlpha(float a)
    {
        var img = notice?.GetComponent<Image>();
        if (img != null) img.Color = img.Color.WithAlpha(a);
        if (noticeText != null) noticeText.Color = noticeText.Color.WithAlpha(a);
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDelta;
        // A window resized, or a canvas that has just found its fit, keeps the banner its height in pixels.
        if (banner is { SceneObject.ActiveSelf: true }) FitBanner();
        if (_adClosed != null && _adLeft > 0f)
        {
            _adLeft = Math.Max(0f, _adLeft - dt);
            RefreshAd();
        }
        if (_noticeLeft > 0f)
        {
            _noticeLeft -= dt;
            if (_noticeLeft <= 0f) notice?.SetActive(false);
            else if (_noticeLeft < 0.4f) SetNoticeAlpha(_noticeLeft / 0.4f);
        }
        // Escape closes what a close button would; the consent form waits for an answer.
        if (!Input.GetKeyDown(Key.Escape)) return;
        if (_reviewClosed != null) OnReviewClose(submit: false);
        else if (_adClosed != null) OnAdClose();
    }
}
