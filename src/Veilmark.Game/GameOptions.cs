namespace Veilmark.Game;

/// <summary>How the program starts the game: which cloud to talk to, where content lives, author tools.</summary>
public sealed class GameOptions
{
    /// <summary>Base address of the cloud service (user pool, identity pool, functions, configuration).</summary>
    public string CloudUrl { get; set; } = "";
    public string Region { get; set; } = "eu-west-1";
    public string UserPoolId { get; set; } = "";
    public string AppClientId { get; set; } = "";
    public string IdentityPoolId { get; set; } = "";

    /// <summary>Author's preview: play this script (or open the map when empty) on a fresh local record, without the cloud.</summary>
    public string? PlayScript { get; set; }

    public string StartScene { get; set; } = "LoginTestScreen";

    /// <summary>The day-0 tutorials; test fixtures that play day 0 for other reasons switch them off.</summary>
    public bool Tutorials { get; set; } = true;

    /// <summary>
    /// How fast lines type out, in characters a second, until the player picks a speed; 0 shows
    /// them whole. The desktop program types; headless runs read instantly.
    /// </summary>
    public float TextSpeed { get; set; }

    /// <summary>
    /// The session cache's fixed initialisation vector as 32 hex digits: a setting, so a build can
    /// choose its own; files written under one vector do not open under another.
    /// </summary>
    public string CacheInitialisationVectorHex
    {
        get;
        set
        {
            Account.Storage.SaveDataManager.ParseInitialisationVector(value);
            field = value.Trim();
        }
    } = Account.Storage.SaveDataManager.DefaultInitialisationVectorHex;
}
