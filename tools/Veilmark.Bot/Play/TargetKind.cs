namespace Veilmark.Bot.Play;

public enum TargetKind
{
    /// <summary>A love interest's good or bad finale ending.</summary>
    RouteEnding,
    /// <summary>Day 30 with too few followers.</summary>
    PretrialFollowers,
    /// <summary>Day 30 with enough followers but nobody's heart won.</summary>
    PretrialRelationship,
    /// <summary>Die in the first trial, pay to turn back time, and pass the trial the second time.</summary>
    DeathRevive,
    /// <summary>Die in the first trial and start a new run from day 0.</summary>
    DeathStartOver,
    /// <summary>Only a few days of play (the smoke journey).</summary>
    FewDays,
}
