/*
 * Holds plain public fields and no logic; the initialisers are the values of a new instance, which
 * therefore begins with 100 coins, 3 trial health, save index 10 and an empty, non-null alias
 * list.
 */
namespace Veilmark.Game.Characters;

/// <summary>The heroine's starting values as the character data file describes them.</summary>
public sealed class MainCharacterData
{
    public string key = "MC";
    public int saveDataIndex = 10;
    public string characterName = "Delpha";
    public string surname = "";
    public string username = "";
    public string customMCName = "Delpha";
    public string pronoun = "she";
    public string blurbage = "";
    public string charStatNotif = "MC_Stats";
    public int coins = 100;
    public int followerCount;
    public int totalTrialHealth = 3;
    public int totalCGs;
    public int totalDLCcgs;
    public List<string> aliases = [];
}
