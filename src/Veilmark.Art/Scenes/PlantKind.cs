namespace Veilmark.Art.Scenes;

/// <summary>The kinds of potted plant the rooms keep.</summary>
internal enum PlantKind { Spiky, Snake, Fern, Trailing }
