using System.Collections;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.Timing;

namespace Flickball.Game.menus;

/// <summary>
/// A short message over a screen, such as a screen that a later version of the game adds: it
/// shows on its own object for <see cref="ShownSeconds"/> and hides again. The text sits in a
/// child's text, so the object can carry a backing picture.
/// </summary>
public sealed class ScreenNotice : Component
{
    public const float ShownSeconds = 2.5f;

    private Sequence? hiding;

    public string Text => GameObject.GetComponentInChildren<TextMesh>()?.Text ?? "";

    public void Show(string text)
    {
        if (GameObject.GetComponentInChildren<TextMesh>() is { } mesh)
        {
            mesh.Text = text;
        }
        GameObject.SetActive(true);
        // a second message starts its own full time
        StopSequence(hiding);
        hiding = StartSequence(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return Wait.Seconds(ShownSeconds);
        GameObject.SetActive(false);
    }
}
