using Flickball.Engine.Core;

namespace Flickball.Engine.Rendering;

/// <summary>Anything the backend draws. Switching the component off hides it.</summary>
public abstract class Renderer : Component
{
    /// <summary>Breaks ties between renderers at the same depth: higher draws later (on top).</summary>
    public int Order { get; set; }
}
