using Flickball.Engine.Rendering;

namespace Flickball.Game.data;

/// <summary>One formation; its index in the catalogue is the formation id.</summary>
public record struct FormationObject
{
    public string formationName;
    public Texture formationImage;
    public int formationPrice;

    /// <summary>True: free, never has to be bought.</summary>
    public bool isUnlocked;
}
