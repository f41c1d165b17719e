/*
 * Sets which horizontal alignment a TextMesh uses; its default is Center.
 */
namespace Flickball.Engine.Rendering;

public enum TextAnchor
{
    Left,
    Center,
    Right,
}
