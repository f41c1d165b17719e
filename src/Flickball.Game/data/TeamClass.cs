using Flickball.Engine.Rendering;

namespace Flickball.Game.data;

public record struct TeamClass(string teamName, Texture? teamIcon, Material? teamMaterial, float Power, float Time, float Aim, bool Unlocked, int Price);
