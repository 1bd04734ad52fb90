/*
 * Keeps findings in one list in the order reported; the filtered and sorted views are worked out
 * when enumerated, so they include whatever was added before then.
 */
namespace Veilmark.ContentTool.Lint;

/// <summary>Collects the findings of one lint run.</summary>
public sealed class LintReport
{
    private readonly List<LintFinding> _findings = [];

    public IReadOnlyList<LintFinding> Findings => _findings;
    public IEnumerable<LintFinding> Faults => _findings.Where(f => f.Severity == LintSeverity.Fault);
    public IEnumerable<LintFinding> Warnings => _findings.Where(f => f.Severity == LintSeverity.Warning);

    public void Fault(string file, int line, int column, string message) =>
        _findings.Add(new LintFinding(LintSeverity.Fault, file, line, column, message));

    public void Warn(string file, int line, int column, string message) =>
        _findings.Add(new LintFinding(LintSeverity.Warning, file, line, column, message));

    public void Fault(string file, JNode at, string message) => Fault(file, at.Line, at.Column, message);
    public void Warn(string file, JNode at, string message) => Warn(file, at.Line, at.Column, message);

    /// <summary>
    /// File names compare ordinally, so upper case sorts before lower. The sort is stable: findings
    /// at the same position keep the order in which they were reported.
    /// </summary>
    public IEnumerable<LintFinding> Sorted() =>
        _findings.OrderBy(f => f.File, StringComparer.Ordinal).ThenBy(f => f.Line).ThenBy(f => f.Column);
}
