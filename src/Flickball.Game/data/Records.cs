/*
 * Small catalogue records, copied on assignment and equal when their fields are, plus the loader
 * GameCatalogue.Load calls for its WorldTeam.
 */
using Flickball.Engine.Rendering;

namespace Flickball.Game.data;

public record struct FormationObject(string formationName, Texture? formationImage, int formationPrice, bool isUnlocked);
public record struct TimeObject(string timeName, int timeValue);
public record struct FieldObject(string fieldName, Texture? fieldIcon, Material? FiledShopMaterial, Texture? fieldRealImage, Material? fieldMaterial, int filedPrice, bool Unlocked);
/// <summary>
/// default(Balls) skips this constructor and leaves ballName null, though its type is not nullable.
/// </summary>
public record struct Balls(string ballName, Material? ballMaterial, int ballPrice, bool Unlocked);
public sealed class CatalogueException : Exception
{
    public CatalogueException(string m) : base(m) { }
}
public static class CatalogueLoader
{
    public static WorldTeam Load(string path) => new();
}
