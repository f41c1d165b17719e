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
    public int ComputerShots { get; set; }
    public int ComputerShotsTouchingBall { get; set; }
    public int Frames { get; set; }
    public double SimulatedSeconds { get; set; }
    public double WallSeconds { get; set; }
    public bool Finished { get; set; }
    public int Faults { get; set; }
    public List<string> Problems { get; } = new();
}
