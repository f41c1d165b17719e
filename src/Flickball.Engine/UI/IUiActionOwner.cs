namespace Flickball.Engine.UI;

/// <summary>A controller that carries out buttons of its scene, listed in its table of actions.</summary>
public interface IUiActionOwner
{
    UiActions Actions { get; }
}
