namespace Flickball.Game.services;

/// <summary>How the local profile answers a sign-in.</summary>
public enum SignInOutcome
{
    /// <summary>Signed in before the request returns (the desktop's normal case).</summary>
    Succeeds,

    /// <summary>Refused; nothing is posted.</summary>
    Fails,

    /// <summary>Signed in, but the answer arrives on the next frame, after the request has returned.</summary>
    Late,
}
