/*
 * Carries loaded text; ToString gives the name instead of the record's full contents.
 */
namespace Veilmark.Engine.Assets;

public sealed record TextAsset(string Name, string AssetPath, string Text)
{
    public override string ToString() => Name;
}
