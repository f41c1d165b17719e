using Flickball.Engine.Core;
using Flickball.Engine.Input;
using Flickball.Engine.Scenes;
using Flickball.Engine.Timing;

namespace Flickball.Engine.Tests;

/// <summary>A tiny scene built in code and run by the real frame loop, with input set by hand.</summary>
public sealed class TestWorld : IDisposable
{
    public const string SceneName = "engine-test";

    public TestWorld(Action<Scene> build)
    {
        Input = new FakeInput();
        Runtime.Input = Input;
        Runtime.Renderer = null;
        SceneManager.Register(SceneName, build);
        Scene = Runtime.Start(SceneName);
    }

    public Scene Scene { get; }

    public FakeInput Input { get; }

    public GameObject Object(string name) =>
        Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no object named {name}");

    /// <summary>One frame that holds exactly one physics step.</summary>
    public void Step(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            Runtime.Frame(Time.FixedDeltaTime);
        }
    }

    public void Frames(int n, float frameTime = 1f / 60f)
    {
        for (int i = 0; i < n; i++)
        {
            Runtime.Frame(frameTime);
        }
    }

    public void Dispose()
    {
        SceneManager.Unload();
        Runtime.Input = null;
    }
}

/// <summary>Input whose state the test sets between frames.</summary>
public sealed class FakeInput : IInputSource
{
    public InputFrame Frame;

    public InputFrame Read() => Frame;
}
