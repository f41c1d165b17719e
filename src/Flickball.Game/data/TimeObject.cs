namespace Flickball.Game.data;

/// <summary>One match length.</summary>
public record struct TimeObject
{
    public string timeName;

    /// <summary>Length of the match in seconds.</summary>
    public int timeValue;
}
