using Veilmark.Game.Core;
using Veilmark.Game.Trials;
using Veilmark.Game.Trials.Finale;

namespace Veilmark.Bot.Play;

/// <summary>
/// One goal the bot plays towards: its name on the command line, what it aims for, and the scene
/// whose end proves it was reached.
/// </summary>
public sealed record Target(string Name, TargetKind Kind, string? LoveInterest = null, bool Good = true, int Days = 0)
{
    public static readonly IReadOnlyList<string> LoveInterests = [Constants.IDRIS, Constants.HALDEN, Constants.BRANDT, Constants.MIRELLA];

    /// <summary>Every target of <c>--target all</c>, in the order they are played.</summary>
    public static IReadOnlyList<Target> All { get; } =
    [
        .. LoveInterests.SelectMany(li => new[]
        {
            new Target(li.ToLowerInvariant() + "-good", TargetKind.RouteEnding, li, Good: true),
            new Target(li.ToLowerInvariant() + "-bad", TargetKind.RouteEnding, li, Good: false),
        }),
        new Target("pretrial-followers", TargetKind.PretrialFollowers),
        new Target("pretrial-relationship", TargetKind.PretrialRelationship),
        new Target("death-revive", TargetKind.DeathRevive),
        new Target("death-start-over", TargetKind.DeathStartOver),
    ];

    /// <summary>The targets a name stands for: one target, "all", or "days:N" for a short journey.</summary>
    public static IReadOnlyList<Target> Parse(string name)
    {
        if (name == "all")
        {
            return All;
        }
        if (name.StartsWith("days:", StringComparison.Ordinal) && int.TryParse(name[5..], out var days) && days > 0)
        {
            return [new Target(name, TargetKind.FewDays, Days: days)];
        }
        return All.Where(t => t.Name == name).ToArray() is { Length: 1 } one
            ? one
            : throw new ArgumentException($"unknown target '{name}'; known: all, days:N, {string.Join(", ", All.Select(t => t.Name))}");
    }

    /// <summary>Whether a scene that just ended is this target's ending.</summary>
    public bool IsEndingScene(string scene) => Kind switch
    {
        TargetKind.RouteEnding => scene == LoveInterest + (Good ? PT3Manager.GOOD_END_SUFFIX : PT3Manager.BAD_END_SUFFIX),
        TargetKind.PretrialFollowers => TrialManager.BAD_END1.EndsWith("/" + scene, StringComparison.Ordinal),
        TargetKind.PretrialRelationship => TrialManager.BAD_END2.EndsWith("/" + scene, StringComparison.Ordinal),
        _ => false,
    };

    /// <summary>Whether the strategy buys its way to the day-30 follower count.</summary>
    public bool BuysFollowers => Kind is TargetKind.RouteEnding or TargetKind.PretrialRelationship;

    /// <summary>Coins the strategy keeps back: the price of turning back time after the first trial.</summary>
    public int CoinReserve => Kind is TargetKind.DeathRevive ? 100 : 0;

    /// <summary>Whether the strategy trains the heroine (items, stat answers) for the trials.</summary>
    public bool Trains => Kind is not (TargetKind.DeathRevive or TargetKind.DeathStartOver);
}
