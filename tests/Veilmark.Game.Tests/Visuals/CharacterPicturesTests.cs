/*
 * Checks where CharacterRegistryPictures gets its bodies, positions and faces. It builds the real
 * main scene, because the characters are looked up through ReferenceManager, and then overwrites
 * two of them: one with full data and one with none. The first must answer from its own data, the
 * second from the fallbacks.
 */
using System.Numerics;
using Veilmark.Engine;
using Veilmark.Engine.Assets;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Scenes;
using Veilmark.Game.Story.Visuals;

namespace Veilmark.Game.Tests.Visuals;

public class CharacterPicturesTests
{
    private static Picture Pic(string name) => new(name, "Sprites/" + name, "", 520, 720);

    [Fact]
    public void The_cast_provides_bodies_positions_and_faces_and_the_sprite_files_fill_the_gaps()
    {
        using var engine = new GameEngine();
        engine.Scenes.Register(1, "MainScreen", scene => MainSceneBuilder.Build(engine, scene));
        engine.Scenes.LoadScene("MainScreen");
        engine.RunFrames(2);
        var pippa = ReferenceManager.instance!.GetCharacter<NonPlayerCharacter>("PIPPA")!;
        pippa.bodySprite = Pic("PIPPA_body");
        // Positions are indexed by slot. The third differs from the others, so the check on
        // CentreSlot proves that the right entry is read.
        pippa.bodyPositions = [new(-300, -400, 0), new(300, -400, 0), new(10, -420, 0)];
        pippa.defaultExpression = "default";
        pippa.expressions.Clear();
        pippa.expressions["default"] = Pic("PIPPA_default");
        pippa.expressions["sad"] = Pic("PIPPA_sad");
        var zeph = ReferenceManager.instance!.GetCharacter<NonPlayerCharacter>("ZEPH")!;
        zeph.bodySprite = null;
        // Three zero vectors count as no positions at all, so the lookup below gives the default
        // for slot 0.
        zeph.bodyPositions = new Vector3[3];
        zeph.expressions.Clear();

        var pictures = new CharacterRegistryPictures(engine.Assets);
        // The key is given in lower case here, so the lookup must ignore case.
        Assert.Equal("PIPPA_body", pictures.BodySprite("pippa")!.Name);
        Assert.Equal(new Vector3(10, -420, 0), pictures.BodyPosition("PIPPA", DialogueVisualsChanger.CentreSlot));
        Assert.Equal("PIPPA_sad", pictures.Expression("PIPPA", "sad")!.Name);
        // "body" is not among the faces, so the default expression is shown, just as for an
        // unknown name.
        Assert.Equal("PIPPA_default", pictures.Expression("PIPPA", "body")!.Name);
        Assert.Equal("PIPPA_default", pictures.Expression("PIPPA", "unknown")!.Name);
        // Zeph has nothing of his own here and no sprite files exist: no pictures, the stage's places.
        Assert.Null(pictures.BodySprite("ZEPH"));
        Assert.Null(pictures.Expression("ZEPH", "happy"));
        Assert.Equal(AssetCharacterPictures.DefaultPositions[0], pictures.BodyPosition("ZEPH", 0));
        // A key that belongs to no character gives null and does not throw.
        Assert.Null(pictures.BodySprite("STRANGER"));
    }
}
