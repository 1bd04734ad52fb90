namespace Veilmark.Engine.Widgets;

/// <summary>Which of the game's type faces a text is set in; the families behind them are the engine's <see cref="FontFamilies"/>.</summary>
public enum FontFace
{
    /// <summary>Forms, figures and small print.</summary>
    Interface = 0,

    /// <summary>Titles, names and buttons.</summary>
    Display = 1,

    /// <summary>The story's text, in the player's chosen family.</summary>
    Reading = 2,
}
