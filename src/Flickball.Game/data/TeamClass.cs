using Flickball.Engine.Rendering;

namespace Flickball.Game.data;

/// <summary>One team of a team group. A plain value: reading it from its list copies it.</summary>
public record struct TeamClass
{
    public string teamName;

    /// <summary>The flag, shown in the menus and printed on each of the team's discs.</summary>
    public Texture teamIcon;

    public Material teamMaterial;

    /// <summary>Strength of the team's shots, 1 to 10.</summary>
    public float Power;

    /// <summary>Length of the team's shot clock, 1 to 10.</summary>
    public float Time;

    /// <summary>Size of the team's aiming arrow, 1 to 10.</summary>
    public float Aim;

    /// <summary>True: free, never has to be bought.</summary>
    public bool Unlocked;

    /// <summary>Price in coins.</summary>
    public int Price;
}
