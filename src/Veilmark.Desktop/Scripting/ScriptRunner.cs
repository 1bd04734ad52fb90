/*
 * Plays parsed steps against the host and its engine. Each call to BeforeFrame first lets go of
 * the press left from the call before, then plays steps from index until one needs a frame to
 * pass. In the switch, a step that breaks is followed by the next one in the same frame, while a
 * step that returns ends the frame's work. The fields carry a half-done press, wait or search over
 * to the next call.
 */
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;

namespace Veilmark.Desktop.Scripting;

/// <summary>
/// Plays a script one frame at a time, before each engine update. Presses are released on the next
/// frame, as a hand would; waits count engine time; a node to click is looked for over a few seconds
/// so a script may name what a scene is still building.
/// </summary>
public sealed class ScriptRunner(IReadOnlyList<ScriptStep> steps, IScriptHost host)
{
    /// <summary>How long click-node keeps looking for its node (engine seconds).</summary>
    public const double NodeSearchSeconds = 5;

    /// <summary>
    /// Rounding can leave engine time a hair short of the due time; this margin keeps a wait from
    /// lasting one frame more.
    /// </summary>
    private const double Epsilon = 1e-9;
    private int index;
    private Action? release;
    private double? waitUntil;
    private double? searchSince;

    /// <summary>
    /// A script ending in a press needs one more BeforeFrame call, or the key or button would stay
    /// down.
    /// </summary>
    public bool Finished => index >= steps.Count && release is null;

    /// <summary>Steps that could not be carried out (a node that never appeared).</summary>
    public List<string> Failures { get; } = [];

    public void BeforeFrame()
    {
        // Letting go comes before new steps, so two "key space" lines in a row give down, up,
        // down, up.
        if (release is not null)
        {
            release();
            release = null;
        }
        var engine = host.Engine;
        var now = engine.Time.Time;
        while (index < steps.Count)
        {
            var s = steps[index];
            switch (s.Kind)
            {
                case StepKind.Wait:
                    // The due time is fixed on the first visit and kept after that. A wait of 1.5
                    // reached at 10.0 ends on the first frame at about 11.5 or later; a wait of 0
                    // passes at once.
                    waitUntil ??= now + s.Seconds;
                    if (now + Epsilon < waitUntil)
                    {
                        return;
                    }
                    waitUntil = null;
                    break;
                case StepKind.Key:
                    host.KeyDown(s.Key);
                    release = () => host.KeyUp(s.Key);
                    index++;
                    return;
                case StepKind.Pad:
                    host.PadDown(s.Pad);
                    release = () => host.PadUp(s.Pad);
                    index++;
                    return;
                // No release is set, so the key stays down until a keyup step. With "keydown
                // ctrl", "key a", "keyup ctrl", both go down in one frame; in the next, a is let
                // go before ctrl.
                case StepKind.KeyDown:
                    host.KeyDown(s.Key);
                    break;
                case StepKind.KeyUp:
                    host.KeyUp(s.Key);
                    break;
                case StepKind.Click:
                    Press(s.X, s.Y);
                    index++;
                    return;
                case StepKind.ClickNode:
                    var node = NodeFinder.Find(engine, s.Text, out var problem);
                    if (node is null)
                    {
                        // The clock starts at the first miss and index stays put, so the same step
                        // is tried again next frame. A node first missed at 10 is given up at 15.
                        searchSince ??= now;
                        if (now - searchSince.Value < NodeSearchSeconds)
                        {
                            return;
                        }
                        searchSince = null;
                        // A failed search does not stop the script: it is recorded, and the next
                        // step plays in this same frame.
                        Fail(s, problem);
                        break;
                    }
                    searchSince = null;
                    var centre = Geometry.ScreenRect(node).Center;
                    Press(centre.X, centre.Y);
                    index++;
                    return;
                case StepKind.Type:
                    engine.Input.TypeText(s.Text);
                    break;
                case StepKind.RightClick:
                    engine.Input.PointerMove(s.X, s.Y);
                    engine.Input.SecondaryClick(s.X, s.Y);
                    break;
                case StepKind.Wheel:
                    engine.Input.PointerMove(s.X, s.Y);
                    engine.Input.Wheel(s.X, s.Y, s.Delta);
                    break;
                case StepKind.Move:
                    engine.Input.PointerMove(s.X, s.Y);
                    break;
                case StepKind.Screenshot:
                    // Ending the frame here keeps later steps from changing the picture before it
                    // is drawn.
                    host.Screenshot(s.Text);
                    index++;
                    return;
                case StepKind.Quit:
                    host.Quit();
                    index++;
                    return;
            }
            index++;
        }
    }

    private void Press(float x, float y)
    {
        var input = host.Engine.Input;
        input.PointerMove(x, y);
        input.PointerDown(x, y);
        // The pointer goes up where it went down, even if the node has moved since.
        release = () => input.PointerUp(x, y);
    }

    private void Fail(ScriptStep s, string problem)
    {
        var message = $"input script line {s.Line}: {problem}";
        Failures.Add(message);
        Log.Error(message);
    }
}
