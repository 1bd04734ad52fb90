using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Social;
using Veilmark.Game.Story;

namespace Veilmark.Game.UI.Preferences;

/// <summary>
/// The Settings entry "Choose answers with one click": off by default, kept in the data folder's
/// settings file so it holds across restarts. On, a free answer (or post) is taken on its first tap.
/// </summary>
public sealed class OneClickAnswersSetting : Component
{
    public const string SettingKey = "oneClickAnswers";

    public DialogueManager? manager;
    public SocialMediaPost? poster;
    public Button? toggle;

    /// <summary>Shows "On" or "Off".</summary>
    public Text? stateText;

    public bool oneClick;

    private PreferencesFile File => new(Engine.Platform.DataFolder);

    protected override void Awake()
    {
        toggle?.OnClick.AddListener(Toggle);
        oneClick = File.ReadFlag(SettingKey, fallback: false);
        Apply();
    }

    public void Toggle()
    {
        oneClick = !oneClick;
        Apply();
        File.WriteFlag(SettingKey, oneClick);
    }

    private void Apply()
    {
        if (manager is not null)
        {
            manager.oneClickAnswers = oneClick;
        }
        if (poster is not null)
        {
            poster.oneClickPosts = oneClick;
        }
        if (stateText is not null)
        {
            stateText.Content = oneClick ? "On" : "Off";
        }
    }
}
