namespace Flickball.Sim;

/// <summary>The figures of one simulated match; side 1 first in every pair.</summary>
public sealed class SimResult
{
    public int Seed { get; init; }
    public int Mode { get; init; }
    public bool Penalty { get; init; }
    public int[] Goals { get; init; } = new int[2];
    public int[] Passes { get; init; } = new int[2];
    public int[] Shots { get; init; } = new int[2];
    public int[] ShotsToGoal { get; init; } = new int[2];
    public int[] OwnGoals { get; init; } = new int[2];

    /// <summary>Goals a side let in during its own turn: its own flick put the ball in its goal.</summary>
    public int[] OwnGoalsOnOwnFlick { get; init; } = new int[2];
    /// <summary>The level of the computer on side 2, and of the one on side 1 (null: the scripted bot plays it).</summary>
    public string Level { get; init; } = "normal";
    public string? Bot { get; init; }
    public int ComputerShots { get; set; }
    public int ComputerShotsTouchingBall { get; set; }
    public int Frames { get; set; }
    public double SimulatedSeconds { get; set; }
    public double WallSeconds { get; set; }
    public bool Finished { get; set; }
    public int Faults { get; set; }
    public List<string> Problems { get; } = new();

    /// <summary>Each computer's decisions this match, side 1 (with --bot) then side 2: how many and their milliseconds' median and 99th percentile.</summary>
    public int[] Decisions { get; init; } = new int[2];
    public double[] DecisionP50Ms { get; init; } = new double[2];
    public double[] DecisionP99Ms { get; init; } = new double[2];

    /// <summary>Every decision's milliseconds, for the summary's percentiles; not printed.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public List<double>[] DecisionTimes { get; } = [new(), new()];

    /// <summary>The <paramref name="p"/>-th percentile (0 to 100) of <paramref name="values"/>, nearest rank; 0 for none.</summary>
    public static double Percentile(IEnumerable<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        if (sorted.Length == 0)
        {
            return 0;
        }
        int rank = (int)Math.Ceiling(p / 100 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
