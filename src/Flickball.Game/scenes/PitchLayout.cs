namespace Flickball.Game.scenes;

/// <summary>
/// The pitch's measurements in world units. The ball's play area is x within ±14.45 and y from
/// −9.35 to 7.3 (its centre), so the walls stand one ball radius beyond; the goal mouths open
/// in the band −4.7 ≤ y ≤ 2.7 behind the goal lines.
/// </summary>
public static class PitchLayout
{
    public const float WallTop = 7.8f;
    public const float WallBottom = -9.85f;
    public const float GoalLineX = 14.95f;
    public const float MouthTop = 2.7f;
    public const float MouthBottom = -4.7f;
    public const float NetBackX = 16.9f;
    public const float TriggerInnerX = 15.8f;
    public const float MidY = (WallTop + WallBottom) / 2f;

    /// <summary>The rectangle the pitch picture covers.</summary>
    public const float PictureLeft = -17.5f, PictureRight = 17.5f, PictureBottom = -10.85f, PictureTop = 8.8f;

    public const float UnitRadius = 0.95f;
    public const float BallRadius = 0.5f;
    public const float PostRadius = 0.22f;
}
