/*
 * Checks which body picture goes with an expression, both on the running main scene and directly
 * on BodyPoses. A temporary set of pictures for two characters is added to the engine's asset
 * roots, short scripts are put together as JSON, and the harness plays them one tap at a time. The
 * two scene tests compare picture names after each line, so they depend on the names following the
 * KEY_name pattern.
 */
using Veilmark.Engine.Widgets;
using Veilmark.Game.Scenes;
using Veilmark.Game.Story.Visuals;
using Veilmark.Game.Tests.Scenes;

namespace Veilmark.Game.Tests.Visuals;

/// <summary>Angry and surprised lines show the speaker's expressive pose; the other lines the calm one.</summary>
public sealed class PoseTests : IDisposable
{
    // both poses and the faces of two characters, so the scene needs nothing painted
    private readonly PictureFolder pictures = new(
        from key in new[] { "BRANDT", "OSWIN" }
        from name in new[] { "body", "body_expressive", "default", "happy", "sad", "angry", "surprised", "shy" }
        select $"Sprites/{key}_{name}");

    /// <summary>
    /// Runs after the test method, by which time its using variable has disposed the harness that
    /// reads from this folder.
    /// </summary>
    public void Dispose() => pictures.Dispose();

    /// <summary>
    /// Both arguments go into the JSON arrays as they are, so callers pass text that is already
    /// quoted and separated by commas. Doubled braces in the interpolated string produce single
    /// ones.
    /// </summary>
    private static string Line(string sprites, string expressions) =>
        $"{{\"speaker\": \"BRANDT\", \"sprites\": [{sprites}], \"text\": \"Line.\", \"expressions\": [{expressions}], \"options\": []}}";

    [Fact]
    public void The_body_takes_the_pose_of_each_line_and_keeps_its_face()
    {
        using var h = new MainSceneHarness(e => e.Assets.AddRoot(pictures.Root));
        (string Expression, string Body)[] lines =
        [
            ("BRANDT_happy", "BRANDT_body"),
            ("BRANDT_angry", "BRANDT_body_expressive"),
            ("BRANDT_surprised", "BRANDT_body_expressive"),
            ("BRANDT_sad", "BRANDT_body"),
            ("", "BRANDT_body"),
        ];
        // One sentence per table row, in table order, so the loop below can walk the same table.
        // The last row sends an empty expression string.
        h.Play("POSES", "{\"sentences\": [" + string.Join(", ", lines.Select(l => Line("\"BRANDT\"", $"\"{l.Expression}\""))) + "]}");
        var body = h.Find(DialogueScreenPaths.CentreSprite).GetComponent<Image>()!;
        var face = h.Find(DialogueScreenPaths.CentreFace).GetComponent<Image>()!;
        // The position is taken on the first, calm line and must hold through every change of
        // pose.
        var stands = body.Node.Rect.AnchoredPosition;
        foreach (var (expression, expected) in lines)
        {
            Assert.Equal(expected, body.PictureName);
            // An empty expression falls back to the default face, so the last row expects
            // "BRANDT_default".
            Assert.Equal(expression.Length > 0 ? expression : "BRANDT_default", face.PictureName);
            // the body stands where it stood: the poses share the canvas and the head
            Assert.Equal(stands, body.Node.Rect.AnchoredPosition);
            // The tap ends the loop body because Play has already shown the first line: check,
            // then advance. The tap after the last row is followed by no check.
            h.Tap(1.2);
        }
    }

    [Fact]
    public void Two_on_stage_take_their_poses_each()
    {
        using var h = new MainSceneHarness(e => e.Assets.AddRoot(pictures.Root));
        h.Play("POSES_TWO", "{\"sentences\": [" + Line("\"BRANDT\", \"OSWIN\"", "\"BRANDT_surprised\", \"OSWIN_shy\"") + ", "
            + Line("\"BRANDT\", \"OSWIN\"", "\"BRANDT_happy\", \"OSWIN_angry\"") + "]}");
        h.Engine.Step(1);
        var left = h.Find(DialogueScreenPaths.LeftSprite).GetComponent<Image>()!;
        var right = h.Find(DialogueScreenPaths.RightSprite).GetComponent<Image>()!;
        // Poses are chosen per character: on one line the left body is expressive and the right
        // one calm, and the next line swaps them.
        Assert.Equal(("BRANDT_body_expressive", "OSWIN_body"), (left.PictureName, right.PictureName));
        h.Tap(1.2);
        Assert.Equal(("BRANDT_body", "OSWIN_body_expressive"), (left.PictureName, right.PictureName));
        Assert.Equal(("BRANDT_happy", "OSWIN_angry"),
            (h.Find(DialogueScreenPaths.LeftFace).GetComponent<Image>()!.PictureName, h.Find(DialogueScreenPaths.RightFace).GetComponent<Image>()!.PictureName));
    }

    /// <summary>
    /// Calls the lookup directly, without playing a scene. "Surprised" shows that the expression's
    /// case does not matter, and the lower-case key "idris" shows that the key is put in capitals
    /// in the path. An empty expression gets the calm body.
    /// </summary>
    [Theory]
    [InlineData("angry", "Sprites/IDRIS_body_expressive")]
    [InlineData("Surprised", "Sprites/IDRIS_body_expressive")]
    [InlineData("happy", "Sprites/IDRIS_body")]
    [InlineData("", "Sprites/IDRIS_body")]
    public void Only_the_loud_expressions_take_the_expressive_pose(string expression, string picture) =>
        Assert.Equal(picture, BodyPoses.PictureFor("idris", expression));
}
