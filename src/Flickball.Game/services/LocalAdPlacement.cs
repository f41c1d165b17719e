using Flickball.Engine.Diagnostics;

namespace Flickball.Game.services;

/// <summary>
/// A placement of the desktop's own advertising: it loads a house advertisement a short while
/// after it starts or after its last advertisement closed, counted in real time.
/// </summary>
public sealed class LocalAdPlacement : IAdPlacement
{
    /// <summary>Seconds a load takes (and a failed load waits before it tries again).</summary>
    public const float LoadSeconds = 2f;

    private readonly LocalAdProvider provider;
    private AdLoadMode mode;
    private State state = State.Idle;
    private float wait;

    internal LocalAdPlacement(LocalAdProvider provider, string name, AdKind kind)
    {
        this.provider = provider;
        Name = name;
        Kind = kind;
    }

    private enum State
    {
        Idle,
        Loading,
        Loaded,
        Showing,
    }

    public string Name { get; }

    public AdKind Kind { get; }

    /// <summary>False while advertisements are turned off, whatever was loaded.</summary>
    public bool IsLoaded => state == State.Loaded && !provider.AreOff;

    /// <summary>How this placement loads; a change takes effect on the load under way.</summary>
    public AdLoadMode Mode
    {
        get => mode;
        set
        {
            mode = value;
            if (state == State.Loading || (state == State.Loaded && value == AdLoadMode.Fails))
            {
                Request();
            }
        }
    }

    public event Action? Loaded;

    public event Action? FailedToLoad;

    public event Action? RewardEarned;

    public void Show()
    {
        // one advertisement at a time: the one on the screen already holds every touch
        if (!IsLoaded || provider.Showing != null)
        {
            return;
        }
        state = State.Showing;
        provider.Begin(this);
    }

    /// <summary>Starts loading the next advertisement.</summary>
    internal void Request()
    {
        state = State.Loading;
        wait = LoadSeconds;
        if (mode == AdLoadMode.AtOnce)
        {
            Complete();
        }
    }

    internal void Advance(float seconds)
    {
        if (state != State.Loading)
        {
            return;
        }
        wait -= seconds;
        if (wait <= 0f)
        {
            Complete();
        }
    }

    /// <summary>The advertisement left the screen; a watched rewarded one pays before the next load starts.</summary>
    internal void Finish(bool earnedReward)
    {
        if (earnedReward)
        {
            Log.Write("Reward earned: " + Name);
            RewardEarned?.Invoke();
        }
        Request();
    }

    private void Complete()
    {
        if (provider.AreOff)
        {
            // nothing is delivered while advertisements are off; the load is tried again later
            wait = LoadSeconds;
            return;
        }
        if (mode == AdLoadMode.Fails)
        {
            wait = LoadSeconds;
            Log.Write("Advertisement failed to load: " + Name);
            FailedToLoad?.Invoke();
            return;
        }
        state = State.Loaded;
        Loaded?.Invoke();
    }
}
