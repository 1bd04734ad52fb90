using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account.Cloud;
using Veilmark.Game.Characters;
using Veilmark.Game.Online;

namespace Veilmark.Game.Trials.Finale;

/// <summary>
/// Words the settings' shared confirmation pop-up for the two destructive actions and arms its
/// confirm button: a new run (coins, achievements and the album outlive it) or the account's deletion.
/// </summary>
public sealed class ResetRunHelper : Component
{
    public const string RESET_BODY = "Are you sure you want to reset your current game?";
    public const string RESET_NOTE = "Note: Your stats and follower count will be reset";
    public const string DELETE_BODY = "Are you sure you want to delete your account?";
    public const string DELETE_NOTE = "Note: Everything, including coins, items, achievements, etc will be lost.";

    public Button? resetButton;
    public LoadingScreen? loadingScreen;
    public Text? popupBody;
    public Text? popupNote;

    public void SetPopupButton() => Arm(RESET_BODY, RESET_NOTE, cloud => cloud.ResetRun());

    public void SetPopupDeleteAccount() => Arm(DELETE_BODY, DELETE_NOTE, cloud => cloud.DeleteAccount());

    private void Arm(string body, string note, Action<SavingManager> last)
    {
        resetButton?.OnClick.RemoveAllListeners();
        if (popupBody is not null)
        {
            popupBody.Content = body;
        }
        if (popupNote is not null)
        {
            popupNote.Content = note;
        }
        var cloud = SavingManager.instance;
        if (cloud is null || resetButton is null)
        {
            // Without the cloud nothing can be reset or deleted: the button stays inert.
            return;
        }
        resetButton.OnClick.AddListener(() =>
        {
            loadingScreen?.SceneReload();
            ButtonControllerMainScreen.instance?.GlobalButtons?.SetActive(false);
        });
        resetButton.OnClick.AddListener(() => last(cloud));
    }
}
