using Flickball.Engine.Rendering;

namespace Flickball.Game.data;

/// <summary>One ball.</summary>
public record struct Balls
{
    public string ballName;

    /// <summary>Paints the ball in a match and its picture in the menus.</summary>
    public Material ballMaterial;

    public int ballPrice;

    /// <summary>True: free, never has to be bought.</summary>
    public bool Unlocked;
}
