namespace Veilmark.Game.Core.Events;

/// <summary>
/// The one signal the progression tracks count. Which constructor built it is recorded in the
/// form flags, because the tracks match number, string and item events differently.
/// </summary>
public sealed class DataEvent : BaseEvent
{
    public DataType dataType;
    public int numVal;
    public string strVal = "";
    public string character = "";
    public bool likedItem;
    public ItemType itemType;
    public bool isSimple;
    public bool isNumber;
    public bool isString;
    public bool isItem;
    public bool wasOnSale;
    public bool hasCharacter;

    /// <summary>Simple form: only the kind of action.</summary>
    public DataEvent(DataType dataType)
    {
        this.dataType = dataType;
        isSimple = true;
    }

    /// <summary>Number form: a count or rank, with the character it concerns (or empty).</summary>
    public DataEvent(DataType dataType, int numVal, string character)
    {
        this.dataType = dataType;
        this.numVal = numVal;
        this.character = character ?? "";
        isNumber = true;
        hasCharacter = this.character.Length > 0;
    }

    /// <summary>String form: a script, post or stat name, with the character it concerns (or empty).</summary>
    public DataEvent(DataType dataType, string strVal, string character)
    {
        this.dataType = dataType;
        this.strVal = strVal ?? "";
        this.character = character ?? "";
        isString = true;
        hasCharacter = this.character.Length > 0;
    }

    /// <summary>Liked-item form: sets no form flag and leaves <see cref="hasCharacter"/> false.</summary>
    public DataEvent(DataType dataType, bool likedItem, string character)
    {
        this.dataType = dataType;
        this.likedItem = likedItem;
        this.character = character ?? "";
    }

    /// <summary>Item form: the kind of item and whether it was bought at the sale price.</summary>
    public DataEvent(DataType dataType, ItemType itemType, bool wasOnSale)
    {
        this.dataType = dataType;
        this.itemType = itemType;
        this.wasOnSale = wasOnSale;
        isItem = true;
    }
}
