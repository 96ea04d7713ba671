/*
 * Runs the rating panel and the review flow behind it. Show switches between two button sets, one
 * for the automatic prompt and one for the settings panel. The automatic button hides the panel
 * and launches the Review coroutine, which brings the panel back with the store button if the flow
 * cannot be requested. Stored preferences remember that the prompt was used and how the last
 * review request ended.
 */
using System.Collections;
using Tartavel.Engine;
using Tartavel.Profile;

namespace Tartavel.Services;

/// <summary>
/// The rating prompt: once in the life of the installation, after a win with level 10 unlocked, and on
/// demand from the settings panel. It starts the in-app review flow or opens the store page.
/// </summary>
public sealed class RateUsManger : Behaviour
{
    public static RateUsManger? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly SessionLocal<RateUsManger?> InstanceSlot = new();

    public const string AutoShowKey = SaveKeys.AutoShowRate;
    public const string InAppKey = SaveKeys.InAppRate;
    public const int UnlockedLevel = 10;

    public SceneObject? UIObj;
    public SceneObject? NormalBtn, CloseBtn, NeverBtn, AutoBtn;
    public int num;
    public string Link = "";

    protected override void Awake() => instance = this;

    protected override void Start() => num = Prefs.GetInt(AutoShowKey);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void RateUIAutoShow()
    {
        // An unset level reads as 1, so a new player is not asked: 9 returns here, 10 goes on.
        if (num == 1 || Prefs.GetInt(SaveKeys.LastUnlocked, 1) < UnlockedLevel) return;
        // Stored before the panel opens, so quitting without an answer still uses up the one
        // automatic prompt.
        Prefs.SetInt(AutoShowKey, 1);
        Prefs.Save();
        num = 1;
        Show(auto: true);
    }

    public void RateUIShow() => Show(auto: false);

    public void RateUIHide() => UIObj?.SetActive(false);

    private void Show(bool auto)
    {
        NeverBtn?.SetActive(auto);
        AutoBtn?.SetActive(auto);
        NormalBtn?.SetActive(!auto);
        CloseBtn?.SetActive(!auto);
        UIObj?.SetActive(true);
    }

    public void OpenReview() => Launch(Review());

    public void BtnAuto()
    {
        RateUIHide();
        Launch(Review());
    }

    public void BtnNormal()
    {
        PlatformServices.Current.Browser.OpenUrl(Link);
        Prefs.SetInt(AutoShowKey, 1);
        Prefs.Save();
    }

    public void BtnNever()
    {
        Prefs.SetInt(AutoShowKey, 1);
        Prefs.Save();
        RateUIHide();
    }

    public void BtnClose() => RateUIHide();

    private IEnumerator Review()
    {
        var review = PlatformServices.Current.Review;
        var request = review.RequestReviewFlow();
        // Waits for the request to finish; its Error and Result are read only after that.
        yield return request;
        if (request.Error != null || request.Result == null)
        {
            // Logs -1 when the request gave no error but no result either.
            Log.Info(string.Format("requestFlowOperation:{0}", request.Error?.Code ?? -1));
            Prefs.SetInt(InAppKey, 0);
            Prefs.Save();
            Show(auto: false);
            // Show(auto: false) has just hidden this button, so it must be switched on afterwards;
            // the panel then offers store, close and never.
            NeverBtn?.SetActive(true);
            yield break;
        }
        var launch = review.LaunchReviewFlow(request.Result);
        yield return launch;
        // A failed launch ends quietly: the stored in-app value stays as it was and the panel does
        // not return.
        if (launch.Error != null) yield break;
        Prefs.SetInt(InAppKey, 1);
        Prefs.Save();
        Log.Info("open review over !");
    }
}
