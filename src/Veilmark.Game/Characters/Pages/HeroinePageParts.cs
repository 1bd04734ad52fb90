using Veilmark.Engine.Binding;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.Characters.Pages;

/// <summary>The heroine's page: the parts every page has, her name field, her coins and her four stats' rows.</summary>
public sealed class HeroinePageParts : CharacterPageParts
{
    [Part(PagePaths.NameInput)] public TextInput? nameInput;
    [Part(PagePaths.Coins)] public Text? coins;

    [Part("Stats/Knowledge", "Stats/Proficiency", "Stats/Stamina", "Stats/Charm")]
    public List<StatRowParts> stats = [];
}
