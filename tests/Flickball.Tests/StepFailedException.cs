namespace Flickball.Tests;

/// <summary>A step of a <see cref="ScreenSteps"/> test that failed: which one, after which, and why.</summary>
public sealed class StepFailedException : Exception
{
    public StepFailedException(int number, string step, IReadOnlyList<string> passed, Exception cause)
        : base(Describe(number, step, passed, cause), cause)
    {
        Number = number;
        Step = step;
    }

    public int Number { get; }

    public string Step { get; }

    private static string Describe(int number, string step, IReadOnlyList<string> passed, Exception cause)
    {
        string after = passed.Count == 0 ? "as the first step" : "after: " + string.Join(", ", passed);
        return $"step {number} \"{step}\" failed {after}: {cause.Message}";
    }
}
