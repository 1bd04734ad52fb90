using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account.Auth;
using Veilmark.Game.Account.Cloud;
using Veilmark.Game.Core;

namespace Veilmark.Game.Account.Login;

/// <summary>Signing out from the main scene's settings: save first, then sign out and return to the front door.</summary>
public sealed class LogoutMainsceneHelper : Component
{
    public Button? signoutButton;
    public Node? loadingScreen;
    public Text? popupBody;
    public Text? popupNote;

    /// <summary>Bound to the settings' sign-out entry: words the shared pop-up and arms its confirm button.</summary>
    public void SetPopupButton()
    {
        if (popupBody is not null)
        {
            popupBody.Content = "Sign out and return to the login screen";
        }
        if (popupNote is not null)
        {
            popupNote.Content = "Saves your current progress";
        }
        if (CognitoAuthManager.instance is not null)
        {
            signoutButton?.OnClick.AddListener(OnConfirm);
        }
    }

    /// <summary>Bound to closing the pop-up: the shared confirm button forgets the sign-out.</summary>
    public void RemoveSignoutFunction() => signoutButton?.OnClick.RemoveAllListeners();

    private void OnConfirm() => _ = LogoutAndLoadScene();

    public async Task LogoutAndLoadScene()
    {
        var auth = CognitoAuthManager.instance;
        if (auth is null)
        {
            return;
        }
        loadingScreen?.SetActive(true);
        var saves = SavingManager.instance;
        if (saves is not null)
        {
            try
            {
                await saves.UpdateSaveData();
            }
            catch (Exception e)
            {
                // Whatever made it into the record is still uploaded by the next save; signing out goes on.
                Log.Error("Saving before sign-out failed: " + e);
            }
        }
        if (await auth.SignOut())
        {
            Engine.Scenes.LoadScene(Constants.SCENE_LOGIN_INDEX);
        }
        else
        {
            loadingScreen?.SetActive(false);
        }
    }
}
