using System.Collections;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Scenes;
using Flickball.Engine.Timing;
using Flickball.Engine.UI;

namespace Flickball.Game.online;

/// <summary>The way out of the login and matchmaking screens: leaves the relay and goes back to the team set-up.</summary>
public sealed class OnlineCancelButton : Component
{
    private bool leaving;

    public override void OnCreated() => GetComponent<UiButton>()?.Bind(OnTouched, UiTrigger.Press);

    private void OnTouched()
    {
        if (leaving)
        {
            return;
        }
        leaving = true;
        Log.Write("Clicked on: " + Name);
        OnlineSession.Disconnect();
        StartSequence(Leave());
    }

    private static IEnumerator Leave()
    {
        yield return Wait.Seconds(0.5f);
        SceneManager.Load(SceneNames.Config);
    }
}
