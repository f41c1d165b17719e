using Flickball.Engine.UI;

namespace Flickball.Engine.Rendering;

/// <summary>One renderer to draw, and the world box it is cut to (a strip's window), if any.</summary>
public readonly record struct DrawItem(Renderer Renderer, UiRect? Clip);
