namespace Veilmark.Game.Characters.Pages;

/// <summary>One page of a help section.</summary>
public sealed record HelpSubsection(string title, string body);

/// <summary>A help section: its pages, or a single page opened directly when <c>noSubSection</c> is set.</summary>
public sealed record HelpSection(string title, List<HelpSubsection> subsections, bool noSubSection = false);
