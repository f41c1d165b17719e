using Flickball.Engine.Core;
using Flickball.Engine.Input;
using Flickball.Engine.Timing;
using Flickball.Engine.UI;
using Flickball.Game.ui;

namespace Flickball.Game.services;

/// <summary>
/// Advances the platform's services once a frame, in every scene, and shows what they put on
/// the screen: the advertisement, the game services' views and the reminders.
/// </summary>
public sealed class PlatformServicesHost : Component
{
    private AdOverlay? ad;
    private GameServicesOverlay? views;
    private ReminderToast? toast;

    public override void OnCreated()
    {
        var camera = Scene.MainCamera;
        if (camera == null)
        {
            return;
        }
        var ui = UiBuilder.Open(Scene, camera, GameStyle.Style);
        views = new GameServicesOverlay(ui);
        toast = new ReminderToast(ui);
        ad = new AdOverlay(ui);
    }

    public override void OnFrame()
    {
        float seconds = Time.UnscaledDeltaTime;
        PlatformServices.Advance(seconds);
        // a view over the screen closes with the back key, as with its close button
        if (PlatformServices.GameServices.OpenView != GameServicesView.None && GameInput.GetActionDown(InputAction.Back))
        {
            PlatformServices.GameServices.OpenView = GameServicesView.None;
        }
        ad?.Refresh(PlatformServices.Ads.Showing);
        views?.Refresh(PlatformServices.GameServices);
        toast?.Refresh(PlatformServices.Notifications.Toasts, seconds);
    }
}
