using Flickball.Engine.Core;
using Flickball.Engine.Scenes;
using Flickball.Engine.UI;

namespace Flickball.Game.menus;

/// <summary>
/// Leads back to the main menu from any screen: a press on this button that is let go over it
/// loads <see cref="SceneNames.Menu"/>. A press that began somewhere else does nothing when it is let go here.
/// </summary>
public sealed class BackToMenuButton : Component
{

    public override void OnCreated() => GetComponent<UiButton>()?.Bind(Back, UiTrigger.Release);

    // a button picked through its collider gets the release only when the press began on it
    public override void OnPointerUp() => Back();

    private static void Back() => SceneManager.Load(SceneNames.Menu);
}
