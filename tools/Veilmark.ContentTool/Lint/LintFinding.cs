namespace Veilmark.ContentTool.Lint;

public enum LintSeverity { Fault, Warning }

/// <summary>One problem in the content, with the file (relative to the content folder) and position.</summary>
public sealed record LintFinding(LintSeverity Severity, string File, int Line, int Column, string Message)
{
    public override string ToString() =>
        $"{File}:{Line}:{Column}: {(Severity == LintSeverity.Fault ? "error" : "warning")}: {Message}";
}
