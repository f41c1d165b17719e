namespace Flickball.Game.services;

/// <summary>The advertising service: named placements and their start-up.</summary>
public interface IAdProvider
{
    /// <summary>Starts the service (each further call only reports completion again).</summary>
    void Initialize(Action onComplete);

    /// <summary>The placement of that name, or null when the service has none.</summary>
    IAdPlacement? GetPlacement(string name);
}
