namespace Strongpoint.Game.Shell;

/// <summary>The privacy-policy panel: shows the designer's text each time it is opened.</summary>
public sealed class PrivacyPolicy : MonoBehaviour
{
    public Text? m_Text_privacyPolicy;
    /// <summary>The policy text (content/privacy.txt).</summary>
    public string AgrementText = "";

    protected override void OnEnable()
    {
        if (m_Text_privacyPolicy != null) m_Text_privacyPolicy.text = AgrementText;
    }
}
