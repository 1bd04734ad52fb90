using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Characters.Pages;

/// <summary>
/// The connection map: the ten roster characters, each drawn as met (profile picture) or not yet
/// met (locked picture). On the stats screen it is the cast row the pages open from.
/// </summary>
public sealed class ConnectionMapController : Component
{
    /// <summary>One picture per roster slot 0 to 9 (scene).</summary>
    public Image?[] characterPics = new Image?[10];

    /// <summary>Optional name labels under the pictures, per roster slot (scene).</summary>
    public Text?[] nameLabels = new Text?[10];

    public Subscription<NewTrialEvent>? NewTrialSub;
    public Subscription<MetCharacterEvent>? MetCharacterSub;

    protected override void Awake()
    {
        NewTrialSub = _EventBus.Subscribe<NewTrialEvent>(CheckMetStatus);
        MetCharacterSub = _EventBus.Subscribe<MetCharacterEvent>(RevealCharacter);
    }

    protected override void Start() => DrawAll();

    protected override void OnDestroy()
    {
        if (NewTrialSub is not null)
        {
            _EventBus.Unsubscribe(NewTrialSub);
            NewTrialSub = null;
        }
        if (MetCharacterSub is not null)
        {
            _EventBus.Unsubscribe(MetCharacterSub);
            MetCharacterSub = null;
        }
    }

    /// <summary>Handler of meetings: the character's slot shows the real face.</summary>
    public void RevealCharacter(MetCharacterEvent e)
    {
        var slot = ConnectMenuController.RosterSlot(e.charName);
        if (slot >= 0 && ReferenceManager.instance?.GetCharacter<Character>(Constants.ROSTER[slot]) is { } c)
        {
            PagePictures.Show(characterPics[slot], c.profilePic, true);
            DrawName(slot, c, met: true);
        }
    }

    /// <summary>Handler of new periods: every slot is drawn again from who has been met.</summary>
    public void CheckMetStatus(NewTrialEvent e) => DrawAll();

    public void DrawAll()
    {
        ConnectMenuController.DrawRoster(characterPics);
        for (var slot = 0; slot < nameLabels.Length && slot < Constants.CHARACTER_KEYS.Count; slot++)
        {
            if (ReferenceManager.instance?.GetCharacter<Character>(Constants.CHARACTER_KEYS[slot]) is { } c)
            {
                DrawName(slot, c, c.unlocked);
            }
        }
    }

    private void DrawName(int slot, Character c, bool met)
    {
        if (slot < nameLabels.Length && nameLabels[slot] is { } label)
        {
            label.Content = c.characterName;
            label.Color = label.Color.WithAlpha(met ? 1f : 0.6f);
        }
    }
}
