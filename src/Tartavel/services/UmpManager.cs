using Tartavel.Engine;

namespace Tartavel.Services;

/// <summary>
/// The consent flow: ask the consent service whether consent is needed, show its form where it is, and
/// only then start the ads SDK and every ad kind (once per run), passing the consent signals on to the
/// two mediation networks. Any error ends the flow with no ads in this run.
/// </summary>
public sealed class UmpManager : Behaviour
{
    public static UmpManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly SessionLocal<UmpManager?> InstanceSlot = new();

    /// <summary>The ads have been started in this run.</summary>
    public bool allStart;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private static IConsentService Consent => PlatformServices.Current.Consent;

    public void InitUmp() => Consent.RequestConsentInfoUpdate(underAgeOfConsent: false, OnConsentInfoUpdated);

    public void OnConsentInfoUpdated(PlatformError? error)
    {
        if (error != null)
        {
            Log.Error("Consent information could not be updated: " + error);
            return;
        }
        Consent.LoadAndShowConsentFormIfRequired(OnFormDismissed);
    }

    private void OnFormDismissed(PlatformError? formError)
    {
        if (formError != null)
        {
            Log.Error("The consent form failed: " + formError);
            return;
        }
        if (!Consent.CanRequestAds) return;
        PlatformServices.Current.Ads.Initialize(() =>
        {
            AgreeAndStart();
            ShowPrivacyOptionsForm();
        });
    }

    public void AgreeAndStart()
    {
        if (!allStart) InitAllAds();
        SendSignals(true);
    }

    public void DisagreeAndStart()
    {
        if (!allStart) InitAllAds();
        SendSignals(false);
    }

    private static void SendSignals(bool agreed)
    {
        var ads = PlatformServices.Current.Ads;
        ads.SetMediationMetaData("gdpr.consent", agreed);
        ads.SetMediationMetaData("privacy.consent", agreed);
        ads.InitializeMediationNetwork();
        ads.SetMediationUserConsent(agreed);
        ads.SetMediationAgeRestrictedUser(agreed);
        ads.SetMediationDoNotSell(agreed);
    }

    public void InitAllAds()
    {
        BAD.BADs?.BADStart();
        IAD.IADs?.IADStart();
        RAD.RADs?.RADStart();
        ADManager.instance?.SetAdReady();
        allStart = true;
    }

    public void ShowPrivacyOptionsForm()
    {
        Log.Info("Showing privacy options form.");
        Consent.ShowPrivacyOptionsForm(error =>
        {
            if (error != null) Log.Error("Error showing privacy options form with error: " + error.Message);
            if (Consent.PrivacyOptionsRequirement == PrivacyOptionsRequirement.Required) SettingManager.instance?.ShowUmpBtn();
            else SettingManager.instance?.HideUmpBtn();
        });
    }

    /// <summary>Forgets the stored consent and runs the whole flow again.</summary>
    public void ShowUMPRequest()
    {
        Consent.Reset();
        InitUmp();
    }
}

/// <summary>The privacy-settings button of the settings panel, shown only when privacy options are required.</summary>
public sealed class SettingManager : Behaviour
{
    public static SettingManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly SessionLocal<SettingManager?> InstanceSlot = new();

    public SceneObject? BtnUmp;
    /// <summary>Puts the privacy button into the settings panel once that panel exists; set by the scene.</summary>
    public Func<SceneObject?>? buildBtnUmp;
    /// <summary>Fits the settings panel to the button shown or hidden; set with the builder.</summary>
    public Action<bool>? fitPanel;

    protected override void Awake() => instance = this;

    // The settings panel is built after the services, so the button goes in when the game starts.
    protected override void Start()
    {
        if (BtnUmp != null || buildBtnUmp == null) return;
        var shown = _shown;
        BtnUmp = buildBtnUmp();
        SetUmpBtn(shown);
    }

    private bool _shown;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void OpenUmp() => UmpManager.instance?.ShowUMPRequest();
    public void ShowUmpBtn() => SetUmpBtn(true);
    public void HideUmpBtn() => SetUmpBtn(false);

    private void SetUmpBtn(bool shown)
    {
        _shown = shown;
        if (BtnUmp == null) return;
        BtnUmp.SetActive(shown);
        fitPanel?.Invoke(shown);
    }
}

/// <summary>Tracking authorisation belongs to another mobile platform; here it only says so.</summary>
public sealed class IDFA : Behaviour
{
    protected override void OnEnable() => Log.Info("The tracking-authorization status is not read on this platform.");

    public void RequestAuthorizationTracking() => Log.Warning("The native tracking dialog cannot be requested on this platform.");
}
