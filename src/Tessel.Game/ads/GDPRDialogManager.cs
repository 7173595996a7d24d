using Tessel.Engine;

namespace Tessel.Ads;

/// <summary>The consent dialog: a privacy-policy link and an accept button. Accepting is stored under "GDPRACCEPT" at once.</summary>
public sealed class GDPRDialogManager : Behaviour
{
    public const string AcceptButtonName = "GDPRAccept";
    public const string PrivacyPolicyButtonName = "GDPRPrivacyPolicy";

    public string _privacyPolicyURL = "";
    public Button? _privacyPolicyButton;
    public Button? _acceptButton;
    Action? _onAccept;
    PreferenceStore? preferences;
    Log? log;

    /// <summary>Stores the callback and installs the two buttons.</summary>
    public void Init(Action onAcceptGdpr, PreferenceStore? preferences = null, Log? log = null)
    {
        _onAccept = onAcceptGdpr;
        this.preferences = preferences;
        this.log = log;
        _acceptButton?.RemoveAllClickHandlers();
        _acceptButton?.AddClickHandler(OnclickAccept);
        _privacyPolicyButton?.RemoveAllClickHandlers();
        _privacyPolicyButton?.AddClickHandler(OpenPrivacyPolicy);
    }

    // The desktop opens no browser on its own: the address goes to the log for the player to follow.
    void OpenPrivacyPolicy() => log?.Info($"Privacy policy: {_privacyPolicyURL}");

    public void OnclickAccept()
    {
        _onAccept?.Invoke();
        if (preferences is not null)
        {
            preferences.SetInt(GDPRChecker.AcceptKey, 1);
            preferences.Save();
        }
        SceneObject.Scene?.Destroy(SceneObject.Transform.Root.SceneObject);
    }
}
