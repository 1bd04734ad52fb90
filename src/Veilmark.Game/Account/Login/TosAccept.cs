using Veilmark.Engine.Nodes;
using Veilmark.Game.Account.Save;

namespace Veilmark.Game.Account.Login;

/// <summary>The terms-of-service pop-up; whether the terms still need accepting is kept in the save.</summary>
public sealed class TosAccept : Component, ISaveData
{
    public static TosAccept? instance => Singleton<TosAccept>.Instance;

    public bool needsAccepting = true;

    /// <summary>The pop-up shown while the terms wait to be accepted.</summary>
    public Node? popup;

    protected override void Awake() => Singleton<TosAccept>.Claim(this);

    protected override void OnDestroy() => Singleton<TosAccept>.Release(this);

    /// <summary>The pop-up's accept button; the next upload stores the answer.</summary>
    public void AcceptTos()
    {
        needsAccepting = false;
        SetPopup(false);
    }

    public void SetPopup(bool TosStatus) => popup?.SetActive(TosStatus);

    public void PopulateSaveData(SaveData _saveData) => _saveData.needTosAccept = needsAccepting;

    // Shows the pop-up when the terms still wait; never hides it on a load.
    public void LoadFromSaveData(SaveData _saveData)
    {
        needsAccepting = _saveData.needTosAccept;
        if (needsAccepting)
        {
            SetPopup(true);
        }
    }
}
