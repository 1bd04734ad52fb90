using SkiaSharp;

namespace Veilmark.Art.Characters;

internal enum HairStyle { Short, Neat, Messy, TwinBuns, LongStraight, Bob, LongWavy, Crew, TiedBack, Undercut, Braid, Flowing }

internal enum Outfit { SportJacket, LongCoat, Street, Apron, Cloak, Suit, Idol, Armour, Noble, HoodieBlazer, Knit, Robe, DivineRobe }

internal enum ArmPose { Down, Hip, Crossed, Chest, Raised }

internal enum HandProp { None, Phone, Book, Mic }

[Flags]
internal enum Extra
{
    None = 0, Glasses = 1, Stubble = 2, Earpiece = 4, Guitar = 16, Satchel = 32, Leaves = 64,
    Freckles = 128, Halo = 256, Sigil = 512, Ghost = 1024, Veil = 2048, StarClip = 4096,
}

/// <summary>Everything that makes one cast member look like themselves: build, palette, hair, outfit, props.</summary>
internal sealed record CharacterLook(
    string Key,
    bool Masculine,
    float Shoulders,
    float HeadY,
    SKColor Skin,
    SKColor Hair,
    SKColor Eyes,
    SKColor Main,
    SKColor Second,
    SKColor Accent,
    HairStyle HairStyle,
    Outfit Outfit,
    Extra Extras = Extra.None)
{
    public bool Has(Extra e) => (Extras & e) != 0;

    /// <summary>Pose of the arm on the picture's left and right; the right hand may hold a prop.</summary>
    public ArmPose LeftArm { get; init; }
    public ArmPose RightArm { get; init; }
    public HandProp Prop { get; init; }

    /// <summary>Feet planted wide, the free side's foot stepped out (the expressive pose); otherwise side by side.</summary>
    public bool Stride { get; init; }

    /// <summary>
    /// The same figure in its expressive pose: the free hand thrown up open beside the shoulder, the other
    /// on the hip unless it holds something, and the feet planted wide. The head does not move, so every face
    /// fits both poses.
    /// </summary>
    public CharacterLook Expressive() => this with
    {
        Stride = true,
        LeftArm = ArmPose.Raised,
        RightArm = Prop != HandProp.None ? RightArm : ArmPose.Hip,
    };

    /// <summary>Background colour of the character's portrait card.</summary>
    public SKColor CardTop => Painting.G.Mix(Main, new SKColor(30, 24, 60), 0.35f);
    public SKColor CardBottom => Painting.G.Mix(Second, new SKColor(18, 16, 40), 0.55f);
}
