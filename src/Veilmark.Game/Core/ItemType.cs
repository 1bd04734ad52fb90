namespace Veilmark.Game.Core;

/// <summary>Kind of an inventory item; stored as an int in saves and carried by item data events.</summary>
public enum ItemType
{
    Book = 0,
    Food = 1,
    Flower = 2,
    Followers = 3,
    EnergyChew = 4,
    Other = 5,
}
