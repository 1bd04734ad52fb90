using Veilmark.Engine.Assets;

namespace Veilmark.Game.Core.Services;

/// <summary>A character that takes the pictures the loading screen brings: its body and its faces.</summary>
public interface ICharacterPictureTarget
{
    void SetBodySprite(Picture sprite);

    void AddExpression(Picture img);
}
