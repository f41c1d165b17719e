using Flickball.Engine.Rendering;

namespace Flickball.Game.data;

/// <summary>One pitch.</summary>
public record struct FieldObject
{
    public string fieldName;

    /// <summary>Small picture for the configuration screen.</summary>
    public Texture fieldIcon;

    /// <summary>Paints the pitch's item in the pitch shop.</summary>
    public Material FiledShopMaterial;

    /// <summary>The picture laid on the pitch in a match.</summary>
    public Texture fieldRealImage;

    public Material fieldMaterial;
    public int filedPrice;

    /// <summary>True: free, never has to be bought.</summary>
    public bool Unlocked;
}
