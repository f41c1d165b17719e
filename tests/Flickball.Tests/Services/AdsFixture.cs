/*
 * Builds a minimal scene for the advertising tests and reads back what AdsService did to it. Build
 * is handed to HeadlessGame as the scene's builder; the helpers then search the game's current
 * scene at each call, so they follow a scene change.
 */
using Flickball.Engine.Core;
using Flickball.Engine.Physics;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Game.services;

namespace Flickball.Tests.Services;

/// <summary>A scene with an <see cref="AdsService"/>, its rewarded button and the reward animation, under any name.</summary>
public static class AdsFixture
{
    public const string Icon = "Rewarded Icon";

    public static void Build(Scene scene)
    {
        var icon = scene.CreateObject(Icon);
        icon.AddComponent(new BoxCollider { Size = new System.Numerics.Vector2(1, 1) });
        // White starts at alpha 1, so a dimmed button can be told by its lower alpha.
        icon.AddComponent(new MeshRenderer { Material = new Material(Color.White) });
        var animation = scene.CreateObject("Reward Animation").AddComponent<RewardAnimation>();
        var ads = scene.CreateObject("Ads").AddComponent<AdsService>();
        ads.rewardedIcon = icon;
        ads.RewardedAnim = animation;
    }

    public static AdsService Ads(HeadlessGame game) => game.Scene.FindComponent<AdsService>()!;

    /// <summary>
    /// A trigger that has not fired has no entry and counts as 0.
    /// </summary>
    public static int RewardTriggers(HeadlessGame game) =>
        game.Scene.FindComponent<RewardAnimation>()!.TriggerCounts.GetValueOrDefault(AdsService.RewardTrigger);

    /// <summary>The button's look: whether it takes touches, and its alpha.</summary>
    public static (bool Touchable, float Alpha) Look(HeadlessGame game)
    {
        var icon = game.Object(Icon);
        return (icon.GetComponent<Collider>()!.Enabled, icon.GetComponent<MeshRenderer>()!.Material.Color.A);
    }
}
