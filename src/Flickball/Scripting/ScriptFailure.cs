namespace Flickball.Scripting;

/// <summary>A script line that could not be parsed or whose check failed; carries the line number.</summary>
public sealed class ScriptFailure : Exception
{
    public ScriptFailure(int line, string message)
        : base($"script line {line}: {message}")
    {
        Line = line;
    }

    public int Line { get; }
}
