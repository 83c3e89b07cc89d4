/*
 * Collects errors and warnings in one list, so that a check can carry on past a problem and its
 * caller decides afterwards what to print or return.
 */
namespace BlockVolley.LevelTool;

public sealed record Diagnostic(bool IsError, string Message);

/// <summary>What a check found, in the order it found it.</summary>
public sealed class Diagnostics
{
    readonly List<Diagnostic> _items = new();

    public IReadOnlyList<Diagnostic> Items => _items;
    /// <summary>
    /// Recounted from the list on each read, so it stays in step with Items.
    /// </summary>
    public int Errors => _items.Count(d => d.IsError);
    public int Warnings => _items.Count(d => !d.IsError);

    public void Error(string message) => _items.Add(new Diagnostic(true, message));
    public void Warn(string message) => _items.Add(new Diagnostic(false, message));
}
