namespace Flickball.Scripting;

/// <summary>One parsed line of an input script.</summary>
public sealed record ScriptCommand(int Line, string Verb, IReadOnlyList<string> Args);
