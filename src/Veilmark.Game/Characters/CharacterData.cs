/*
 * Holds one entry of the cast list between reading and use: CharacterDataFile.Parse fills it from
 * JSON and Apply copies it onto a NonPlayerCharacter. Field names are also the JSON names checked
 * for absence, and an initializer is the value an absent field keeps, so changing either changes
 * how existing data reads.
 */
namespace Veilmark.Game.Characters;

/// <summary>One non-player character as the character data file describes it.</summary>
public sealed class CharacterData
{
    public string key = "";
    public int saveDataIndex;
    public string characterName = "";
    public string surname = "";
    public string username = "";
    public string blurbage = "";
    public string charStatNotif = "";
    public string pronoun = "they";
    public bool isLoveInterest;
    public bool hasBody = true;
    public string bodySprite = "";
    public string defaultExpression = "default";
    public List<string> expressions = [];
    /// <summary>
    /// Pairs of x and y; Apply uses the first three.
    /// </summary>
    public List<List<float>> bodyPositions = [];
    public List<string> likes = [];
    public List<string> superlikes = [];
    public List<string> hints1 = [];
    public List<string> hints2 = [];
    public int followerReq;
    public List<string> requiredCharecters = [];
    public int relationshipThreshold = 10;
    public int t3RelationshipThreshold = 10;
    public int minDailyFollowers = 500;
    public int maxDailyFollowers = 2000;
    public int followerCount;
    public List<string> likedGiftResponses = [];
    public List<string> dislikedGiftResponses = [];
    public string cg1 = "";
    public string cg2 = "";
    public int totalCGs;
    public int totalDLCcgs;
}
