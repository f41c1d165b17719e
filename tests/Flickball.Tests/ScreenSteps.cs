using System.Globalization;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Input;
using Flickball.Engine.Rendering;
using Flickball.Engine.Storage;

namespace Flickball.Tests;

/// <summary>
/// A screen test written as named steps ("open the shop", "tap Btn-02", "expect the coin text
/// 240"). Each step runs on the game at once; the first that fails stops the test with its
/// number, its name and the steps that passed before it, so the report reads as the test does.
/// </summary>
public sealed class ScreenSteps
{
    private readonly HeadlessGame game;
    private readonly List<string> passed = new();

    public ScreenSteps(HeadlessGame game) => this.game = game;

    /// <summary>The names of the steps that have passed, in order.</summary>
    public IReadOnlyList<string> Passed => passed;

    /// <summary>A step of the test's own: <paramref name="act"/> plays or checks the game; anything it throws fails the step.</summary>
    public ScreenSteps Step(string name, Action act)
    {
        try
        {
            act();
        }
        catch (Exception e)
        {
            throw new StepFailedException(passed.Count + 1, name, passed, e);
        }
        passed.Add(name);
        return this;
    }

    public ScreenSteps Wait(float seconds, string? name = null) =>
        Step(name ?? $"wait {seconds.ToString(CultureInfo.InvariantCulture)} s", () => game.Seconds(seconds));

    /// <summary>Presses and releases over the object, as a player's finger does.</summary>
    public ScreenSteps Tap(string objectName, string? name = null) =>
        Step(name ?? $"tap {objectName}", () => game.Play($"tap \"{objectName}\""));

    public ScreenSteps Press(Key key, string? name = null) =>
        Step(name ?? $"press {key}", () => game.Play($"key {key}"));

    /// <summary>The object's text (its own or its first child's) reads exactly <paramref name="text"/>.</summary>
    public ScreenSteps ExpectText(string objectName, string text, string? name = null) =>
        Step(name ?? $"expect {objectName} to read {text}", () =>
        {
            var shown = game.Object(objectName).GetComponentInChildren<TextMesh>()?.Text;
            Check(shown == text, shown == null ? $"{objectName} shows no text" : $"{objectName} reads \"{shown}\"");
        });

    public ScreenSteps ExpectShown(string objectName, bool shown = true, string? name = null) =>
        Step(name ?? $"expect {objectName} {(shown ? "shown" : "hidden")}", () =>
        {
            bool active = game.Object(objectName).ActiveInHierarchy;
            Check(active == shown, $"{objectName} is {(active ? "shown" : "hidden")}");
        });

    public ScreenSteps ExpectLog(string text, string? name = null) =>
        Step(name ?? $"expect the log to show \"{text}\"", () => Check(Log.Contains(text), "the log has not shown it"));

    public ScreenSteps ExpectSetting(string key, int value, string? name = null) =>
        Step(name ?? $"expect the setting {key} {value}", () =>
        {
            bool stored = SavedSettings.Store.TryGetInt(key, out int actual);
            Check(stored && actual == value, stored ? $"{key} is {actual}" : $"{key} is not saved");
        });

    /// <summary>A check of the test's own, named for what must hold.</summary>
    public ScreenSteps Expect(string name, Func<bool> holds) => Step(name, () => Check(holds(), "it does not hold"));

    private static void Check(bool holds, string otherwise)
    {
        if (!holds)
        {
            throw new InvalidOperationException(otherwise);
        }
    }
}
